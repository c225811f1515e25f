/*
 * Tests the daily reward from three sides: RewardDays and the calendar decide which day is open,
 * DailyRewardsInterface pays or unlocks, and MyNotifications sets the next reminder. The
 * constructor wires all three into one world, and both the calendar and the reminder service read
 * the same now field, so moving it shifts them together. Preferences carry the state between the
 * parts: the score, the owned players and the last claim. Claim tests call OnClaimPrize directly,
 * so any day can be tried without playing through the earlier ones.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Services;
using Ironpaw.Kits.DailyRewards;
using Ironpaw.Kits.Notifications;

namespace Ironpaw.Game.Tests.services;

/// <summary>The calendar's day rules on an injected clock, and the claim handler's payouts, unlocks and reminders.</summary>
public sealed class DailyRewardTests : IDisposable
{
    static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    readonly GameFixture f = new();
    /// <summary>
    /// The clocks are lambdas over this field, so assigning it in the middle of a test takes effect
    /// at their next read.
    /// </summary>
    DateTime now = Start;
    readonly DailyRewardCalendar calendar;
    readonly DailyRewardsInterface screen;
    readonly MyNotifications reminders;
    readonly Texture2D[] pictures = Enumerable.Range(1, 7).Select(d => new Texture2D(1, 1) { Name = "Day " + d }).ToArray();
    int prizes;

    public DailyRewardTests()
    {
        var services = new Entity(f.World, "Services");
        reminders = services.AddComponent<MyNotifications>();
        reminders.Service = new ReminderService(new ReminderScheduler(new ReminderFile(DataFolder.Current), null, []), null) { Clock = () => now };
        // Indexed by the day just claimed, with entry 0 as filler so that day 1 finds "text 1".
        // Entry 3 is empty on purpose: an empty text means no reminder.
        reminders.PerDayNotification.AddRange(["", "text 1", "text 2", "", "text 4", "text 5", "text 6", "text 7"]);
        reminders.RandomNotification.AddRange(["random 0", "random 1"]);

        var canvas = UiFactory.Canvas(f.World, "Daily Reward");
        calendar = canvas.Entity.AddComponent<DailyRewardCalendar>();
        calendar.Clock = () => now;
        // Entry 0 is day 1. The zeros fall on days 2, 4 and 7, which unlock players; the coins
        // paid there when the players are already owned come from the claim handler, not from this
        // list.
        int[] amounts = [250, 0, 500, 0, 750, 1000, 0];
        for (int d = 0; d < 7; d++) calendar.rewards.Add(new DailyReward { unit = "Coins", reward = amounts[d], sprite = pictures[d] });
        screen = canvas.Entity.AddComponent<DailyRewardsInterface>();
        screen.panelReward = GameFixture.Child(canvas.Entity, "Panel", active: false);
        screen.textReward = UiFactory.Text(canvas, "Text", "", 20f, Color.White);
        screen.imageReward = UiFactory.Image(canvas, "Picture", Color.White);
        calendar.onClaimPrize += _ => prizes++;
        // Runs a frame so that the components have started before a test uses them.
        f.Step();
    }

    public void Dispose()
    {
        f.Dispose();
    }

    [Theory]
    // Hours since the claim of day 2 of 7 → the day offered.
    [InlineData(0.0, 0)]
    [InlineData(23.999, 0)]
    [InlineData(24.0, 3)]
    [InlineData(47.999, 3)]
    [InlineData(48.0, 1)]
    [InlineData(-5.0, 0)]
    public void The_next_day_opens_from_24_to_under_48_hours_after_a_claim(double hours, int offered)
    {
        var claim = Start;
        // The last claim was day 2, so 24 hours opens day 3 and 48 hours falls back to day 1. Both
        // limits are tested on the exact hour and just below it, and -5 stands for a clock set
        // back before the claim.
        Assert.Equal(offered, RewardDays.Claimable(2, claim, claim.AddHours(hours), days: 7));
    }

    [Fact]
    public void A_week_runs_day_by_day_then_starts_again_and_a_clock_set_back_pays_nothing_twice()
    {
        Assert.Equal(1, calendar.AvailableDay);
        for (int day = 1; day <= 7; day++)
        {
            Assert.Equal(day, calendar.AvailableDay);
            Assert.True(calendar.ClaimPrize());
            // A second claim at the same moment is refused and must not raise onClaimPrize, or the
            // count of 7 below would be higher.
            Assert.False(calendar.ClaimPrize());
            // 25 hours lies inside the window from 24 to under 48, so each pass opens the next day
            // without breaking the run.
            now += TimeSpan.FromHours(25);
        }
        Assert.Equal(1, calendar.AvailableDay);
        Assert.Equal(7, prizes);

        calendar.ClaimPrize();
        now -= TimeSpan.FromHours(30);
        Assert.Equal(0, calendar.AvailableDay);
        Assert.False(calendar.ClaimPrize());
        // The next day opens 24 hours after the claim and the clock now stands 30 hours before it,
        // so 24 + 30 = 54 hours remain.
        Assert.Equal(TimeSpan.FromHours(54), calendar.TimeLeft);
    }

    [Fact]
    public void The_claimed_day_and_its_time_are_kept_in_the_preference_store()
    {
        calendar.ClaimPrize();
        now += TimeSpan.FromHours(20);
        // This second calendar is given only the rewards and the clock, so its last day and claim
        // time can come only from the store. Twenty hours after the claim, 4 of the 24 are left.
        var again = new Entity(f.World, "Later").AddComponent<DailyRewardCalendar>();
        again.rewards.AddRange(calendar.rewards);
        again.Clock = () => now;
        Assert.Equal((1, 0, TimeSpan.FromHours(4)), (again.LastDay, again.AvailableDay, again.TimeLeft));
    }

    /// <summary>
    /// Days 2 and 4 each unlock one player and pay coins if it is already owned. Day 7 unlocks two
    /// and pays 5000 only when both are owned; with one missing it still counts as an unlock. The
    /// coin payouts that replace an unlock show the picture of day 3, a plain coin day, instead of
    /// the day's own.
    /// </summary>
    public static TheoryData<int, string[], int, string, string?, bool, string[]> Claims => new()
    {
        // day, owned before, coins paid, panel text, picture, unlocked, owned after
        { 2, [], 0, DailyRewardsInterface.UnlockTexts[2], "Day 2", true, ["Player0_1"] },
        { 2, ["Player0_1"], 1000, "Dog already unlocked. Congratulations! You've got 1000 Coins", "Day 3", false, ["Player0_1"] },
        { 4, [], 0, DailyRewardsInterface.UnlockTexts[4], "Day 4", true, ["Player1_0"] },
        { 4, ["Player1_0"], 1500, "Dog already occupied. Congratulations! You've got 1500 Coins", "Day 3", false, ["Player1_0"] },
        { 7, [], 0, DailyRewardsInterface.UnlockTexts[7], "Day 7", true, ["Player1_1", "Player0_2"] },
        { 7, ["Player1_1"], 0, DailyRewardsInterface.UnlockTexts[7], "Day 7", true, ["Player1_1", "Player0_2"] },
        { 7, ["Player1_1", "Player0_2"], 5000, "Players already occupied. Congratulations! You've got 5000 Coins", "Day 3", false, ["Player1_1", "Player0_2"] },
        { 5, [], 750, "Congratulations! You've got 750 Coins", "Day 5", false, [] },
        { 1, [], 250, "Congratulations! You've got 250 Coins", "Day 1", false, [] },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_unlocks_a_dog_or_pays_the_days_coins(int day, string[] owned, int coins, string text, string? picture, bool unlocked, string[] ownedAfter)
    {
        // Starting from 100 shows that coins are added to the score: day 5 has to end at 850, not
        // 750.
        Prefs.SetInt("Score", 100);
        foreach (var key in owned) Prefs.SetInt(key, 1);
        f.World.InstantiateByName("UIManager");

        screen.OnClaimPrize(day);

        Assert.True(screen.panelReward!.ActiveSelf);
        Assert.Equal(100 + coins, Prefs.GetInt("Score"));
        // The label is checked as well as the stored score, so the handler must also refresh the
        // UI made just above.
        Assert.Equal((100 + coins).ToString(), f.Ui.ScoreText!.Value);
        Assert.Equal(text, screen.textReward!.Value);
        Assert.Equal(picture, screen.imageReward!.Texture?.Name);
        Assert.Equal(unlocked, screen.gotGun);
        Assert.All(ownedAfter, key => Assert.Equal(1, Prefs.GetInt(key)));
    }

    [Theory]
    [InlineData(1, true, "On Day 1", "text 1")]
    [InlineData(1, false, "Random ", null)]
    [InlineData(3, false, "On Day 3", null)]
    [InlineData(7, true, "Random ", null)]
    public void After_a_claim_the_reminder_is_chosen_by_what_is_owned(int day, bool player1_0Owned, string data, string? text)
    {
        if (player1_0Owned) Prefs.SetInt("Player1_0", 1);
        // Day 3 with Player0_1 owned asks for per-day text 3, which is empty: no reminder.
        if (day == 3) Prefs.SetInt("Player0_1", 1);
        screen.OnClaimPrize(day);

        var pending = reminders.Service!.Pending;
        if (day == 3)
        {
            Assert.Null(pending);
            return;
        }
        Assert.NotNull(pending);
        Assert.StartsWith(data, pending.Data);
        if (text is not null) Assert.Equal(text, pending.Text);
        else Assert.Contains(pending.Text, reminders.RandomNotification);
        Assert.Equal(now + TimeSpan.FromDays(1), pending.DueUtc);
    }

    [Fact]
    public void An_empty_day_text_cancels_the_pending_reminder_and_testing_mode_waits_a_minute()
    {
        reminders.TestingMode = true;
        reminders.ResetNotification(2, AlreadyCollected: false);
        // Without TestingMode the reminder is due a day after the claim, as the test above checks.
        Assert.Equal(now + TimeSpan.FromMinutes(1), reminders.Service!.Pending!.DueUtc);
        Assert.True(File.Exists(Path.Combine(DataFolder.Current, ReminderFile.FileName)));

        // Day 3 has an empty text, so this call has to drop the reminder set for day 2 and delete
        // its file; a file left behind would bring the reminder back at the next start.
        reminders.ResetNotification(3, AlreadyCollected: false);
        Assert.Null(reminders.Service.Pending);
        Assert.False(File.Exists(Path.Combine(DataFolder.Current, ReminderFile.FileName)));
    }
}
