/*
 * Times the synthesis of a fixed set of clips and reports duration, clip count, audio length and
 * memory allocated on the calling thread. Run builds the set twice and measures the second pass.
 * Build collects short effects from Effect and music from Loop, both of which generate sample
 * buffers, shape them with envelopes, normalise them and wrap them as clips. Noise seeds and
 * pitches derive from loop indices, so both passes request the same sounds.
 */
using System.Diagnostics;
using Ironpaw.Engine.Audio;

namespace Ironpaw.Bench.Audio;

/// <summary>
/// Synthesises a game's worth of sound the way content does: 25 effects (clicks, hits, shots,
/// explosions, engines, whooshes) and two 8-second music loops with drums, bass, lead and pad.
/// </summary>
public static class SynthScenario
{
    public static void Run(Action<string, string, double, string> report)
    {
        Build(); // warm the code paths up once
        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var (clips, seconds) = Build();
        // Read before the first report call, so reporting does not count towards the synthesis
        // time.
        double ms = clock.Elapsed.TotalMilliseconds;
        report("synth", "set_time", ms, "ms");
        report("synth", "clips", clips, "");
        report("synth", "audio_seconds", seconds, "s");
        report("synth", "allocated", (GC.GetAllocatedBytesForCurrentThread() - before) / 1048576.0, "MiB");
    }

    static (int Clips, double Seconds) Build()
    {
        var clips = new List<AudioClip>();
        for (int i = 0; i < 25; i++) clips.Add(Effect(i));
        clips.Add(Loop(0));
        clips.Add(Loop(1));
        return (clips.Count, clips.Sum(c => c.Length));
    }

    static AudioClip Effect(int i)
    {
        // Lengths cycle through seven values from 0.1 to 1.3 seconds. The cycle of seven and the
        // four sound kinds below share no factor, so kinds and lengths pair up differently: effect
        // 9 is a square sweep from 1080 down to 120 lasting 0.5 seconds.
        float length = 0.1f + (i % 7) * 0.2f;
        var body = (i % 4) switch
        {
            0 => Synth.LowPass(Synth.Noise(NoiseColor.Brown, length, (ulong)i), 300f + i * 40f),
            1 => Synth.Sweep(Waveform.Square, 900f + i * 20f, 120f, length),
            2 => Synth.HighPass(Synth.Noise(NoiseColor.White, length, (ulong)i), 2000f),
            _ => Synth.Mix(Synth.Tone(Waveform.Saw, 80f + i, length), Synth.Gain(Synth.Noise(NoiseColor.Pink, length, (ulong)i), 0.3f)),
        };
        // The returned value is not used, so this relies on Envelope shaping the buffer in place.
        // Times scale with the length so that they also fit the shortest effect.
        Synth.Envelope(body, new Adsr(0.005f, length * 0.3f, 0.4f, length * 0.4f));
        return Synth.Clip("effect" + i, Synth.Normalize(body));
    }

    static AudioClip Loop(int variant)
    {
        const float beat = 0.5f;
        // 16 beats of half a second give the 8-second loop; the layers below are mixed into this
        // one buffer.
        var song = Synth.Silence(16 * beat);
        // One note number per bar of four beats; b / 4 selects it in the beat loop.
        int[] bass = variant == 0 ? [36, 36, 43, 41] : [38, 41, 45, 43];
        for (int b = 0; b < 16; b++)
        {
            int at = Synth.FramesFor(b * beat);
            Synth.MixInto(song, Synth.Envelope(Synth.Sweep(Waveform.Sine, 150f, 45f, 0.25f), Adsr.Pluck(0.25f)), at, 0.9f);
            // Starts half a beat after the drum, so the noise tick falls between the beats.
            Synth.MixInto(song, Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.05f, (ulong)b), 6000f), Adsr.Pluck(0.05f)), at + Synth.FramesFor(beat / 2), 0.3f);
            var note = Synth.Tone(Waveform.Saw, Synth.NoteFrequency(bass[b / 4]), beat);
            Synth.MixInto(song, Synth.Envelope(Synth.LowPass(note, 400f), new Adsr(0.01f, 0.1f, 0.6f, 0.05f)), at, 0.4f);
            // Two octaves above the bass, stepping up by 0, 4 and 8 semitones. The three-step
            // pattern runs across the four-beat bars, so its accents shift from bar to bar.
            var lead = Synth.Tone(Waveform.Square, Synth.NoteFrequency(bass[b / 4] + 24 + (b % 3) * 4), beat / 2);
            Synth.MixInto(song, Synth.Envelope(lead, Adsr.Pluck(beat / 2)), at, 0.15f);
        }
        for (int bar = 0; bar < 4; bar++)
        {
            // Held for the whole bar of 2 seconds; the last one starts at 6 and ends exactly with
            // the loop.
            var pad = Synth.Tone(Waveform.Triangle, Synth.NoteFrequency(bass[bar] + 12), 4 * beat);
            Synth.MixInto(song, Synth.Envelope(pad, new Adsr(0.3f, 0.2f, 0.7f, 0.4f)), Synth.FramesFor(bar * 4 * beat), 0.2f);
        }
        // Normalised once after mixing, because the overlapping layers add up and their relative
        // gains must be kept.
        return Synth.Clip("music" + variant, Synth.Normalize(song));
    }
}
