using Ironpaw.Content.Bot;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Storage;
using Ironpaw.Game;
using Ironpaw.Game.Bot;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Bot;

/// <summary>
/// Every catalogue level played headless by the level bot to the level-complete panel. A level the
/// bot cannot win yet is skipped with the bot's result and reason, so the skip list is what is left
/// to build; the levels known to be won must stay won.
/// </summary>
public sealed class CatalogueBotPlaytest(ITestOutputHelper output) : IDisposable
{
    /// <summary>Levels the bot must win: a change that loses one of them breaks the game.</summary>
    static readonly HashSet<string> MustWin = ["career:6", "career:11"];

    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-bot-").FullName;

    public static TheoryData<string> Levels() => [.. CatalogueLevel.All().Select(l => l.ToString())];

    [SkippableTheory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins(string level)
    {
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        var found = CatalogueLevel.Find(CatalogueLevel.All(), level, out _)!;
        var session = BotSession.PlayHeadless(found);
        output.WriteLine(session.Line());
        bool won = session.Bot.Result == BotResult.Won;
        Skip.If(!won && !MustWin.Contains(level), $"{session.Bot.Result}: {session.Bot.Reason}");
        Assert.True(won, session.Line());
    }

    public void Dispose()
    {
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
        Directory.Delete(folder, true);
    }
}
