using Ironpaw.Content.Bot;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Levelplay;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Missions;

/// <summary>
/// The Find and PickDrop levels, a new player's first, won in the real gameplay scenes by the level
/// bot through the player's keys: it changes into the dog, runs or flies to each open checkpoint,
/// stands in its trigger and lets the dog's clip play. Unlike the catalogue run, a level left
/// unfinished here fails: these levels are meant to be winnable now.
/// </summary>
public sealed class CheckpointLevelPlaytest(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-checkpoints-").FullName;

    [Theory]
    [InlineData("career:1", "First Patrol")]
    [InlineData("career:2", "Parcel Run")]
    [InlineData("career:4", "Stadium Sweep")]
    [InlineData("career:7", "Rush Hour Drop")]
    [InlineData("career:8", "Most Wanted")]
    [InlineData("city:1", "Coin Hunt")]
    [InlineData("city:6", "Star Trail")]
    public void The_bot_wins_the_level_at_its_checkpoints(string choice, string name)
    {
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        var level = CatalogueLevel.Find(CatalogueLevel.All(), choice, out _)!;
        Assert.Equal(name, level.Name);
        var session = BotSession.PlayHeadless(level);
        output.WriteLine(session.Line());
        Assert.True(session.Bot.Result == BotResult.Won, session.Line());
        Assert.Equal(level.Target, GameManager.TargetStatus);
    }

    public void Dispose()
    {
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
        Directory.Delete(folder, true);
    }
}
