/*
 * Checks that decibel levels set on AudioMixer by exposed name reach the right group, and that
 * gains multiply down the group tree. Each test builds its own mixer, sets levels, then reads the
 * linear Gain of the groups. The expected numbers follow 10^(dB/20), so -20 dB is 0.1.
 */
using Ironpaw.Engine.Audio;

namespace Ironpaw.Engine.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(-80f, 0f, 0f, 0f, 1f)]
    [InlineData(-100f, -20f, 0f, 0f, 0.1f)]
    [InlineData(-6.0206f, -20f, 0f, 0.5f, 0.1f)]
    [InlineData(-6.0206f, 0f, -6.0206f, 0.25f, 0.5f)]
    [InlineData(0f, 0f, -80f, 0f, 0f)]
    [InlineData(6.0206f, 0f, 0f, 2f, 1f)]
    public void Exposed_parameters_set_their_group_and_the_master_scales_both(
        float musicVol, float soundVol, float master, float musicGain, float sfxGain)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("MusicVol", musicVol));
        Assert.True(mixer.SetFloat("SoundVol", soundVol));
        mixer.Master.VolumeDecibels = master;

        // Rounded to three decimals, so at -80 dB a gain of 0.0001 passes as well as a true zero.
        Assert.Equal(musicGain, mixer.Music.Gain, 3);
        Assert.Equal(sfxGain, mixer.Sfx.Gain, 3);
        Assert.True(mixer.GetFloat("MusicVol", out var readBack));
        Assert.Equal(musicVol, readBack); // a slider value goes in and comes out unchanged
    }

    [Fact]
    public void An_unexposed_name_is_refused_and_changes_nothing()
    {
        var mixer = new AudioMixer();
        // Differs from the exposed name in case alone, so lookup must be case-sensitive.
        Assert.False(mixer.SetFloat("musicvol", -80f));
        Assert.False(mixer.GetFloat("Volume", out _));
        Assert.Equal(1f, mixer.Music.Gain);
    }

    [Fact]
    public void A_group_added_under_another_inherits_its_volume()
    {
        var mixer = new AudioMixer();
        var engines = mixer.AddGroup("Engines", mixer.Sfx);
        mixer.Expose("EngineVol", engines);
        mixer.SetFloat("SoundVol", -20f);
        mixer.SetFloat("EngineVol", -6.0206f);
        // 0.1 from Sfx times 0.5 of its own.
        Assert.Equal(0.05f, engines.Gain, 4);
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
    }
}
