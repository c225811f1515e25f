using Ironpaw.Engine.Audio;

namespace Ironpaw.Content.Sounds;

/// <summary>Helpers the sound recipes share: notes placed on a looping timeline and seamless loops.</summary>
static class SoundKit
{
    /// <summary>Adds a sound at a frame of a loop; what runs past the end comes round to the start, so the loop has no seam.</summary>
    public static void MixLooped(float[] loop, float[] sound, int at, float gain)
    {
        int n = loop.Length;
        for (int i = 0; i < sound.Length; i++) loop[(at + i) % n] += sound[i] * gain;
    }

    /// <summary>Folds the last <paramref name="fade"/> seconds over the start with a crossfade, so a noise loop joins smoothly.</summary>
    public static float[] Seamless(float[] samples, float fade, int rate)
    {
        int f = Math.Min(Synth.FramesFor(fade, rate), samples.Length / 2);
        int length = samples.Length - f;
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        for (int i = 0; i < f; i++)
        {
            float t = (float)i / f;
            loop[i] = samples[i] * t + samples[length + i] * (1f - t);
        }
        return loop;
    }

    /// <summary>A note with a soft start and end, for pads and bells.</summary>
    public static float[] Note(Waveform wave, float frequency, float seconds, Adsr envelope, int rate, float cutoff = 0f)
    {
        var tone = Synth.Tone(wave, frequency, seconds, rate);
        if (cutoff > 0f) Synth.LowPass(tone, cutoff, rate);
        return Synth.Envelope(tone, envelope, rate);
    }

    /// <summary>A chord of notes, each a little detuned against the others to keep it warm.</summary>
    public static float[] Chord(Waveform wave, int[] notes, float seconds, Adsr envelope, int rate, float cutoff)
    {
        var parts = notes.Select((n, i) => Note(wave, Synth.NoteFrequency(n) * (1f + (i - 1) * 0.0015f), seconds, envelope, rate, cutoff)).ToArray();
        return Synth.Mix(parts);
    }
}
