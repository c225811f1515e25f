/*
 * Follows a reminder from ResetNotification to a notification on a private D-Bus session bus, and
 * a click on it back to the game. Reminders starts the bus and its notification server, then
 * builds a ReminderService with no systemd timer, so the service itself must show what is due as
 * frames run. Two clocks matter: the now field decides whether a reminder is due, while f.Run
 * advances the frames in which that is checked. Bus traffic is asynchronous, so tests wait for it
 * instead of reading at once.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Services;
using Ironpaw.Kits.Notifications;

namespace Ironpaw.Game.Tests.services;

/// <summary>Reminders shown on a real session bus, to a notification server of the test's own.</summary>
public sealed class DesktopReminderTests : IDisposable
{
    readonly GameFixture f = new();
    SessionBus? bus;
    ReminderService? service;
    DateTime now = new(2026, 5, 2, 18, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        service?.Dispose();
        bus?.Dispose();
        f.Dispose();
    }

    MyNotifications Reminders()
    {
        // Comes before anything is created, so a machine without the daemon skips the test. This
        // works only under SkippableFact, which is why the callers use it.
        Skip.If(SessionBus.Daemon is null, "dbus-daemon is not installed (Debian package dbus)");
        bus = new SessionBus();
        bus.ServeNotificationsAsync().GetAwaiter().GetResult();
        service = new ReminderService(new ReminderScheduler(new ReminderFile(DataFolder.Current), null, []), bus.Address)
        {
            Clock = () => now,
            IconPath = "/opt/ironpaw/icon_0.png",
        };
        var reminders = new Entity(f.World, "Services").AddComponent<MyNotifications>();
        reminders.Service = service;
        reminders.TestingMode = true;
        // Indexed by the claimed day, with each text announcing the day after: claiming day 2
        // picks entry 2, "Day 3 is ready".
        reminders.PerDayNotification.AddRange(["", "", "Day 3 is ready", "", "Day 5 is ready"]);
        f.Step();
        return reminders;
    }

    /// <summary>Runs frames for a little over the reminder check's interval, then waits for the bus.</summary>
    SessionBus.Notified? NextShown(int count)
    {
        f.Run(1.1f);
        LoopbackServer.WaitUntil(() => bus!.Notifications.Count >= count, 5);
        return bus!.Notifications.ElementAtOrDefault(count - 1);
    }

    [SkippableFact]
    public void A_testing_reminder_shows_a_minute_after_the_claim_and_the_next_replaces_it()
    {
        var reminders = Reminders();
        reminders.ResetNotification(2, AlreadyCollected: false);
        f.Run(1.1f);
        // The due check has run by now, but the clock has not moved, so the reminder is still a
        // minute away.
        Assert.Empty(bus!.Notifications);

        now += TimeSpan.FromMinutes(1);
        var first = NextShown(1);
        Assert.NotNull(first);
        Assert.Equal(("Ironpaw", "Ironpaw", "Day 3 is ready", "", "/opt/ironpaw/icon_0.png"), (first.App, first.Title, first.Text, first.Icon, first.ImagePath));
        Assert.Equal(DesktopNotifications.DefaultAction, first.Actions[0]);
        // A shown reminder is no longer pending, otherwise the next check would show it again.
        Assert.Null(service!.Pending);

        reminders.ResetNotification(4, AlreadyCollected: false);
        now += TimeSpan.FromMinutes(1);
        var second = NextShown(2);
        Assert.NotNull(second);
        // The second notification names the first one's id, so the desktop swaps the text instead
        // of stacking two.
        Assert.Equal(first.Id, second.Replaces);
        Assert.Equal("Day 5 is ready", second.Text);

        string? clicked = null;
        service.Clicked += data => clicked = data;
        bus.Click(second.Id);
        // The click comes back over the bus at some later moment, so the test polls for it.
        Assert.True(LoopbackServer.WaitUntil(() => clicked is not null, 5));
        Assert.Equal("On Day 4", clicked);
    }

    [SkippableFact]
    public void A_reminder_due_while_the_game_was_closed_shows_at_the_next_start()
    {
        Reminders().ResetNotification(2, AlreadyCollected: false);
        // Destroying the component stands for closing the game. The reminder stays in the data
        // folder, where the new service below finds it three hours later, long past its due
        // minute.
        f.World.Destroy(MyNotifications.ins!.Entity);
        f.Step();
        now += TimeSpan.FromHours(3);

        var later = new Entity(f.World, "Services").AddComponent<MyNotifications>();
        later.Service = new ReminderService(new ReminderScheduler(new ReminderFile(DataFolder.Current), null, []), bus!.Address) { Clock = () => now };
        f.Step();
        Assert.True(LoopbackServer.WaitUntil(() => !bus.Notifications.IsEmpty, 5));
        Assert.Equal("Day 3 is ready", bus.Notifications.Single().Text);
        // Dispose releases only the service held in the field, so this second one is released
        // here, before its bus goes away.
        later.Service.Dispose();
    }

    [Fact]
    public void Without_a_session_bus_the_reminder_waits_in_the_data_folder()
    {
        var scheduler = new ReminderScheduler(new ReminderFile(DataFolder.Current), null, []);
        using var alone = new ReminderService(scheduler, null) { Clock = () => now };
        alone.Replace(new Reminder("Ironpaw", "Come back", "On Day 1", now.AddDays(1)));
        // A fresh scheduler on the same folder finds the reminder, so it was written to disk and
        // not just held in memory.
        Assert.Equal("On Day 1", new ReminderScheduler(new ReminderFile(DataFolder.Current), null, []).Pending?.Data);
        now = now.AddDays(1);
        // ShowDue answers 0 here because the service was given no bus address to show anything on.
        Assert.Equal(0u, alone.ShowDue(TimeSpan.Zero)!.GetAwaiter().GetResult());
    }
}
