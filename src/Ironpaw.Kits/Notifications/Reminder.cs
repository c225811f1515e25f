namespace Ironpaw.Kits.Notifications;

/// <summary>A reminder to show at <see cref="DueUtc"/>; <see cref="Data"/> comes back to the game when the player opens it.</summary>
public sealed record Reminder(string Title, string Text, string Data, DateTime DueUtc)
{
    /// <summary>True once a systemd user timer has been set to show it, so a running game leaves it to the timer.</summary>
    public bool OnTimer { get; init; }
}
