using System.Globalization;

namespace Ironpaw.Game.Frontend;

public sealed partial class MyLevelSelection
{
    public const string LockHint = "Locked levels open as you win the ones before them";

    /// <summary>A locked level was chosen: the strip glides to it and the panel says which wins open it.</summary>
    public void ExplainLocked(int level)
    {
        if (Shown is not { } mode || ButtonOf(level) is not { } button) return;
        button.SnapChildToCenter();
        if (mode.LockNote is { } note) note.Value = LockReason(level, mode.CurrentLevel);
    }

    /// <summary>Levels open one by one: level n (from 0) needs the wins from the highest open one up to n − 1.</summary>
    public static string LockReason(int level, int unlocked)
    {
        string shown = Number(level + 1);
        if (level <= unlocked) return "";
        int wins = level - unlocked;
        return wins == 1
            ? $"Level {shown} is locked: win level {Number(level)} to open it"
            : $"Level {shown} is locked: win levels {Number(unlocked + 1)} to {Number(level)} to open it ({Number(wins)} more wins)";
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
