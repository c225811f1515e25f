/*
 * Claims two daily rewards in the real main menu by clicking, with time under the test's control.
 * The reminder service and the calendar both read the field now through a lambda, so moving that
 * field moves both clocks together. Coins and ownership are read back from the preferences, and
 * texts and marks from the view.
 */
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Services;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.DailyRewards;
using Ironpaw.Kits.Notifications;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Services;

/// <summary>The real main menu's daily reward: opened from its entry, claimed by clicks, a day later claimed again.</summary>
public sealed class DailyRewardPlaytest : IDisposable
{
    readonly PlayerBot bot = new();
    DateTime now = new(2026, 7, 1, 8, 0, 0, DateTimeKind.Utc);

    public DailyRewardPlaytest()
    {
        Prefs.SetInt(PrefKeys.Policy, 2);
        ReminderService.Current = new ReminderService(new ReminderScheduler(new ReminderFile(DataFolder.Current), null, []), null) { Clock = () => now };
    }

    public void Dispose()
    {
        ReminderService.Current = null;
        bot.Dispose();
    }

    [Fact]
    public void Claiming_day_1_pays_its_coins_and_sets_a_reminder_and_day_2_unlocks_a_dog()
    {
        bot.Start("MainMenu");
        bot.Step(3);
        bot.Click("Daily Reward");
        var calendar = bot.World.FindComponents<DailyRewardCalendar>().Single();
        // The calendar gets the test clock once its entry has been opened; the two steps after
        // this let the view show the new time.
        calendar.Clock = () => now;
        bot.Step(2);
        var screen = calendar.Entity.GetComponent<DailyRewardView>()!;
        Assert.Equal("Day 1 is ready to claim!", screen.txtCountdown!.Value);

        bot.Click("Claim");
        var handler = calendar.Entity.GetComponent<DailyRewardsInterface>()!;
        Assert.Equal(250, Prefs.GetInt(PrefKeys.Score));
        Assert.Equal("Congratulations! You've got 250 Coins", handler.textReward!.Value);
        Assert.True(screen.claimedMarks[0].ActiveSelf);
        // The clock has not moved since the claim, so the countdown shows exactly 24 hours and the
        // reminder is due exactly one day on.
        Assert.Equal("Next reward in 24:00:00", screen.txtCountdown.Value);
        Assert.StartsWith("Random ", ReminderService.Current!.Pending!.Data);
        Assert.Equal(now.AddDays(1), ReminderService.Current.Pending.DueUtc);

        bot.Click("OK");
        Assert.False(handler.panelReward!.ActiveSelf);
        // 25 hours is past the 24-hour wait, and the short run lets the menu take in the new time
        // before the click.
        now = now.AddHours(25);
        bot.Run(1.1f);
        bot.Click("Claim");
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Owned(0, 1)));
        // Day 2 pays with a dog instead of coins, so the score stays at the 250 of day 1.
        Assert.Equal(250, Prefs.GetInt(PrefKeys.Score));
        Assert.Equal(DailyRewardsInterface.UnlockTexts[2], handler.textReward.Value);
        Assert.True(screen.claimedMarks[1].ActiveSelf);
    }
}
