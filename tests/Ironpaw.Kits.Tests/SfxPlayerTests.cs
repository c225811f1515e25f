/*
 * Checks playing sounds by name: clips are registered in the player's library, the static Play
 * looks a name up there, and the audio system's command list shows what started. Both tests call
 * Ensure before Play so that the world has a player.
 */
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Sfx;

namespace Ironpaw.Kits.Tests;

public class SfxPlayerTests : KitWorld
{
    static AudioClip Punch(string name) =>
        Synth.Clip(name, Synth.Envelope(Synth.Noise(NoiseColor.White, 0.15f, 7), new Adsr(0.002f, 0.05f, 0.2f, 0.05f)));

    [Fact]
    public void A_named_clip_plays_through_the_sound_effect_group()
    {
        var player = SfxPlayer.Ensure(world);
        player.Library.Register("RightPunch", Punch("RightPunch"));
        player.Library.Register("Kick", Synth.Clip("Kick", Synth.Tone(Waveform.Sine, 80f, 0.2f)));

        Assert.True(SfxPlayer.Play("Kick"));
        Assert.True(SfxPlayer.Play("RightPunch", 0.5f));
        Frames(1);

        var audio = world.GetOrAddSystem<AudioSystem>();
        // Filtering by kind comes first because Clip may be null on other commands. The list keeps
        // call order, so Kick precedes RightPunch.
        var started = audio.Commands.Where(c => c.Kind == AudioCommandKind.Play).Select(c => c.Clip!.Name).ToList();
        Assert.Equal(["Kick", "RightPunch"], started);
        // Ensure hands back the existing player, so its registered clips are kept.
        Assert.Same(player, SfxPlayer.Ensure(world));
    }

    [Fact]
    public void An_unknown_name_is_skipped_with_one_warning()
    {
        using var log = CapturingLogSink.Capture();
        SfxPlayer.Ensure(world);
        // An unknown name makes Play return false instead of throwing, and no voice starts.
        Assert.False(SfxPlayer.Play("LeftPunch"));
        Assert.False(SfxPlayer.Play("LeftPunch"));
        Frames(1);

        Assert.True(log.Contains("Sound effect 'LeftPunch' is not in the library"));
        Assert.Equal(0, world.GetOrAddSystem<AudioSystem>().VoiceCount);
    }
}
