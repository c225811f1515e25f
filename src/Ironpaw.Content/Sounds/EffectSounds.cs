/*
 * Builds the effect sounds as float sample arrays: a recipe layers oscillator tones, pitch sweeps
 * or filtered noise, shapes them with envelopes, and ends by normalising the mix to its own peak.
 * GameSounds runs the recipes in parallel and wraps each result in a named clip. They keep no
 * shared buffers: each call allocates its own, and a new recipe must do the same. EngineLoop and
 * TornadoWind are played as loops, so their lengths and cycle counts are bound together; the rest
 * are one-shots.
 */
using Ironpaw.Engine.Audio;

namespace Ironpaw.Content.Sounds;

/// <summary>The game's sound effects, each a short recipe of tones, sweeps and noise.</summary>
static class EffectSounds
{
    /// <summary>
    /// The hand-written sample loops count time with this, so it must equal the rate GameSounds
    /// gives these clips; otherwise pitch and loop length shift.
    /// </summary>
    const int Rate = Synth.DefaultRate;

    public static float[] Click() => Synth.Normalize(Synth.Envelope(Synth.Mix(
        Synth.Tone(Waveform.Sine, 1320f, 0.06f),
        Synth.Gain(Synth.Tone(Waveform.Triangle, 660f, 0.06f), 0.5f)), Adsr.Pluck(0.05f)), 0.6f);

    public static float[] Punch() => Hit(190f, 60f, 0.14f, 900f, 0.8f);
    public static float[] Kick() => Hit(150f, 42f, 0.22f, 600f, 0.9f);

