using Ironpaw.Engine.Audio;
using Raylib_cs;

namespace Ironpaw.Desktop.Audio;

/// <summary>
/// A looping voice fed to raylib as a stream, wrapping round the clip's samples without a gap
/// (a sound restarted each time it ends would click at every turn of a music loop).
/// </summary>
sealed unsafe class LoopStream : IDisposable
{
    /// <summary>Frames per half of raylib's double buffer: about 85 ms at 48 kHz, so a slow frame does not run it dry.</summary>
    public const int ChunkFrames = 4096;

    readonly AudioClip clip;
    readonly AudioStream stream;
    readonly float[] chunk;
    int position;

    public LoopStream(AudioClip clip)
    {
        this.clip = clip;
        stream = Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
        chunk = new float[ChunkFrames * clip.Channels];
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public void Set(float gain, float pitch)
    {
        Raylib.SetAudioStreamVolume(stream, gain);
        Raylib.SetAudioStreamPitch(stream, pitch);
    }

    /// <summary>Refills whichever halves of the buffer have been played; call every frame.</summary>
    public void Feed()
    {
        var samples = clip.Samples;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = samples[position++];
                if (position == samples.Length) position = 0;
            }
            fixed (float* data = chunk) Raylib.UpdateAudioStream(stream, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
