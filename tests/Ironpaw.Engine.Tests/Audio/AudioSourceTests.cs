/*
 * Checks how AudioSource and AudioSystem turn playback calls into commands for an audio device,
 * without needing real sound output. Source puts a configured source on an entity, and Frame steps
 * the world by one tick and returns the commands which that step issued. Tests compare these Play,
 * Update and Stop commands, their gains and the IsPlaying flag. Clip lengths are measured in world
 * time, so a quarter-second clip ends during the third tick after it starts.
 */
using System.Numerics;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Audio;

public class AudioSourceTests : WorldTest
{
    const float Tick = 0.1f;
    readonly AudioSystem audio;
    // 0.25 s of a quiet tone at a low rate keeps the fixture small.
    readonly AudioClip beep = Synth.Clip("beep", Synth.Tone(Waveform.Sine, 440f, 0.25f, 8000), 8000);

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with mixer levels and
    /// voices untouched by the others.
    /// </summary>
    public AudioSourceTests() => audio = World.GetOrAddSystem<AudioSystem>();

    AudioSource Source(Vector3 at = default, Action<AudioSource>? setup = null)
    {
        var e = new Entity("speaker");
        e.Transform.Position = at;
        var source = new AudioSource { Clip = beep };
        // Runs before the source joins its entity, so the component is fully configured when it is
        // added.
        setup?.Invoke(source);
        e.AddComponent(source);
        return source;
    }

    IReadOnlyList<AudioCommand> Frame()
    {
        World.Step(Tick);
        return audio.Commands;
    }

