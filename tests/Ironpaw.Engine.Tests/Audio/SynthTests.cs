/*
 * Checks the sound generators and sample operations of Synth, and the AudioClip that wraps their
 * output. Waveforms are judged by measurements rather than stored samples: Peak gives the largest
 * magnitude, Rms the level, and Crossings the sign changes, which stand in for frequency. Seeds
 * and the sample rate are fixed, so each run measures the same data.
 */
using Ironpaw.Engine.Audio;

namespace Ironpaw.Engine.Tests.Audio;

public class SynthTests
{
    const int Rate = 22050;

    static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>
    /// Summed in double so that thousands of small squares keep their precision. The span must not
    /// be empty, since 0 / 0 would give NaN.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Zero counts as positive, so -1, 0, 1 is one crossing and touching zero from above is none.
    /// </summary>
    static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tones_have_the_asked_length_full_range_and_frequency(Waveform wave)
    {
        var tone = Synth.Tone(wave, 441f, 0.5f, Rate);
        Assert.Equal(Rate / 2, tone.Length);
        // Sampling can miss a crest: at 22050 / 441 = 50 frames per cycle, a sine starting at
        // phase 0 reaches sin(86.4°), about 0.998.
        Assert.InRange(Peak(tone), 0.99f, 1f);
        Assert.InRange(Crossings(tone), 438, 443); // two per cycle, 220.5 cycles
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void Noise_peaks_at_one_and_repeats_for_a_seed(NoiseColor color)
    {
        var noise = Synth.Noise(color, 0.3f, seed: 7, Rate);
        Assert.Equal(Synth.FramesFor(0.3f, Rate), noise.Length);
        Assert.Equal(1f, Peak(noise), 5);
        Assert.Equal(noise, Synth.Noise(color, 0.3f, seed: 7, Rate));
        Assert.NotEqual(noise, Synth.Noise(color, 0.3f, seed: 8, Rate));
    }

    [Fact]
    public void Darker_noise_has_fewer_zero_crossings()
    {
        int white = Crossings(Synth.Noise(NoiseColor.White, 1f, 1, Rate));
        int pink = Crossings(Synth.Noise(NoiseColor.Pink, 1f, 1, Rate));
        int brown = Crossings(Synth.Noise(NoiseColor.Brown, 1f, 1, Rate));
        Assert.True(white > pink && pink > brown, $"{white} {pink} {brown}");
    }

    [Fact]
    public void A_sweep_glides_from_its_first_to_its_last_frequency()
    {
        var sweep = Synth.Sweep(Waveform.Sine, 200f, 2000f, 1f, Rate);
        var tenth = Rate / 10;
        // The range demands a glide by constant ratio: 200·10^t gives about 22.5 cycles, or 45
        // crossings, in the first tenth, where a linear glide would give 58.
        Assert.InRange(Crossings(sweep.AsSpan(0, tenth)), 40, 52);  // ~250 Hz early on
        Assert.InRange(Crossings(sweep.AsSpan(sweep.Length - tenth)), 330, 400); // ~1800 Hz at the end
    }

    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_ends_silent()
    {
        // A square wave has magnitude 1 throughout, so the peak of any short stretch reads the
        // envelope itself.
        var shaped = Synth.Envelope(Synth.Tone(Waveform.Square, 100f, 1f, Rate), new Adsr(0.1f, 0.1f, 0.5f, 0.2f), Rate);
        Assert.Equal(0f, shaped[0]);
        Assert.InRange(Peak(shaped.AsSpan(Rate / 20, 10).ToArray()), 0.49f, 0.51f); // half way up the attack
        // From 0.5 s to 0.6 s: attack and decay end at 0.2 s, and the release starts at 0.8 s.
        Assert.InRange(Peak(shaped.AsSpan(Rate / 2, Rate / 10).ToArray()), 0.49f, 0.51f);
        Assert.InRange(MathF.Abs(shaped[^1]), 0f, 0.001f);
    }

    [Fact]
    public void Filters_keep_their_band_and_cut_the_other()
    {
        float low = Rms(Synth.LowPass(Synth.Tone(Waveform.Sine, 100f, 0.5f, Rate), 1000f, Rate));
        float lowCut = Rms(Synth.LowPass(Synth.Tone(Waveform.Sine, 8000f, 0.5f, Rate), 1000f, Rate));
        float high = Rms(Synth.HighPass(Synth.Tone(Waveform.Sine, 8000f, 0.5f, Rate), 1000f, Rate));
        float highCut = Rms(Synth.HighPass(Synth.Tone(Waveform.Sine, 100f, 0.5f, Rate), 1000f, Rate));
        // A full-scale sine has an RMS of about 0.707, so the passed band must keep over three
        // quarters of its level and the cut band must fall below about a fifth.
        Assert.True(low > 0.55f && high > 0.55f, $"{low} {high}");
        Assert.True(lowCut < 0.15f && highCut < 0.15f, $"{lowCut} {highCut}");
    }

    [Fact]
    public void Mixing_adds_at_offsets_and_normalising_sets_the_peak()
    {
        var a = new float[] { 0.5f, 0.5f, 0.5f, 0.5f };
        var mixed = Synth.Mix(a, [1f, -1f]);
        Assert.Equal([1.5f, -0.5f, 0.5f, 0.5f], mixed);
        // Three samples at offset 2 of a four-sample buffer: the third falls past the end and is
        // dropped.
        Synth.MixInto(mixed, [1f, 1f, 1f], offset: 2, gain: 0.5f);
        Assert.Equal([1.5f, -0.5f, 1f, 1f], mixed);
        // The default peak is 0.9, so the loudest sample, 1.5, sets a factor of 0.6 for all.
        Assert.Equal([0.9f, -0.3f, 0.6f, 0.6f], Synth.Normalize(mixed), new FloatEquality(1e-5f));
        // Silence has no peak to divide by and must come back as zeros, not NaN.
        Assert.Equal([0f, 0f], Synth.Normalize([0f, 0f]));
    }

    sealed class FloatEquality(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within a tolerance can be equal without being identical, so one constant hash
        /// keeps the rule that equal items hash alike.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void A_clip_knows_its_length_and_takes_16_bit_samples()
    {
        var clip = Synth.Clip("tick", Synth.Silence(0.5f, Rate), Rate);
        Assert.Equal((1, Rate / 2, 0.5f), (clip.Channels, clip.Frames, clip.Length));

        var stereo = AudioClip.FromPcm16("hit", [short.MinValue, short.MaxValue, 0, 16384], 2, 8000);
        Assert.Equal(2, stereo.Frames);
        // Samples are divided by 32768, so the negative extreme reaches -1 and the positive one
        // stops just short of 1.
        Assert.Equal([-1f, 32767f / 32768f, 0f, 0.5f], stereo.Samples.ToArray());
        // Three samples cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 8000));
    }
}
