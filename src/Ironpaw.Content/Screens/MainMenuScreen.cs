/*
 * Builds the main menu canvas and connects its buttons to UIManager methods by name. References
 * the manager needs later, the coin text and the City mode card, are stored on it during the
 * build. The characters button is the exception: it gets just its click sound here and is returned
 * with the root, so the shop can attach its own opening action.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Screens;

/// <summary>The main menu: the title and the play button on the left over a shaded strip, the coin total top right.</summary>
public static class MainMenuScreen
{
    static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Returns the menu root and its characters button, which the shop root binds to.</summary>
    public static (Entity Root, Button Characters) Build(Entity parent, UIManager ui)
    {
        var canvas = UIManagerTemplate.Canvas(parent, "Main Menu", sortOrder: 10);

        // A shaded strip behind the menu keeps the text readable over any backdrop.
        var strip = UiFactory.Image(canvas, "Strip", Color.FromHex(0x0A1122, 0.82f));
        // Both anchors lie on the left edge and span the full height, so the strip keeps a fixed
        // width of 560 at any window size; the negative right inset is what gives it that width.
        strip.Rect.Stretch(Vector2.Zero, new Vector2(0f, 1f), 0f, 0f, -560f, 0f);
        var edge = UiFactory.Image(canvas, "Strip Edge", Palette.Primary.WithAlpha(0.6f));
        edge.RaycastTarget = false;
        edge.Rect.Stretch(Vector2.Zero, new Vector2(0f, 1f), 560f, 0f, -564f, 0f);

        Widgets.Icon(canvas, "Logo", Icons.Paw, Palette.Gold, TopLeft, new Vector2(70f, -64f), 64f);
        Widgets.Label(canvas, "Title", "IRONPAW", 72f, Palette.Text, TopLeft, new Vector2(146f, -52f), new Vector2(400f, 90f), TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(canvas, "Subtitle", "ROBOT  ·  K-9  ·  CITY PATROL", 17f, Palette.TextMuted, TopLeft, new Vector2(150f, -136f), new Vector2(400f, 26f), TextAnchor.MiddleLeft);

        var play = Widgets.IconButton(canvas, "Play", "PLAY", Icons.Play, Palette.Primary, TopLeft, new Vector2(70f, -210f), new Vector2(420f, 88f), 34f, "Enter");
        // The City mode card further down calls the same method, so a change to it affects both
        // ways into the level selection.
        play.OnClick.Add(ui, nameof(UIManager.MM_PlayLevel));
        AdTriggers.Interstitial(play, AdsPlacement.MainMenu);
        AdTriggers.Icon(canvas, new Vector2(1f, 0f), new Vector2(-32f, 32f));
        canvas.FirstSelected = play;
        // FirstSelected names the canvas's starting control, and FocusOnOpen covers the menu being
        // opened again, so keyboard play begins at PLAY.
        FocusOnOpen.Add(canvas.Entity, play);

        // This row and the one below fill the 420 width of the play button: 205 + 10 + 205 here,
        // and 133 + 10 + 133 + 10 + 134 for the three small buttons. Changing one width means
        // shifting its neighbours.
        var heroes = Widgets.IconButton(canvas, "Characters", "Characters", Icons.Paw, Palette.Secondary, TopLeft, new Vector2(70f, -318f), new Vector2(205f, 64f));
        heroes.OnClick.Add(ui, nameof(UIManager.ButtonSound));
        var settings = Widgets.IconButton(canvas, "Settings", "Settings", Icons.Gear, Palette.Secondary, TopLeft, new Vector2(285f, -318f), new Vector2(205f, 64f));
        settings.OnClick.Add(ui, nameof(UIManager.OpenSettings));

        var more = Widgets.Button(canvas, "More Games", "More games", Palette.Secondary, TopLeft, new Vector2(70f, -402f), new Vector2(133f, 48f), 17f);
        more.OnClick.Add(ui, nameof(UIManager.More));
        var rate = Widgets.Button(canvas, "Rate", "Rate us", Palette.Secondary, TopLeft, new Vector2(213f, -402f), new Vector2(133f, 48f), 17f);
        rate.OnClick.Add(ui, nameof(UIManager.RateNow));
        var exit = Widgets.Button(canvas, "Exit", "Exit", Palette.Siren.WithAlpha(0.9f), TopLeft, new Vector2(356f, -402f), new Vector2(134f, 48f), 17f);
        exit.OnClick.Add(ui, nameof(UIManager.Exit));

        // The manager keeps the entity so the card can be shown or hidden with the state of the
        // lock.
        ui.UnlockModeBtnMM = UnlockCard(canvas, ui).Entity;

        Widgets.Label(canvas, "Hint", "Arrows or Tab to move  ·  Enter to choose  ·  Esc to go back", 14f, Palette.TextDim,
            Vector2.Zero, new Vector2(70f, 28f), new Vector2(470f, 20f), TextAnchor.MiddleLeft);

        // "0" is a starting text; the manager writes the coin total through ScoreText.
        ui.ScoreText = Widgets.Pill(canvas, "Coins", Icons.Coin, Color.White, "0", Vector2.One, new Vector2(-28f, -26f), new Vector2(190f, 52f));
        return (canvas.Entity, heroes);
    }

    /// <summary>Shown while City mode is still locked: it leads to the level selection, where the lock can be opened.</summary>
    static Button UnlockCard(Canvas canvas, UIManager ui)
    {
        // The button's own caption is empty because the two labels below form a title and a note
        // beside the lock.
        var card = Widgets.Button(canvas, "Unlock City Mode", "", Palette.PanelRaised, TopLeft, new Vector2(70f, -478f), new Vector2(420f, 76f));
        Widgets.Icon(card, "Lock", Icons.Lock, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 38f);
        Widgets.Label(card, "Title", "City Mode is locked", 20f, Palette.Text, new Vector2(0f, 0.5f), new Vector2(76f, 12f), new Vector2(320f, 26f), TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(card, "Note", "Opens tomorrow, or open it from the levels", 14f, Palette.TextMuted, new Vector2(0f, 0.5f), new Vector2(76f, -14f), new Vector2(330f, 22f), TextAnchor.MiddleLeft);
        card.OnClick.Add(ui, nameof(UIManager.MM_PlayLevel));
        return card;
    }
}