    [Fact]
    public void A_played_clip_starts_once_and_stops_when_its_length_has_played()
    {
        var source = Source(setup: s => s.Output = audio.Mixer.Sfx);
        source.Play();
        Assert.True(source.IsPlaying);

        var start = Assert.Single(Frame());
        Assert.Equal((AudioCommandKind.Play, beep, false, 1f, 1f), (start.Kind, start.Clip, start.Loop, start.Gain, start.Pitch));
        Assert.Empty(Frame());
        Assert.True(source.IsPlaying);

        Frame();
        var end = Assert.Single(Frame()); // 0.3 s have played
        // The same voice number ties the stop to the earlier start, which is how a device knows
        // what to silence.
        Assert.Equal((AudioCommandKind.Stop, start.Voice), (end.Kind, end.Voice));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_pitch_shortens_a_clip()
    {
        var loop = Source(setup: s => s.Loop = true);
        var fast = Source(setup: s => s.Pitch = 2f);
        loop.Play();
        fast.Play();
        Frame();
        Frame();
        Frame(); // 0.2 s at double speed plays 0.4 s of the 0.25 s clip
        Assert.False(fast.IsPlaying);
        for (int i = 0; i < 10; i++) Frame();
        Assert.True(loop.IsPlaying);

        loop.Stop();
        // Only the loop is left to stop here; the fast clip's voice ended several frames before.
        Assert.Equal(AudioCommandKind.Stop, Assert.Single(Frame()).Kind);
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void Volume_and_mixer_changes_update_a_playing_voice()
    {
        var source = Source(setup: s => { s.Loop = true; s.Output = audio.Mixer.Music; s.Volume = 0.8f; });
        source.Play();
        Frame();

        // The level is in decibels: -6.0206 dB is 10^(-6.0206/20), or 0.5, so a volume of 0.8
        // becomes a gain of 0.4.
        audio.Mixer.SetFloat("MusicVol", -6.0206f);
        var update = Assert.Single(Frame());
        Assert.Equal(AudioCommandKind.Update, update.Kind);
        Assert.Equal(0.4f, update.Gain, 4);

        audio.Mixer.SetFloat("MusicVol", -80f);
        // -80 dB would work out as a factor of 0.0001, yet the gain must be exactly 0, so that
        // level counts as silence.
        Assert.Equal(0f, Assert.Single(Frame()).Gain);
        Assert.True(source.IsPlaying); // silent is not stopped
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_and_a_disabled_source_stops_everything()
    {
        var source = Source(setup: s => s.Loop = true);
        source.Play();
        source.PlayOneShot(beep, 0.5f);
        source.PlayOneShot(beep);
        var started = Frame();
        Assert.Equal([1f, 0.5f, 1f], started.Select(c => c.Gain));

        source.Stop();
        Assert.Single(Frame()); // the one-shots play on
        // IsPlaying follows the main clip only and is false although both one-shots still sound.
        Assert.False(source.IsPlaying);

        source.Play();
        Frame();
        source.Enabled = false;
        // The three are the restarted main clip and the two one-shots.
        Assert.Equal(3, Frame().Count(c => c.Kind == AudioCommandKind.Stop));
        source.Play();
        Assert.Empty(Frame()); // a disabled source plays nothing
    }

    [Fact]
    public void Play_and_stop_in_the_same_frame_never_reaches_the_device()
    {
        var source = Source();
        source.Play();
        source.Stop();
        // Commands are worked out during the step, so a start that is cancelled before it leaves
        // nothing to send.
        Assert.Empty(Frame());
    }

    /// <summary>
    /// With a range of 1 to 11, linear fading at 6 gives 1 - 5/10 = 0.5. Logarithmic fading is the
    /// minimum distance divided by the distance, 1/4 at 4, and holds at 1/11 beyond the maximum.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloff.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 11f, 0f)]
    [InlineData(AudioRolloff.Linear, 40f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 40f, 1f / 11f)]
    public void A_spatial_source_fades_with_its_distance_from_the_listener(AudioRolloff rolloff, float distance, float attenuation)
    {
        // The listener is off the origin and the source shares its X, so only the distance between
        // the two gives the expected values.
        new Entity("ears").AddComponent<AudioListener>().Transform.Position = new Vector3(2f, 0f, 0f);
        audio.Mixer.SetFloat("SoundVol", -6.0206f);
        var source = Source(new Vector3(2f, 0f, distance), s =>
        {
            s.Spatial = true;
            s.Rolloff = rolloff;
            s.MinDistance = 1f;
            s.MaxDistance = 11f;
            s.Volume = 0.5f;
            s.Output = audio.Mixer.Sfx;
        });
        source.Play();
        // Source volume 0.5 times mixer level 0.5 gives the 0.25 that attenuation then scales.
        Assert.Equal(0.25f * attenuation, Assert.Single(Frame()).Gain, 4);
    }

    [Fact]
    public void Without_a_listener_a_spatial_source_plays_unfaded_and_moving_the_listener_updates_it()
    {
        var source = Source(new Vector3(0f, 0f, 8f), s => { s.Spatial = true; s.Loop = true; });
        source.Play();
        Assert.Equal(1f, Frame()[0].Gain);

        var ears = new Entity("ears").AddComponent<AudioListener>();
        // The default settings fade as one over the distance: 1/8 at 8 m, then 1/2 once the
        // listener is 2 m away.
        Assert.Equal(0.125f, Assert.Single(Frame()).Gain, 4);
        ears.Transform.Position = new Vector3(0f, 0f, 6f);
        Assert.Equal(0.5f, Assert.Single(Frame()).Gain, 4);
    }

    [Fact]
    public void Without_a_device_the_game_runs_silently_and_says_so_once()
    {
        using var log = CapturingLogSink.Capture();
        using var device = NullAudioDevice.Unavailable();
        var source = Source();
        source.Play();
        for (int i = 0; i < 5; i++)
        {
            Frame();
            device.Update(audio);
        }
        // The clip still ends on time because the world's clock runs it, so game code waiting for
        // a sound to finish does not hang.
        Assert.False(source.IsPlaying);
        Assert.Single(log.Lines, l => l.Message == "Audio device unavailable; running silently.");
    }
}
