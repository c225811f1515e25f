using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Audio;

/// <summary>
/// Sound synthesis for content without sample files: tones, sweeps and noise as mono sample buffers,
/// shaped in place by envelopes, filters and gain, mixed and normalised, then wrapped in a clip.
/// Generators return new buffers; shapers change the buffer they are given and return it, so calls chain:
/// <c>Synth.Normalize(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 0.8f, seed), 400f))</c>.
/// </summary>
public static class Synth
{
    public const int DefaultRate = 44100;

    public static int FramesFor(float seconds, int rate = DefaultRate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    public static float[] Silence(float seconds, int rate = DefaultRate) => new float[FramesFor(seconds, rate)];

    public static float[] Tone(Waveform wave, float frequency, float seconds, int rate = DefaultRate) =>
        Sweep(wave, frequency, frequency, seconds, rate);

    /// <summary>A tone gliding from one frequency to another, evenly in pitch (zaps, engines revving, falling bombs).</summary>
    public static float[] Sweep(Waveform wave, float from, float to, float seconds, int rate = DefaultRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(from);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(to);
        var samples = new float[FramesFor(seconds, rate)];
        // The frequency is multiplied by the same ratio every sample: an exponential glide.
        double step = samples.Length > 1 ? Math.Pow(to / (double)from, 1.0 / (samples.Length - 1)) : 1.0;
        double frequency = from, phase = 0.0;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Wave(wave, (float)phase);
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            frequency *= step;
        }
        return samples;
    }

    /// <summary>One cycle of a waveform at a phase from 0 to 1, from -1 to 1.</summary>
    public static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 1f - 4f * MathF.Abs(phase - 0.5f),
    };

    /// <summary>Noise scaled to a peak of 1; the same seed gives the same sound.</summary>
    public static float[] Noise(NoiseColor color, float seconds, ulong seed, int rate = DefaultRate)
    {
        var rng = new Rng(seed);
        var samples = new float[FramesFor(seconds, rate)];
        float b0 = 0f, b1 = 0f, b2 = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = rng.NextFloat() * 2f - 1f;
            switch (color)
            {
                case NoiseColor.White:
                    samples[i] = white;
                    break;
                case NoiseColor.Pink:
                    // Three leaky integrators at spread rates approximate a 3 dB per octave fall.
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    samples[i] = b0 + b1 + b2 + white * 0.1848f;
                    break;
                default:
                    b0 = (b0 + 0.02f * white) / 1.02f;
                    samples[i] = b0;
                    break;
            }
        }
        return Normalize(samples, 1f);
    }

    public static float[] Envelope(float[] samples, Adsr envelope, int rate = DefaultRate)
    {
        float length = (float)samples.Length / rate;
        for (int i = 0; i < samples.Length; i++) samples[i] *= envelope.LevelAt((float)i / rate, length);
        return samples;
    }

    /// <summary>A one-pole low-pass: keeps what is below <paramref name="cutoff"/> Hz, dulls what is above.</summary>
    public static float[] LowPass(float[] samples, float cutoff, int rate = DefaultRate)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / rate);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>A one-pole high-pass: keeps what is above <paramref name="cutoff"/> Hz, thins what is below.</summary>
    public static float[] HighPass(float[] samples, float cutoff, int rate = DefaultRate)
    {
        float rc = 1f / (MathF.Tau * cutoff);
        float a = rc / (rc + 1f / rate);
        float y = 0f, previous = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            y = a * (y + x - previous);
            previous = x;
            samples[i] = y;
        }
        return samples;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from frame <paramref name="offset"/>; what does not fit is cut.</summary>
    public static float[] MixInto(float[] target, ReadOnlySpan<float> source, int offset = 0, float gain = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        int count = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < count; i++) target[offset + i] += source[i] * gain;
        return target;
    }

    /// <summary>The sum of the parts, as long as the longest.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> parts)
    {
        int length = 0;
        foreach (var part in parts) length = Math.Max(length, part.Length);
        var mixed = new float[length];
        foreach (var part in parts) MixInto(mixed, part);
        return mixed;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max > 0f ? Gain(samples, peak / max) : samples;
    }

    /// <summary>The frequency of a MIDI note number: 69 is A at 440 Hz, 60 middle C.</summary>
    public static float NoteFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static AudioClip Clip(string name, float[] samples, int rate = DefaultRate) => new(name, samples, 1, rate);
}
