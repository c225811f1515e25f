namespace Ironpaw.Engine.Audio;

/// <summary>
/// A sound as PCM samples: interleaved floats from -1 to 1, one or two channels. Clips are shared
/// assets; the samples must not change once the clip has been played (the device keeps a copy).
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0) throw new ArgumentException("the samples do not fill the last frame of every channel", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>A clip from signed 16-bit samples, the usual sample-file format.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int channels, int frequency)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) floats[i] = samples[i] / 32768f;
        return new AudioClip(name, floats, channels, frequency);
    }

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Frames: one sample for each channel.</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)Frames / Frequency;

    public ReadOnlySpan<float> Samples => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
