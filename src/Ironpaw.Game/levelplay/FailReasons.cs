namespace Ironpaw.Game.Levelplay;

/// <summary>What the mission-failed panel says went wrong; callers of <see cref="GameManager.LevelFail"/> pass one.</summary>
public static class FailReasons
{
    public const string TimeUp = "Time ran out.";
    public const string HeroFell = "The hero fell.";
    public const string RunnerEscaped = "The runner escaped.";
}
