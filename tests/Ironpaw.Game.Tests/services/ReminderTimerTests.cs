/*
 * Checks how ReminderScheduler and UserTimer hand a reminder to systemd, without running any
 * command. Record takes the place of the process launcher: it notes each command line and answers
 * with an exit code the test can choose. Scheduler builds a new instance on the same data folder
 * at each call, so a second one sees only what the first wrote to disk. The current time is passed
 * in by the tests, so no real waiting is needed.
 */
using Ironpaw.Engine.Storage;
using Ironpaw.Kits.Notifications;

namespace Ironpaw.Game.Tests.services;

/// <summary>The commands handed to the user's systemd for a reminder due after the game has closed.</summary>
public sealed class ReminderTimerTests : IDisposable
{
    readonly GameFixture f = new();
    readonly List<string> commands = [];
    /// <summary>
    /// Exit code given for systemd-run alone: 0 accepts the timer and anything else refuses it. The
    /// systemctl calls always succeed.
    /// </summary>
    int systemdRunAnswer;

    public void Dispose() => f.Dispose();

    int Record(string program, IReadOnlyList<string> arguments)
    {
        // Joining with spaces drops the argument boundaries, so the data folder's "data dir"
        // appears unquoted in the expected lines although it was passed as one argument.
        commands.Add(program + " " + string.Join(' ', arguments));
        return program == "systemd-run" ? systemdRunAnswer : 0;
    }

    ReminderScheduler Scheduler() =>
        new(new ReminderFile(DataFolder.Current), new UserTimer("ironpaw-reminder", Record), ["/opt/ironpaw/Ironpaw", "--data-dir", "/home/p/data dir", "--notify"]);

    [Fact]
    public void Replacing_a_reminder_stops_the_pending_timer_before_setting_the_next_as_an_argument_list()
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var scheduler = Scheduler();
        // Due in one day, hence --on-active=86400s below; the second reminder's minute gives 60s.
        // The shell characters in the text would show up in the recorded commands if the text were
        // ever passed along.
        scheduler.Replace(new Reminder("Ironpaw", "Day 2; rm -rf ~", "On Day 1", now.AddDays(1)), now);
        scheduler.Replace(new Reminder("Ironpaw", "Day 3", "On Day 2", now.AddMinutes(1)), now);

        Assert.Equal(
        [
            "systemctl --user stop ironpaw-reminder.timer ironpaw-reminder.service",
            "systemctl --user reset-failed ironpaw-reminder.timer ironpaw-reminder.service",
            "systemd-run --user --unit=ironpaw-reminder --collect --quiet --on-active=86400s --timer-property=AccuracySec=1s -- /opt/ironpaw/Ironpaw --data-dir /home/p/data dir --notify",
            "systemctl --user stop ironpaw-reminder.timer ironpaw-reminder.service",
            "systemctl --user reset-failed ironpaw-reminder.timer ironpaw-reminder.service",
            "systemd-run --user --unit=ironpaw-reminder --collect --quiet --on-active=60s --timer-property=AccuracySec=1s -- /opt/ironpaw/Ironpaw --data-dir /home/p/data dir --notify",
        ], commands);
        // The text never reaches a command line: the notify mode reads it from the data folder.
        Assert.True(Scheduler().Pending is { OnTimer: true, Data: "On Day 2" });
    }

    [Fact]
    public void A_reminder_on_a_timer_is_left_to_it_unless_the_timer_was_lost()
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var scheduler = Scheduler();
        scheduler.Replace(new Reminder("Ironpaw", "Day 3", "On Day 2", now.AddMinutes(1)), now);
        // Due at one minute with a minute's grace for the timer: at 1.5 minutes the game still
        // holds back, and at 3 the timer counts as lost and the game takes the reminder over.
        Assert.Null(scheduler.TakeDue(now.AddMinutes(1.5), TimeSpan.FromMinutes(1)));
        Assert.Equal("On Day 2", scheduler.TakeDue(now.AddMinutes(3), TimeSpan.FromMinutes(1))?.Data);
    }

    [Fact]
    public void A_timer_systemd_refuses_leaves_the_reminder_to_the_game()
    {
        systemdRunAnswer = 1;
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var scheduler = Scheduler();
        scheduler.Replace(new Reminder("Ironpaw", "Day 3", "On Day 2", now.AddMinutes(1)), now);
        // With the timer refused there is nothing to wait for, so the reminder is handed out at
        // its exact due time, without the grace.
        Assert.Equal("On Day 2", scheduler.TakeDue(now.AddMinutes(1), TimeSpan.FromMinutes(1))?.Data);
    }
}
