/*
 * Checks the generated sound set directly from its sample data, without playing anything. The
 * tests read the one shared set: its names and loudness, the seams of its loops and the length of
 * its music, and how it hands its clips to a library.
 */
using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Audio;

namespace Ironpaw.Playtests.Characters;

public sealed class GameSoundsTests
{
    [Fact]
    public void The_set_has_every_named_sound_audible_and_within_full_scale()
    {
        var sounds = GameSounds.Shared;
        string[] names =
        [
            GameSounds.Click, GameSounds.RightPunch, GameSounds.LeftPunch, GameSounds.Kick, GameSounds.Gunshot, GameSounds.MissileLaunch,
            GameSounds.Explosion, GameSounds.Hurt, GameSounds.Death, GameSounds.DogBark, GameSounds.CarEngine, GameSounds.Horn,
            GameSounds.DoorOpen, GameSounds.DoorClose, GameSounds.CoinPickup, GameSounds.Heal, GameSounds.PowerUp, GameSounds.TornadoWind,
            GameSounds.MenuMusic, GameSounds.PlayMusic, .. GameSounds.RobotVoices,
        ];
        // Both sides are sorted, so order is free, but a missing, extra or repeated name fails. A
        // new sound must be added to the list above.
        Assert.Equal(names.Order(), sounds.Names.Order());
        foreach (var name in names)
        {
            var clip = sounds.Get(name);
            // The peak is the largest distance from zero on either side: samples between -0.6 and
            // 0.3 give 0.6. Below 0.2 counts as too quiet, and above 1 is beyond full scale.
            float peak = 0f;
            foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.2f, 1f);
        }
        Assert.Throws<KeyNotFoundException>(() => sounds.Get("Nope"));
    }

    [Fact]
    public void Loops_join_without_a_click_and_the_music_runs_long_enough_not_to_nag()
    {
        var sounds = GameSounds.Shared;
        foreach (var name in GameSounds.Loops)
        {
            // When a loop repeats, the last sample is followed by the first, so that jump is
            // measured like any step between neighbours.
            var s = sounds.Get(name).Samples;
            // The step over the seam is no larger than the loop's own steps.
            float seam = MathF.Abs(s[0] - s[^1]), largest = 0f;
            for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= largest, $"{name} clicks at its seam: {seam} against {largest}");
        }
        Assert.True(sounds.Get(GameSounds.MenuMusic).Length > 15f);
        Assert.True(sounds.Get(GameSounds.PlayMusic).Length > 15f);
    }

    [Fact]
    public void Register_hands_every_clip_to_a_library_under_its_name()
    {
        var library = new Dictionary<string, AudioClip>();
        // Add throws on a repeated key, so two clips under one name fail here, and the count below
        // shows that none was left out.
        GameSounds.Shared.Register((name, clip) => library.Add(name, clip));
        Assert.Equal(GameSounds.Shared.Count, library.Count);
        Assert.All(library, kv => Assert.Equal(kv.Key, kv.Value.Name));
    }
}
