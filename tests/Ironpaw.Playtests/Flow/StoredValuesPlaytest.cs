/*
 * Puts bad numbers into Prefs and checks what comes back. The theory reads single values without
 * starting a scene; the last test starts the Career scene on two bad values and looks at the level
 * and hero it settles on.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Playtests.Flow;

/// <summary>A store holding values the game never writes (damaged or hand-edited) still gives a game a player can use.</summary>
public sealed class StoredValuesPlaytest : IDisposable
{
    readonly PlayerBot bot = new();

    public void Dispose()
    {
        bot.Dispose();
        // These flags are static and outlive the bot's world, so a level ended here would
        // otherwise look ended to the next test.
        GameManager.levelFailInProgress = GameManager.levelUpInProgress = false;
    }

    public static TheoryData<string, int, int> OutOfRange => new()
    {
        // key, stored, what the game reads
        { "Score", -5000, 0 },
        { "LevelType", 7, 0 },
        { "setPlayer", 9, 0 },
        { "UnlockMode", -1, 0 },
        { "Policy", 0, 1 },
        { "Career", -3, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_range_reads_as_absent_with_one_warning(string key, int stored, int read)
    {
        Prefs.SetInt(key, stored);
        using var log = CapturingLogSink.Capture();
        // Policy is read with a default of 1, so a stored 0 coming back as 1 shows it counted as
        // absent.
        Assert.Equal(read, key == "Policy" ? Prefs.GetInt(key, 1) : Prefs.GetInt(key));
        // A second read, so that the single warning below also proves repeats stay quiet.
        Prefs.GetInt(key, read);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{key}\""));
    }

    [Fact]
    public void A_level_past_the_end_and_an_unknown_set_start_the_first_level_with_the_first_hero()
    {
        // Only the last two values are bad; the others get past the consent and the tutorial.
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("LevelType", 0), ("CurrentLevel", 57), ("setPlayer", 9) })
            Prefs.SetInt(key, value);
        using var log = CapturingLogSink.Capture();
        bot.Start("CareerGame");
        bot.Step(3);

        var gm = GameManager.ins!;
        Assert.Equal((0, 0), (GameManager.levelNo, gm.PlayerSetNo));
        Assert.NotNull(gm.ActiveForm?.player);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"CurrentLevel\" is 57"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
