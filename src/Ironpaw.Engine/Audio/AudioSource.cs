using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Audio;

/// <summary>
/// Plays clips from its object into a mixer group: one main clip (play, stop, loop) and any number of
/// one-shots on top. A spatial source fades with its distance from the listener. Sound runs in real
/// time, so the slowed time of pause does not stretch it.
/// </summary>
public sealed class AudioSource : Component
{
    [NonSerialized] Voice? main;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1, multiplied with the mixer's groups.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed, which also shifts the tone; kept between 0.05 and 3.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Repeat the main clip; takes effect from the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Null plays into the master group of the world's mixer.</summary>
    public AudioMixerGroup? Output { get; set; }

    public bool Spatial { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 100f;
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => main is { Finished: false };

    /// <summary>Starts the main clip from its beginning, stopping it first if it plays.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not { Frames: > 0 } || !IsActiveAndEnabled) return;
        main = World.GetOrAddSystem<AudioSystem>().Start(this, Clip, 1f, Loop);
    }

    public void Stop()
    {
        if (main is null) return;
        World.GetSystem<AudioSystem>()?.Stop(main);
        main = null;
    }

    /// <summary>Plays a clip once over whatever this source plays; <see cref="Stop"/> does not cut it.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not { Frames: > 0 } || !IsActiveAndEnabled) return;
        World.GetOrAddSystem<AudioSystem>().Start(this, clip, volumeScale, loop: false);
    }

    /// <summary>How loud this source is at a distance from the listener, before its volume and the mixer.</summary>
    public float Attenuation(float distance)
    {
        if (!Spatial || distance <= MinDistance) return 1f;
        float max = MathF.Max(MaxDistance, MinDistance);
        return Rolloff switch
        {
            AudioRolloff.Linear => distance >= max ? 0f : 1f - (distance - MinDistance) / (max - MinDistance),
            _ => MinDistance / MathF.Min(distance, max),
        };
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        main = null;
        World.GetSystem<AudioSystem>()?.StopAll(this);
    }
}
