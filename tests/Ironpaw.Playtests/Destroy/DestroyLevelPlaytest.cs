using Ironpaw.Content.Bot;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Destroy;

/// <summary>
/// The Destroy levels of the catalogue won by the level bot in the real scenes among the traffic:
/// it flies and walks to each target, wrecks the getaway cars and shoots the mines from a
/// missile's range. Unlike the whole-catalogue run, a level left unfinished here fails.
/// </summary>
public sealed class DestroyLevelPlaytest(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-destroy-").FullName;

    [Theory]
    [InlineData("career:5")]
    [InlineData("career:10")]
    [InlineData("city:4")]
    [InlineData("city:9")]
    public void The_bot_wins_the_destroy_level(string level)
    {
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        var found = CatalogueLevel.Find(CatalogueLevel.All(), level, out _)!;
        Assert.Equal(MissionType.Destroy, found.Mission);
        var session = BotSession.PlayHeadless(found);
        output.WriteLine(session.Line());
        Assert.True(session.Bot.Result == BotResult.Won, session.Line());
    }

    public void Dispose()
    {
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
        Directory.Delete(folder, true);
    }
}
