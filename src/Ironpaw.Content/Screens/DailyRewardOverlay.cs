/*
 * Builds the reward calendar on its own canvas, with three components that share it: the calendar
 * holds the rewards, the view holds the cards, marks and claim button, and the handler holds the
 * announcement panel. The Week table feeds both the reward list and the day cards, which keeps
 * them in the same order. The canvas starts hidden, and a button placed on the main menu opens it
 * through the view.
 */
using System.Globalization;
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Services;
using Ironpaw.Kits.DailyRewards;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The daily-reward calendar over the main menu: seven days (dogs on days 2, 4 and 7, coins on the
/// others), the claimed ones ticked, the countdown to the next, and the panel that announces a claim.
/// </summary>
public static class DailyRewardOverlay
{
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f);

    /// <summary>The week: a unit, its amount and whether the day's picture is a dog.</summary>
    static readonly (string Unit, int Amount, bool Dog)[] Week =
    [
        ("Coins", 250, false), ("Dog", 1, true), ("Coins", 500, false), ("Dog", 1, true),
        ("Coins", 750, false), ("Coins", 1000, false), ("Dogs", 2, true),
    ];

    /// <summary>Builds the calendar and its "Daily reward" entry under the main menu's coin total.</summary>
    public static DailyRewardView Build(Entity parent, UIManager ui, Entity mainMenu)
    {
        var canvas = UIManagerTemplate.Canvas(parent, "Daily Reward", sortOrder: 35);
        var calendar = canvas.Entity.AddComponent<DailyRewardCalendar>();
        // Rewards go in by day order, so index i here is the same day as index i in the view's
        // dayCards and claimedMarks.
        foreach (var (unit, amount, dog) in Week)
            calendar.rewards.Add(new DailyReward { unit = unit, reward = amount, sprite = dog ? Icons.Paw : Icons.Coin });
        var handler = canvas.Entity.AddComponent<DailyRewardsInterface>();
        var view = canvas.Entity.AddComponent<DailyRewardView>();
        view.calendar = calendar;
        view.openColor = Palette.Primary;
        view.plainColor = Palette.PanelRaised;
        view.claimedColor = Palette.Well;

        Widgets.Scrim(canvas, "Scrim");
        var card = Widgets.Card(canvas, "Card", Centre, Vector2.Zero, new Vector2(940f, 500f), Palette.Panel.WithAlpha(1f));
        Widgets.Icon(card, "Gift", Icons.Star5, Palette.Gold, new Vector2(0f, 1f), new Vector2(34f, -32f), 40f);
        Widgets.Label(card, "Title", "Daily reward", 32f, Palette.Text, new Vector2(0f, 1f), new Vector2(86f, -30f), new Vector2(400f, 44f), TextAnchor.MiddleLeft, bold: true);
        // This sentence is fixed text that repeats the pattern of Week; changing which days give
        // dogs means changing it too.
        Widgets.Label(card, "Note", "Come back every day: dogs on days 2, 4 and 7, coins on the others", 16f, Palette.TextMuted,
            new Vector2(0f, 1f), new Vector2(86f, -76f), new Vector2(600f, 24f), TextAnchor.MiddleLeft);
        var close = Widgets.Button(card, "Close", "Close", Palette.Secondary, Vector2.One, new Vector2(-26f, -26f), new Vector2(130f, 46f), 18f);
        // The listeners are bound by method name: the click sound goes to the UI manager and the
        // closing to the view.
        close.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(view, nameof(DailyRewardView.Close));

        // Runs in ascending order because DayCard appends to the view's lists instead of writing
        // at an index.
        for (int i = 0; i < Week.Length; i++) DayCard(card, view, i);

        view.txtCountdown = Widgets.Label(card, "Countdown", "", 20f, Palette.Text, Bottom, new Vector2(0f, 122f), new Vector2(600f, 30f));
        var claim = Widgets.IconButton(card, "Claim", "Claim", Icons.Coin, Palette.Primary, Bottom, new Vector2(0f, 56f), new Vector2(260f, 64f), 26f, "Enter");
        claim.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(view, nameof(DailyRewardView.Claim));
        view.btnClaim = claim.Entity;
        FocusOnOpen.Add(canvas.Entity, claim);

        RewardPanel(canvas, handler);
        // Hidden once everything is built, so the menu starts without the calendar over it.
        canvas.Entity.SetActive(false);

        // The entry sits on the main menu's canvas, not on this one, so it stays reachable while
        // the calendar is hidden. The mainMenu entity must carry a Canvas itself.
        var entry = Widgets.IconButton(mainMenu.GetComponent<Canvas>()!, "Daily Reward", "Daily reward", Icons.Star5, Palette.GoldDeep,
            Vector2.One, new Vector2(-28f, -92f), new Vector2(190f, 52f), 18f);
        entry.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(view, nameof(DailyRewardView.Open));
        return view;
    }

    /// <summary>
    /// Makes one day's card from Week[index] and registers the card and its mark with the view,
    /// which must already exist.
    /// </summary>
    static void DayCard(Image card, DailyRewardView view, int index)
    {
        var (_, amount, dog) = Week[index];
        // Subtracting 3 centres seven cards: day 1 is at x = -372, day 4 at 0 and day 7 at 372.
        // The step of 124 leaves 12 units between cards 112 wide, and the outer edges at 428 stay
        // inside the 940-wide card's half of 470. Another number of days needs a new middle index
        // and perhaps a new step.
        var day = Widgets.Card(card, "Day " + (index + 1), Centre, new Vector2((index - 3) * 124f, 20f), new Vector2(112f, 190f), Palette.PanelRaised, 16f);
        Widgets.Label(day, "Name", "Day " + (index + 1).ToString(CultureInfo.InvariantCulture), 19f, Palette.Text, Top, new Vector2(0f, -22f), new Vector2(100f, 28f), bold: true);
        Widgets.Icon(day, "Picture", dog ? Icons.Paw : Icons.Coin, dog ? Palette.Text : Palette.Gold, Centre, new Vector2(0f, 8f), 58f);
        // Dog days read as words, 1 as "A dog" and 2 as "2 dogs"; coin days show the bare number,
        // such as 1000, the same in every culture.
        string what = dog ? (amount > 1 ? "2 dogs" : "A dog") : amount.ToString(CultureInfo.InvariantCulture);
        Widgets.Label(day, "Amount", what, 18f, dog ? Palette.Stamina : Palette.Gold, Bottom, new Vector2(0f, 40f), new Vector2(100f, 26f), bold: true);
        var mark = Widgets.Card(day, "Claimed", Bottom, new Vector2(0f, 12f), new Vector2(96f, 26f), Palette.Success, 10f);
        mark.RaycastTarget = false;
        Widgets.Label(mark, "Text", "Claimed", 14f, Color.White, Centre, Vector2.Zero, new Vector2(96f, 24f), bold: true);
        // Every mark starts hidden; the view gets its entity below so that it can be shown for a
        // claimed day.
        mark.Entity.SetActive(false);
        view.dayCards.Add(day);
        view.claimedMarks.Add(mark.Entity);
    }

    /// <summary>The announcement of a claim: the day's picture and what it gave.</summary>
    static void RewardPanel(Canvas canvas, DailyRewardsInterface handler)
    {
        // The scrim is the panel's root: the handler's panelReward, the OK button and the initial
        // hiding all act on its entity, so backdrop and card come and go together.
        var scrim = Widgets.Scrim(canvas, "Reward Panel", Palette.Scrim);
        var panel = Widgets.Card(scrim, "Card", Centre, Vector2.Zero, new Vector2(560f, 330f), Palette.Panel.WithAlpha(1f));
        handler.imageReward = Widgets.Icon(panel, "Picture", Icons.Coin, Color.White, Top, new Vector2(0f, -86f), 96f);
        handler.textReward = Widgets.Label(panel, "Text", "", 22f, Palette.Text, Centre, new Vector2(0f, -30f), new Vector2(500f, 80f), bold: true);
        var ok = Widgets.Button(panel, "OK", "Great!", Palette.Primary, Bottom, new Vector2(0f, 46f), new Vector2(200f, 56f), 22f, "Enter");
        // Calls SetActive(false) on the scrim's entity alone, which leaves the calendar underneath
        // open.
        ok.OnClick.Add(scrim.Entity, nameof(Entity.SetActive), false);
        FocusOnOpen.Add(scrim.Entity, ok);
        handler.panelReward = scrim.Entity;
        // Hidden separately from the canvas; otherwise opening the calendar would also show an
        // announcement with no text.
        scrim.Entity.SetActive(false);
    }
}
