namespace Ironpaw.Engine.Audio;

/// <summary>One playing sound of a source: its main clip or a one-shot.</summary>
internal sealed class Voice(int id, AudioSource source, AudioClip clip, float volumeScale, bool loop)
{
    public readonly int Id = id;
    public readonly AudioSource Source = source;
    public readonly AudioClip Clip = clip;
    public readonly float VolumeScale = volumeScale;
    public readonly bool Loop = loop;

    /// <summary>Seconds into the clip, kept here so the game knows when a sound ends without asking the device.</summary>
    public double Position;
    public bool Announced;
    public bool Finished;
    public float SentGain;
    public float SentPitch;
}