    /// <summary>
    /// Layers a falling sine for the weight of the blow with a 0.06 s burst of noise, low-passed at
    /// thud, for the contact. Normalising comes last, so peak alone sets the loudness however the
    /// layers add up.
    /// </summary>
    static float[] Hit(float from, float to, float length, float thud, float peak) => Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.Sweep(Waveform.Sine, from, to, length), Adsr.Pluck(length)),
        Synth.Gain(Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.06f, 11), thud), Adsr.Pluck(0.05f)), 0.7f)), peak);

    public static float[] Gunshot() => Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.3f, 21), 3200f), Adsr.Pluck(0.2f)),
        Synth.Gain(Synth.Envelope(Synth.Sweep(Waveform.Sine, 320f, 70f, 0.12f), Adsr.Pluck(0.12f)), 0.9f)), 0.85f);

    public static float[] MissileLaunch()
    {
        var roar = Synth.HighPass(Synth.LowPass(Synth.Noise(NoiseColor.Pink, 1f, 31), 2200f), 250f);
        // The returned array is dropped, so this relies on Envelope writing into roar itself.
        Synth.Envelope(roar, new Adsr(0.05f, 0.3f, 0.45f, 0.5f));
        var whine = Synth.Envelope(Synth.LowPass(Synth.Sweep(Waveform.Saw, 180f, 900f, 1f), 1500f), new Adsr(0.1f, 0.4f, 0.3f, 0.4f));
        return Synth.Normalize(Synth.Mix(roar, Synth.Gain(whine, 0.25f)), 0.8f);
    }

    public static float[] Explosion()
    {
        var rumble = Synth.LowPass(Synth.Noise(NoiseColor.Brown, 1.8f, 41), 700f);
        // Sustain is 0, so the rumble has faded out after about 1.605 s (attack plus decay) of its
        // 1.8 s.
        Synth.Envelope(rumble, new Adsr(0.005f, 1.6f, 0f, 0.1f));
        var crack = Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.25f, 42), 2500f), Adsr.Pluck(0.2f));
        var boom = Synth.Envelope(Synth.Sweep(Waveform.Sine, 95f, 28f, 1.2f), Adsr.Pluck(1.1f));
        return Synth.Normalize(Synth.Mix(rumble, Synth.Gain(crack, 0.6f), boom), 0.95f);
    }

    public static float[] Hurt() => Synth.Normalize(Synth.Envelope(
        Synth.LowPass(Synth.Sweep(Waveform.Square, 420f, 200f, 0.22f), 1400f), new Adsr(0.005f, 0.05f, 0.7f, 0.1f)), 0.6f);

    public static float[] Death() => Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.LowPass(Synth.Sweep(Waveform.Saw, 520f, 55f, 1.1f), 1200f), new Adsr(0.01f, 0.3f, 0.6f, 0.5f)),
        Synth.Gain(Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.Brown, 0.6f, 51), 500f), Adsr.Pluck(0.5f)), 0.5f)), 0.7f);

    /// <summary>A robot's chatter: a few square blips of seeded pitches, softened.</summary>
    public static float[] RobotVoice(int seed)
    {
        var rng = new Engine.Mathematics.Rng((ulong)(61 + seed));
        // Seeds 0, 1 and 2 give 3, 4 and 5 blips. A negative seed leaves a remainder of 0 to -2,
        // so there is still at least one.
        int count = 3 + seed % 3;
        // Each blip has a 0.09 s slot but lasts 0.07 s, leaving short gaps. With 3 blips the
        // buffer is 0.32 s and the last blip ends at 0.25 s.
        var voice = Synth.Silence(count * 0.09f + 0.05f);
        for (int i = 0; i < count; i++)
        {
            float pitch = Synth.NoteFrequency(rng.RangeInclusive(64, 79));
            var blip = Synth.Envelope(Synth.LowPass(Synth.Tone(Waveform.Square, pitch, 0.07f), 2500f), new Adsr(0.003f, 0.02f, 0.6f, 0.02f));
            Synth.MixInto(voice, blip, Synth.FramesFor(i * 0.09f));
        }
        return Synth.Normalize(voice, 0.5f);
    }

    public static float[] DogBark()
    {
        var bark = Synth.Silence(0.55f);
        // The second bark ends at 0.26 + 0.16 = 0.42 s, inside the 0.55 s buffer.
        foreach (float at in (ReadOnlySpan<float>)[0f, 0.26f])
        {
            var voice = Synth.LowPass(Synth.Sweep(Waveform.Saw, 620f, 330f, 0.16f), 1800f);
            var breath = Synth.Gain(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.16f, 71), 1500f), 0.25f);
            Synth.MixInto(bark, Synth.Envelope(Synth.Mix(voice, breath), new Adsr(0.01f, 0.06f, 0.4f, 0.07f)), Synth.FramesFor(at));
        }
        return Synth.Normalize(bark, 0.8f);
    }

    /// <summary>An idling engine: harmonics of 55 Hz with a beat in whole cycles, so one second loops without a seam.</summary>
    public static float[] EngineLoop()
    {
        var samples = new float[Rate];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // Swings the level between 0.5 and 1, six times a second. This rate and the 55, 110,
            // 165 and 275 Hz partials must stay whole numbers, or the wave is cut mid-cycle at the
            // loop point.
            float firing = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 6f * t);
            samples[i] = firing * (MathF.Sin(MathF.Tau * 55f * t) + 0.6f * MathF.Sin(MathF.Tau * 110f * t)
                + 0.35f * MathF.Sin(MathF.Tau * 165f * t) + 0.15f * MathF.Sin(MathF.Tau * 275f * t));
        }
        return Synth.Normalize(samples, 0.5f);
    }

    public static float[] Horn() => Synth.Normalize(Synth.Envelope(Synth.LowPass(Synth.Mix(
        Synth.Tone(Waveform.Square, 392f, 0.55f), Synth.Tone(Waveform.Square, 494f, 0.55f)), 1800f), new Adsr(0.02f, 0.05f, 0.85f, 0.08f)), 0.6f);

    public static float[] DoorOpen() => Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.04f, 81), 2000f), Adsr.Pluck(0.03f)),
        Synth.Gain(Synth.Envelope(Synth.LowPass(Synth.Sweep(Waveform.Triangle, 260f, 420f, 0.35f), 900f), new Adsr(0.05f, 0.1f, 0.5f, 0.15f)), 0.5f)), 0.6f);

    public static float[] DoorClose() => Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.Sweep(Waveform.Sine, 130f, 50f, 0.2f), Adsr.Pluck(0.18f)),
        Synth.Gain(Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.08f, 82), 1500f), Adsr.Pluck(0.06f)), 0.8f)), 0.8f);

    public static float[] CoinPickup()
    {
        var coin = Synth.Silence(0.35f);
        Synth.MixInto(coin, Synth.Envelope(Synth.Tone(Waveform.Sine, 988f, 0.08f), Adsr.Pluck(0.08f)));
        // Starts 0.01 s before the first tone ends and finishes at 0.34 s, just within the buffer.
        Synth.MixInto(coin, Synth.Envelope(Synth.Tone(Waveform.Sine, 1319f, 0.27f), Adsr.Pluck(0.26f)), Synth.FramesFor(0.07f));
        return Synth.Normalize(coin, 0.55f);
    }

    public static float[] Heal()
    {
        var heal = Synth.Silence(0.8f);
        // Notes enter 0.1 s apart and overlap; the fourth ends at 0.3 + 0.45 = 0.75 s of 0.8 s.
        // More notes need a longer buffer.
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Synth.MixInto(heal, Synth.Envelope(Synth.Tone(Waveform.Sine, Synth.NoteFrequency(notes[i]), 0.45f), new Adsr(0.02f, 0.15f, 0.4f, 0.2f)), Synth.FramesFor(i * 0.1f), 0.8f);
        return Synth.Normalize(heal, 0.5f);
    }

    public static float[] PowerUp() => Synth.Normalize(Synth.Mix(
        Synth.Envelope(Synth.LowPass(Synth.Sweep(Waveform.Square, 200f, 1200f, 0.55f), 2400f), new Adsr(0.01f, 0.2f, 0.6f, 0.15f)),
        Synth.Gain(Synth.Envelope(Synth.Sweep(Waveform.Sine, 800f, 2400f, 0.55f), new Adsr(0.2f, 0.2f, 0.5f, 0.15f)), 0.4f)), 0.55f);

    /// <summary>Wind that swells and eases, folded into a seamless three-second loop.</summary>
    public static float[] TornadoWind()
    {
        // The extra 0.5 s is what Seamless folds over the start, leaving 3 s.
        var wind = Synth.LowPass(Synth.Noise(NoiseColor.Pink, 3.5f, 91), 650f);
        for (int i = 0; i < wind.Length; i++)
        {
            float t = (float)i / Rate;
            // The swell's period equals the finished loop's length, so the folded tail (3 to 3.5
            // s) is at the same level as the opening it blends with.
            wind[i] *= 0.65f + 0.35f * MathF.Sin(MathF.Tau * t / 3f);
        }
        var howl = Synth.Gain(Synth.LowPass(Synth.Noise(NoiseColor.White, 3.5f, 92), 1800f), 0.12f);
        // Normalises after the fold, because the crossfade changes sample levels.
        return Synth.Normalize(SoundKit.Seamless(Synth.Mix(wind, howl), 0.5f, Rate), 0.6f);
    }
}
