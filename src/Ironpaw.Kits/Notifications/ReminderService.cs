using System.Collections.Concurrent;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Kits.Notifications;

/// <summary>
/// The game's reminders on this desktop: the pending one (<see cref="ReminderScheduler"/>), showing
/// it on the session bus's notification service, and the data of the reminder the game was opened
/// from. Showing never waits on the bus: it runs on a worker and reports to the log.
/// </summary>
public sealed class ReminderService : IDisposable
{
    /// <summary>The program's service; null where the game runs without one (tests, bot runs).</summary>
    public static ReminderService? Current { get; set; }

    readonly ReminderScheduler scheduler;
    readonly string? busAddress;
    readonly ConcurrentDictionary<uint, string> shown = new();
    Task<DesktopNotifications?>? bus;
    uint lastShown;

    public ReminderService(ReminderScheduler scheduler, string? busAddress)
    {
        this.scheduler = scheduler;
        this.busAddress = busAddress;
    }

    public Func<DateTime> Clock { get; init; } = () => DateTime.UtcNow;

    /// <summary>The application's name the notification service groups by.</summary>
    public string AppName { get; init; } = "Ironpaw";

    /// <summary>The game's icon as a file the notification service can read; empty for none.</summary>
    public string IconPath { get; init; } = "";

    /// <summary>The data of the reminder whose action opened the game; empty on an ordinary start.</summary>
    public string OpenedWith { get; init; } = "";

    /// <summary>The data of a shown reminder the player clicked; raised on the bus library's thread.</summary>
    public event Action<string>? Clicked;

    public Reminder? Pending => scheduler.Pending;

    public void Replace(Reminder? next) => scheduler.Replace(next, Clock());

    public Reminder? TakePending() => scheduler.TakePending();

    /// <summary>Starts showing the pending reminder if it is due; see <see cref="ReminderScheduler.TakeDue"/>.</summary>
    public Task<uint>? ShowDue(TimeSpan timerGrace) =>
        scheduler.TakeDue(Clock(), timerGrace) is { } due ? ShowAsync(due) : null;

    /// <summary>Shows <paramref name="reminder"/> now, replacing this run's last one if still on screen; the id, or 0 when no service took it.</summary>
    public async Task<uint> ShowAsync(Reminder reminder)
    {
        var notifications = await Connect().ConfigureAwait(false);
        if (notifications is null)
        {
            Log.Warning($"No notification service on the session bus; reminder \"{reminder.Data}\" not shown");
            return 0;
        }
        try
        {
            uint id = await notifications.NotifyAsync(AppName, reminder.Title, reminder.Text, IconPath, "Play", lastShown).ConfigureAwait(false);
            shown.TryRemove(lastShown, out _);
            shown[id] = reminder.Data;
            lastShown = id;
            Log.Info($"Reminder \"{reminder.Data}\" shown as notification {id}");
            return id;
        }
        catch (Exception e) when (e is Tmds.DBus.Protocol.DBusExceptionBase or IOException)
        {
            Log.Warning($"The notification service refused reminder \"{reminder.Data}\": {e.Message}");
            return 0;
        }
    }

    Task<DesktopNotifications?> Connect()
    {
        lock (shown)
        {
            // On a worker: the socket's connect and the bus's reader never run on the frame's thread.
            return bus ??= Task.Run(ConnectAndWatch);
        }
    }

    async Task<DesktopNotifications?> ConnectAndWatch()
    {
        var notifications = await DesktopNotifications.ConnectAsync(busAddress).ConfigureAwait(false);
        if (notifications is not null)
            notifications.ActionInvoked += (id, _) => { if (shown.TryRemove(id, out var data)) Clicked?.Invoke(data); };
        return notifications;
    }

    public void Dispose()
    {
        if (bus is { IsCompletedSuccessfully: true, Result: { } notifications }) notifications.Dispose();
    }
}
