using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Kits.Notifications;

/// <summary>
/// Keeps at most one reminder pending. A reminder goes to the data folder and, where the session
/// has a systemd user instance, also to a transient timer that runs the game's notify mode at
/// its time, so it is shown even when the game has closed. Without one, a running game shows it
/// when due and a later start shows it once due.
/// </summary>
public sealed class ReminderScheduler
{
    readonly ReminderFile file;
    readonly UserTimer? timer;
    readonly IReadOnlyList<string> notifyCommand;
    Reminder? pending;

    /// <param name="timer">Null where the session has no systemd user instance.</param>
    /// <param name="notifyCommand">The game's own command line that shows the stored reminder.</param>
    public ReminderScheduler(ReminderFile file, UserTimer? timer, IReadOnlyList<string> notifyCommand)
    {
        this.file = file;
        this.timer = timer;
        this.notifyCommand = notifyCommand;
        pending = file.Read();
    }

    public Reminder? Pending => pending;

    /// <summary>Cancels the pending reminder and, when <paramref name="next"/> is given, schedules it.</summary>
    public void Replace(Reminder? next, DateTime nowUtc)
    {
        timer?.Stop();
        file.Delete();
        pending = null;
        if (next is null)
        {
            Log.Info("Reminder cancelled; none pending");
            return;
        }

        pending = next with { OnTimer = false };
        file.Write(pending);
        if (timer is not null && timer.Start(next.DueUtc - nowUtc, notifyCommand))
        {
            pending = pending with { OnTimer = true };
            file.Write(pending);
            Log.Info($"Reminder \"{next.Data}\" for {next.DueUtc:u} handed to a systemd user timer");
        }
        else
        {
            Log.Info($"Reminder \"{next.Data}\" for {next.DueUtc:u} kept in the data folder"
                + (timer is null ? " (no systemd user instance)" : " (systemd refused the timer)") + "; shown by the game once due");
        }
    }

    /// <summary>The pending reminder, taken off the list without touching its timer (the timer's own run takes it).</summary>
    public Reminder? TakePending()
    {
        var taken = pending;
        pending = null;
        file.Delete();
        return taken;
    }

    /// <summary>
    /// The pending reminder once it is due, taken off the list; a reminder on a timer is left to
    /// the timer unless it is overdue by more than <paramref name="timerGrace"/> (the timer was lost, as after a restart).
    /// </summary>
    public Reminder? TakeDue(DateTime nowUtc, TimeSpan timerGrace)
    {
        if (pending is not { } due || nowUtc < due.DueUtc) return null;
        if (due.OnTimer && nowUtc < due.DueUtc + timerGrace) return null;
        pending = null;
        file.Delete();
        return due;
    }
}
