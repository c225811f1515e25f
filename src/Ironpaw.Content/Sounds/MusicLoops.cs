using Ironpaw.Engine.Audio;

namespace Ironpaw.Content.Sounds;

/// <summary>
/// The two music loops, gentle enough to run for an hour: soft waves only (sine and triangle, the
/// bass filtered), a calm chord walk (A minor, F, C, G), no high squares and a quiet top line that
/// changes every second half. Made at half the effects' rate: music needs no top octave. Note
/// tails wrap to the start, so each loop joins without a click.
/// </summary>
static class MusicLoops
{
    public const int Rate = 22050;

    // Roots of the chord walk, and each chord's three notes a tenth up.
    static readonly int[] Roots = [45, 41, 48, 43];
    static readonly int[][] Chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];

    /// <summary>Menu: 84 beats a minute, a pad, a walking bass, a slow arpeggio and a bell line.</summary>
    public static float[] Menu()
    {
        const float beat = 60f / 84f;
        const int bars = 8;
        var song = new float[Synth.FramesFor(bars * 4 * beat, Rate)];
        int[] bell = [76, 74, 72, 71, 72, 76, 79, 76];
        for (int bar = 0; bar < bars; bar++)
        {
            int chord = bar % 4, at = Synth.FramesFor(bar * 4 * beat, Rate);
            SoundKit.MixLooped(song, SoundKit.Chord(Waveform.Triangle, Chords[chord], 4 * beat, new Adsr(0.6f, 0.4f, 0.75f, 0.9f), Rate, 1100f), at, 0.16f);
            for (int half = 0; half < 2; half++)
            {
                var bass = SoundKit.Note(Waveform.Sine, Synth.NoteFrequency(Roots[chord] - 12 + (half == 1 ? 7 : 0)), 2 * beat, new Adsr(0.02f, 0.3f, 0.6f, 0.3f), Rate);
                SoundKit.MixLooped(song, bass, at + Synth.FramesFor(half * 2 * beat, Rate), 0.32f);
            }
            for (int step = 0; step < 8; step++)
            {
                int note = Chords[chord][step % 3] + (step >= 4 ? 12 : 0);
                var arp = SoundKit.Note(Waveform.Triangle, Synth.NoteFrequency(note), beat * 0.9f, new Adsr(0.01f, 0.25f, 0.2f, 0.2f), Rate, 1800f);
                SoundKit.MixLooped(song, arp, at + Synth.FramesFor(step * beat * 0.5f, Rate), 0.07f);
            }
            if (bar >= 4)
            {
                var chime = SoundKit.Note(Waveform.Sine, Synth.NoteFrequency(bell[bar]), 2.5f * beat, Adsr.Pluck(2.2f * beat), Rate);
                SoundKit.MixLooped(song, chime, at + Synth.FramesFor(beat, Rate), 0.12f);
                var answer = SoundKit.Note(Waveform.Sine, Synth.NoteFrequency(bell[(bar + 3) % 8]), 2f * beat, Adsr.Pluck(1.8f * beat), Rate);
                SoundKit.MixLooped(song, answer, at + Synth.FramesFor(3 * beat, Rate), 0.08f);
            }
        }
        return Synth.Normalize(song, 0.55f);
    }

    /// <summary>Play: 112 beats a minute, soft kick and brushed snare, a bouncing bass, a pad and a melody in the second half.</summary>
    public static float[] Play()
    {
        const float beat = 60f / 112f;
        const int bars = 8;
        var song = new float[Synth.FramesFor(bars * 4 * beat, Rate)];
        var kick = Synth.Envelope(Synth.Sweep(Waveform.Sine, 120f, 45f, 0.22f, Rate), Adsr.Pluck(0.2f), Rate);
        var snare = Synth.Envelope(Synth.LowPass(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.16f, 5, Rate), 1200f, Rate), 5000f, Rate), Adsr.Pluck(0.14f), Rate);
        var hat = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.04f, 6, Rate), 6000f, Rate), Adsr.Pluck(0.035f), Rate);
        int[] melody = [69, 72, 74, 76, 74, 72, 71, 67, 69, 72, 76, 79, 77, 76, 74, 71];
        for (int bar = 0; bar < bars; bar++)
        {
            int chord = bar % 4, at = Synth.FramesFor(bar * 4 * beat, Rate);
            SoundKit.MixLooped(song, SoundKit.Chord(Waveform.Triangle, Chords[chord], 4 * beat, new Adsr(0.3f, 0.4f, 0.6f, 0.6f), Rate, 900f), at, 0.1f);
            for (int b = 0; b < 4; b++)
            {
                int beatAt = at + Synth.FramesFor(b * beat, Rate);
                SoundKit.MixLooped(song, b % 2 == 0 ? kick : snare, beatAt, b % 2 == 0 ? 0.5f : 0.16f);
                SoundKit.MixLooped(song, hat, beatAt + Synth.FramesFor(beat * 0.5f, Rate), 0.06f);
            }
            for (int step = 0; step < 8; step++)
            {
                int note = Roots[chord] - 12 + (step % 4 == 3 ? 12 : step % 4 == 2 ? 7 : 0);
                var bass = SoundKit.Note(Waveform.Triangle, Synth.NoteFrequency(note), beat * 0.45f, new Adsr(0.005f, 0.1f, 0.5f, 0.05f), Rate, 500f);
                SoundKit.MixLooped(song, bass, at + Synth.FramesFor(step * beat * 0.5f, Rate), 0.4f);
            }
            if (bar >= 4)
                for (int n = 0; n < 4; n++)
                {
                    var lead = SoundKit.Note(Waveform.Triangle, Synth.NoteFrequency(melody[(bar - 4) * 4 + n]), beat * 0.9f, new Adsr(0.02f, 0.2f, 0.5f, 0.2f), Rate, 1600f);
                    SoundKit.MixLooped(song, lead, at + Synth.FramesFor(n * beat, Rate), 0.12f);
                }
        }
        return Synth.Normalize(song, 0.6f);
    }
}
