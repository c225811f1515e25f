namespace Ironpaw.Game.Combat;

/// <summary>
/// What fighting reports to the rest of the game: the level driver counts deaths and rewards, the
/// HUD shows the player's health. Listeners subscribe while enabled; raising with none does nothing.
/// </summary>
public static class CombatEvents
{
    /// <summary>The player's hit points, as a fraction of the maximum, whenever they change.</summary>
    public static event Action<float>? PlayerHealthChanged;
    public static event Action? PlayerDied;
    /// <summary>A holder other than the player died; the argument is its reward in points.</summary>
    public static event Action<int>? OpponentDied;

    internal static void ReportPlayerHealth(float fraction) => PlayerHealthChanged?.Invoke(fraction);
    internal static void ReportPlayerDeath() => PlayerDied?.Invoke();
    internal static void ReportOpponentDeath(int reward) => OpponentDied?.Invoke(reward);
}
