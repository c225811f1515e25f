using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Kits.DailyRewards;

namespace Ironpaw.Game.Services;

/// <summary>
/// The calendar screen's own widgets: the seven days with the claimed ones ticked and the open one
/// lit, the claim button, and the countdown to the next claim, refreshed once a second.
/// </summary>
public sealed class DailyRewardView : Component
{
    public DailyRewardCalendar? calendar;
    public List<Image> dayCards = [];
    public List<Entity> claimedMarks = [];
    public Entity? btnClaim;
    public Text? txtCountdown;
    public Color openColor = Color.White, plainColor = Color.White, claimedColor = Color.White;

    float untilRefresh;

    protected override void OnEnabled()
    {
        if (calendar is not null) calendar.onClaimPrize += OnClaimed;
        World.GetOrAddSystem<UiSystem>().Back.Add(Close);
        Refresh();
    }

    protected override void OnDisabled()
    {
        if (calendar is not null) calendar.onClaimPrize -= OnClaimed;
        World.GetSystem<UiSystem>()?.Back.Remove(Close);
    }

    protected override void OnFrame()
    {
        untilRefresh -= World.Time.UnscaledDeltaTime;
        if (untilRefresh <= 0f) Refresh();
    }

    public void Open() => Entity.SetActive(true);

    public void Close() => Entity.SetActive(false);

    /// <summary>The claim button: claims the open day; the calendar then raises the claim for the handler.</summary>
    public void Claim() => calendar?.ClaimPrize();

    void OnClaimed(int day) => Refresh();

    void Refresh()
    {
        untilRefresh = 1f;
        if (calendar is null) return;
        int open = calendar.AvailableDay;
        // A new round (day 1 open again) starts with nothing ticked.
        int claimed = open == 1 ? 0 : calendar.LastDay;
        for (int i = 0; i < dayCards.Count; i++)
            dayCards[i].Color = i + 1 == open ? openColor : i < claimed ? claimedColor : plainColor;
        for (int i = 0; i < claimedMarks.Count; i++)
            if (claimedMarks[i].ActiveSelf != i < claimed) claimedMarks[i].SetActive(i < claimed);
        btnClaim?.SetActive(open != 0);
        if (txtCountdown is not null) txtCountdown.Value = Countdown(open, calendar.TimeLeft);
    }

    static string Countdown(int open, TimeSpan left)
    {
        if (open != 0) return "Day " + open.ToString(CultureInfo.InvariantCulture) + " is ready to claim!";
        int hours = (int)left.TotalHours;
        return "Next reward in " + hours.ToString(CultureInfo.InvariantCulture) + left.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture);
    }
}
