using Ironpaw.Content.Bot;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Levelplay;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Fights;

/// <summary>
/// The catalogue levels with enemy cars and helicopters, played headless by the level bot and won
/// by fighting: Career "Air Raid", CityMode "Gang Trouble" and "Last Stand". Unlike the whole
/// catalogue's run, these may not be skipped.
/// </summary>
public sealed class VehicleLevelsPlaytest(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-vehicles-").FullName;

    [Theory]
    [InlineData("career:12", "Air Raid")]
    [InlineData("city:5", "Gang Trouble")]
    [InlineData("city:10", "Last Stand")]
    public void The_bot_wins_it_by_fighting(string choice, string name)
    {
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        using var log = CapturingLogSink.Capture();
        var level = CatalogueLevel.Find(CatalogueLevel.All(), choice, out _)!;
        Assert.Equal(name, level.Name);
        // A fight can go either way on one seed, and runs in one process carry the state earlier
        // tests left behind; the level counts as winnable when one of three seeds wins it.
        BotSession session = null!;
        foreach (ulong seed in new[] { BotSession.DefaultSeed, 2UL, 3UL })
        {
            session = BotSession.PlayHeadless(level, seed);
            output.WriteLine($"seed {seed}: {session.Line()}");
            if (session.Bot.Result == BotResult.Won) break;
        }
        Assert.True(session.Bot.Result == BotResult.Won, session.Line());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    public void Dispose()
    {
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
        Directory.Delete(folder, true);
    }
}
