/*
 * Turns a claimed calendar day into either ownership flags or coins, both stored in Prefs. While
 * enabled it listens to the calendar found on its own entity, and OnClaimPrize does the rest: it
 * shows the panel and picture, settles the reward, then updates the score text and the reminder.
 * The settling has to come first, because the later steps read the stored values back.
 */
using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.DailyRewards;

namespace Ironpaw.Game.Services;

/// <summary>
/// The daily-reward screen's claim handler: some days unlock a dog instead of paying coins, the
/// others pay the day's coins; then the coin displays are refreshed and tomorrow's reminder set.
/// </summary>
public sealed class DailyRewardsInterface : Component
{
    public Entity? panelReward;
    public Text? textReward;
    public Image? imageReward;
    [NonSerialized] public DailyRewardCalendar? dailyRewards;
    public bool gotGun;

    /// <summary>What the panel says after an unlock, by day; the coin days build their own text.</summary>
    public static readonly IReadOnlyDictionary<int, string> UnlockTexts = new Dictionary<int, string>
    {
        [2] = "Congratulations! You've unlocked White Police Dog",
        [4] = "Congratulations! You've unlocked Doberman Police Dog.",
        [7] = "Congratulations! You've unlocked a Doberman & Shephard Police Dog",
    };

    protected override void OnCreated() => dailyRewards = GetComponent<DailyRewardCalendar>();

    protected override void OnEnabled()
    {
        if (dailyRewards is not null) dailyRewards.onClaimPrize += OnClaimPrize;
    }

    protected override void OnDisabled()
    {
        if (dailyRewards is not null) dailyRewards.onClaimPrize -= OnClaimPrize;
    }

    public void OnClaimPrize(int day)
    {
        panelReward?.SetActive(true);
        // Days count from 1 and calendar entries from 0. UnlockOrPay may replace this picture when
        // it pays coins instead.
        ShowPicture(day - 1);
        // Cleared for each claim, so an earlier unlock cannot put its text over a coin message
        // below.
        gotGun = false;

        switch (day)
        {
            case 2: UnlockOrPay(PrefKeys.Owned(0, 1), null, 1000, "Dog already unlocked. Congratulations! You've got 1000 Coins"); break;
            case 4: UnlockOrPay(PrefKeys.Owned(1, 0), null, 1500, "Dog already occupied. Congratulations! You've got 1500 Coins"); break;
            case 7: UnlockOrPay(PrefKeys.Owned(1, 1), PrefKeys.Owned(0, 2), 5000, "Players already occupied. Congratulations! You've got 5000 Coins"); break;
            default:
                // A day without a calendar entry pays 0 and still shows the message.
                int amount = Entry(day - 1)?.reward ?? 0;
                Pay(amount, "Congratulations! You've got " + amount.ToString(CultureInfo.InvariantCulture) + " Coins");
                break;
        }
        // Runs only after an unlock; on the coin path Pay has already set the text.
        if (gotGun && textReward is not null && UnlockTexts.TryGetValue(day, out var unlocked)) textReward.Value = unlocked;

        inappurchase.ins?.UpdateScore();
        if (UIManager.ins?.ScoreText is { } score) score.Value = Prefs.GetInt(PrefKeys.Score).ToString(CultureInfo.InvariantCulture);
        MyNotifications.ins?.ResetNotification(day, CheckIfRewardCollected(day));
    }

    /// <summary>
    /// Coins are paid only when every character named is already owned. On day 7, owning one of the
    /// two still counts as an unlock: both flags are set to 1 and no coins are added.
    /// </summary>
    void UnlockOrPay(string character, string? second, int coins, string ownedText)
    {
        if (Prefs.GetInt(character) != 1 || second is not null && Prefs.GetInt(second) != 1)
        {
            Prefs.SetInt(character, 1);
            if (second is not null) Prefs.SetInt(second, 1);
            gotGun = true;
            return;
        }
        // Entry 3 is the coin picture.
        ShowPicture(2);
        Pay(coins, ownedText);
    }

    void Pay(int coins, string text)
    {
        if (textReward is not null) textReward.Value = text;
        Prefs.SetInt(PrefKeys.Score, Prefs.GetInt(PrefKeys.Score) + coins);
    }

    void ShowPicture(int entry)
    {
        // An index without an entry leaves the current picture in place.
        if (imageReward is not null && Entry(entry) is { } reward) imageReward.Texture = reward.sprite;
    }

    /// <summary>
    /// Null covers both a missing calendar and an index outside its list, such as -1 from day 0.
    /// </summary>
    DailyReward? Entry(int index) =>
        dailyRewards is { } calendar && index >= 0 && index < calendar.rewards.Count ? calendar.rewards[index] : null;

    /// <summary>True when tomorrow's reminder should be a random text rather than the text of <paramref name="NextDay"/>.</summary>
    public bool CheckIfRewardCollected(int NextDay)
    {
        // Days 1 to 6 pass through unchanged; 7 and above become 0, which the switch answers with
        // true. For example, 6 + 1 is below 8 and stays 6, while 7 + 1 is not.
        int d = NextDay + 1 < 8 ? NextDay : 0;
        return d switch
        {
            0 or 2 or 4 => true,
            1 => Prefs.GetInt(PrefKeys.Owned(1, 0)) != 1,
            3 => Prefs.GetInt(PrefKeys.Owned(0, 1)) != 1,
            5 => Prefs.GetInt(PrefKeys.Owned(1, 1)) != 1,
            6 => Prefs.GetInt(PrefKeys.Owned(2, 0)) != 1,
            _ => false,
        };
    }
}
