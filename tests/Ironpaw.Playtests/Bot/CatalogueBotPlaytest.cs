using Ironpaw.Content.Levels;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Bot;

/// <summary>
/// Every catalogue level played headless by the level bot to the level-complete panel. A level the
/// bot cannot win yet is skipped with the bot's result line, so the skip list is what is left to
/// build; the levels known to be won must stay won.
/// </summary>
public sealed class CatalogueBotPlaytest(CatalogueRuns runs, ITestOutputHelper output) : IClassFixture<CatalogueRuns>
{
    /// <summary>Levels the bot must win: a change that loses one of them breaks the game.</summary>
    static readonly HashSet<string> MustWin =
    [
        "career:1", "career:2", "career:3", "career:4", "career:5", "career:6", "career:7", "career:8", "career:9", "career:11",
        "city:1", "city:2", "city:3", "city:4", "city:5", "city:6", "city:7", "city:8", "survival",
    ];

    public static TheoryData<string> Levels() => [.. CatalogueLevel.All().Select(l => l.ToString())];

    [SkippableTheory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins(string level)
    {
        var run = runs.Of(level);
        output.WriteLine(run.Line);
        bool won = run.ExitCode == 0;
        Skip.If(!won && !MustWin.Contains(level), run.Line);
        Assert.True(won, $"exit {run.ExitCode}: {run.Line}");
    }
}
