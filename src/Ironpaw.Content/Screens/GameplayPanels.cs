/*
 * Builds the panels that lie over play on one canvas and hands them to UIManager. Build runs the
 * panel builders in turn, stores the entity each returns in a UIManager field and leaves it
 * hidden. The builders wire their buttons to UIManager methods by name and also store there the
 * texts and sliders that change later, so the panels keep no state of their own. Most start from
 * Modal; the briefing makes its own undimmed rect. UIManager must exist before Build runs, and its
 * panel fields are set only once Build has reached them.
 */
using System.Numerics;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Screens;

/// <summary>The panels over play: pause, level complete, level failed, the briefing and the new-hero offer.</summary>
public static class GameplayPanels
{
    /// <summary>
    /// Anchors as fractions of the parent, with y up, so offsets from Top go negative to move down
    /// and offsets from Bottom go positive to move up.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Needs a UIManager that is already created, since the builders write to its fields and
    /// register it as the click target while they run.
    /// </summary>
    public static void Build(Entity gameplay, UIManager ui)
    {
        // Sort order 20 puts these panels over the HUD canvas, which uses 5.
        var canvas = UIManagerTemplate.Canvas(gameplay, "Panels", sortOrder: 20);
        ui.PnlPause = Pause(canvas, ui).Hidden();
        // PnlLevelUp holds the level complete panel; the field's name differs from the panel's.
        ui.PnlLevelUp = LevelComplete(canvas, ui).Hidden();
        ui.PnlLevelFailed = LevelFailed(canvas, ui).Hidden();
        ui.PnlInstruction = Instruction(canvas, ui).Hidden();
        ui.TryPlayerOffer = Offer(canvas, ui).Hidden();
        ui.PnlControls = ControlsCard.Build(canvas, ui).Hidden();
        ui.PnlExitConfirm = ExitConfirm(canvas, ui).Hidden();
    }

    /// <summary>A dimmed full-screen panel with a card in the middle.</summary>
    static (Entity Panel, Image Card) Modal(Canvas canvas, string name, Vector2 size, Color? scrim = null)
    {
        // A null scrim colour is passed straight on, so the choice of default is left to
        // Widgets.Scrim.
        var panel = Widgets.Scrim(canvas, name, scrim);
        // The card is made under the scrim, so callers show or hide the returned panel entity and
        // put their content on the returned card.
        var card = Widgets.Card(panel, "Card", Centre, Vector2.Zero, size);
        return (panel.Entity, card);
    }

    /// <summary>
    /// Lays rows out from the card's top edge: each row's y is the last row's y less its height and
    /// a gap of 12. Resume at -180 is 64 high and ends at -244, so the next row starts at -256.
    /// </summary>
    static Entity Pause(Canvas canvas, UIManager ui)
    {
        var (panel, card) = Modal(canvas, "Pause", new Vector2(480f, 624f));
        Widgets.Icon(card, "Icon", Icons.Pause, Palette.Primary, Top, new Vector2(0f, -56f), 44f);
        Widgets.Label(card, "Title", "Paused", 36f, Palette.Text, Top, new Vector2(0f, -108f), new Vector2(400f, 48f), bold: true);

        var resume = Widgets.IconButton(card, "Resume", "Resume", Icons.Play, Palette.Primary, Top, new Vector2(0f, -180f), new Vector2(380f, 64f), 24f, "Esc");
        resume.OnClick.Add(ui, nameof(UIManager.Resume));
        // Counterpart of the Banner trigger put on this panel at the end of the method.
        AdTriggers.BannerOff(resume);
        // Paired buttons sit at x -97 and 97 and are 186 wide, so they span -190 to -4 and 4 to
        // 190: together as wide as the 380 Resume button, with a gap of 8.
        var restart = Widgets.Button(card, "Restart", "Restart level", Palette.Secondary, Top, new Vector2(-97f, -256f), new Vector2(186f, 54f), 19f);
        restart.OnClick.Add(ui, nameof(UIManager.Restart));
        var settings = Widgets.IconButton(card, "Settings", "Settings", Icons.Gear, Palette.Secondary, Top, new Vector2(97f, -256f), new Vector2(186f, 54f), 19f);
        settings.OnClick.Add(ui, nameof(UIManager.OpenSettings));
        var controls = Widgets.IconButton(card, "Controls", "Controls", Icons.Target, Palette.Secondary, Top, new Vector2(-97f, -322f), new Vector2(186f, 54f), 19f);
        controls.OnClick.Add(ui, nameof(UIManager.OpenControls));
        var menu = Widgets.Button(card, "Main Menu", "Main menu", Palette.Secondary, Top, new Vector2(97f, -322f), new Vector2(186f, 54f), 19f);
        menu.OnClick.Add(ui, nameof(UIManager.MainMenu));
        // Calls Exit, not ConfirmExit; only the Quit button on the exit confirm card calls the
        // latter.
        var quit = Widgets.Button(card, "Quit", "Quit game", Palette.Siren.WithAlpha(0.9f), Top, new Vector2(0f, -388f), new Vector2(380f, 54f), 19f);
        quit.OnClick.Add(ui, nameof(UIManager.Exit));

        Widgets.Rule(card, 458f);
        // The handler is passed by name, so it must be a UIManager method that can take the
        // slider's change. nameof makes a rename break the build instead of the slider.
        ui.musicSlider = VolumeRow(card, ui, "Music", PrefKeys.Music, -478f, nameof(UIManager.ChangeMusicVolume));
        ui.soundSlider = VolumeRow(card, ui, "Sound", PrefKeys.Sound, -524f, nameof(UIManager.ChangeSoundVolume));

        // A notice with no click handler. It sits 16 above the card's bottom edge and is 40 high,
        // so on the 624 high card its top is 568 down, clear of the Sound row at 524.
        var locked = UiFactory.Image(card, "City Mode Locked", Palette.Gold.WithAlpha(0.14f), 12f);
        locked.Rect.Place(Bottom, new Vector2(0f, 16f), new Vector2(420f, 40f));
        Widgets.Icon(locked, "Lock", Icons.Lock, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(12f, 0f), 22f);
        Widgets.Label(locked, "Note", "City Mode opens tomorrow: keep playing Career", 14f, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(370f, 30f), TextAnchor.MiddleLeft);
        // The entity is handed over so that the notice can be switched apart from the rest of the
        // card.
        ui.UnlockModeBtnGP = locked.Entity;

        // Resume gets the focus when the panel opens, so the keyboard starts on the harmless
        // choice.
        FocusOnOpen.Add(panel, resume);
        AdTriggers.Banner(panel, 0);
        return panel;
    }

    /// <summary>A labelled level slider in decibels; it shows the stored level each time its panel opens.</summary>
    internal static Slider VolumeRow(Component card, UIManager ui, string name, string key, float y, string handler)
    {
        // The label starts at 40 and is 100 wide, ending at 140; the slider starts at 150 on the
        // same y, so one y places the whole row.
        Widgets.Label(card, name + " Label", name, 18f, Palette.TextMuted, new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(100f, 28f), TextAnchor.MiddleLeft);
        // Runs from the mixer's silent level up to 0 dB, which is unchanged volume, and starts at
        // 0 until the stored level is shown.
        var slider = Widgets.Slider(card, name, AudioMixer.SilentDecibels, 0f, 0f, new Vector2(0f, 1f), new Vector2(150f, y), 290f);
        slider.OnValueChanged.Add(ui, handler);
        var sync = slider.Entity.AddComponent<PrefSlider>();
        // Set after AddComponent returns, so code that runs while PrefSlider is being added can't
        // read the key yet.
        sync.Key = key;
        return slider;
    }

    /// <summary>
    /// Leaves both amounts at "0" and keeps their texts in UIManager, which has to fill them in for
    /// the level just played.
    /// </summary>
    static Entity LevelComplete(Canvas canvas, UIManager ui)
    {
        var (panel, card) = Modal(canvas, "Level Complete", new Vector2(520f, 470f));
        // Three stars in an arch, whatever the result: x is -66, 0 and 66, and the middle one is
        // larger (64 against 50) and 12 higher.
        for (int i = 0; i < 3; i++)
            Widgets.Icon(card, "Star", Icons.Star5, Palette.Gold, Top, new Vector2((i - 1) * 66f, i == 1 ? -58f : -70f), i == 1 ? 64f : 50f);
        Widgets.Label(card, "Title", "Level complete!", 36f, Palette.Text, Top, new Vector2(0f, -138f), new Vector2(460f, 48f), bold: true);
        // Cash takes y before x. Both amounts share y -200, in columns centred at -122 and 122.
        ui.txtSuccessTotalCash = Cash(card, "Earned this level", -200f, -122f);
        ui.txtSuccessCoinTotal = Cash(card, "Your coins now", -200f, 122f);

        var coins = Widgets.IconButton(card, "Coins x4", "×4 coins · watch a video", Icons.Coin, Palette.GoldDeep, Top, new Vector2(0f, -290f), new Vector2(400f, 56f), 19f);
        coins.OnClick.Add(ui, nameof(UIManager.Coin2XWatchVideo));
        // Kept as an entity so the offer can be hidden without touching the rest of the card.
        ui.btn2xCoins = coins.Entity;
        // Spans -41 to 209 from the card's centre, and Main menu spans -209 to -53, so the uneven
        // pair is still centred with a gap of 12. The other two-button cards use the same x
        // values.
        var next = Widgets.IconButton(card, "Next Level", "Next level", Icons.Play, Palette.Success, Bottom, new Vector2(84f, 34f), new Vector2(250f, 60f), 22f, "Enter");
        next.OnClick.Add(ui, nameof(UIManager.NextLevel));
        var menu = Widgets.Button(card, "Main Menu", "Main menu", Palette.Secondary, Bottom, new Vector2(-131f, 34f), new Vector2(156f, 60f), 19f);
        menu.OnClick.Add(ui, nameof(UIManager.MainMenu));
        // Both ways off this panel carry the same placement, so an ad tied to success doesn't
        // depend on which button is pressed.
        AdTriggers.Interstitial(next, AdsPlacement.OnSuccess);
        AdTriggers.Interstitial(menu, AdsPlacement.OnSuccess);
        // Anchored to the full-screen panel's top right corner, not to the card. Modal returns
        // only the entity, so the rect is fetched back from it; the scrim must have one.
        AdTriggers.Icon(panel.GetComponent<UiRect>()!, new Vector2(1f, 1f), new Vector2(-32f, -32f));
        FocusOnOpen.Add(panel, next);
        return panel;
    }

    /// <summary>
    /// Follows the level complete layout, but Retry calls Restart, the same method as the pause
    /// card's restart button, and the ads use the failure placement.
    /// </summary>
    static Entity LevelFailed(Canvas canvas, UIManager ui)
    {
        // Passes its own scrim, a dark red at 72% opacity, where the other modal panels take the
        // default.
        var (panel, card) = Modal(canvas, "Level Failed", new Vector2(520f, 450f), Color.FromHex(0x1A0508, 0.72f));
        Widgets.Icon(card, "Badge", Icons.Badge, Palette.Siren, Top, new Vector2(0f, -62f), 64f);
        Widgets.Label(card, "Title", "Mission failed", 36f, Palette.Text, Top, new Vector2(0f, -138f), new Vector2(460f, 48f), bold: true);
        // This text and the survival result below start empty and keep their own rows, so a blank
        // one leaves a gap and moves nothing.
        ui.txtFailReason = Widgets.Label(card, "Reason", "", 20f, Palette.TextMuted, Top, new Vector2(0f, -180f), new Vector2(460f, 28f));
        ui.txtSurvivalResult = Widgets.Label(card, "Survival Result", "", 17f, Palette.Gold, Top, new Vector2(0f, -210f), new Vector2(480f, 24f), bold: true);
        ui.txtFailCash = Cash(card, "Earned this level", -246f, -122f);
        ui.txtFailCoinTotal = Cash(card, "Your coins now", -246f, 122f);
        var retry = Widgets.Button(card, "Retry", "Retry", Palette.Primary, Bottom, new Vector2(84f, 34f), new Vector2(250f, 60f), 22f, "Enter");
        retry.OnClick.Add(ui, nameof(UIManager.Restart));
        var menu = Widgets.Button(card, "Main Menu", "Main menu", Palette.Secondary, Bottom, new Vector2(-131f, 34f), new Vector2(156f, 60f), 19f);
        menu.OnClick.Add(ui, nameof(UIManager.MainMenu));
        AdTriggers.Interstitial(retry, AdsPlacement.OnFailure);
        AdTriggers.Interstitial(menu, AdsPlacement.OnFailure);
        AdTriggers.Icon(panel.GetComponent<UiRect>()!, new Vector2(1f, 1f), new Vector2(-32f, -32f));
        FocusOnOpen.Add(panel, retry);
        return panel;
    }

    /// <summary>A caption and a big coin amount in a column centred at x; returns the amount's text.</summary>
    static Text Cash(Image card, string caption, float y, float x)
    {
        // Upper-cased without regard to culture, since under Turkish rules the i in "coins" would
        // become a dotted capital. The added " Caption" keeps this entity's name apart from the
        // row's.
        Widgets.Label(card, caption + " Caption", caption.ToUpperInvariant(), 14f, Palette.TextMuted, Top, new Vector2(x, y), new Vector2(230f, 20f), bold: true);
        // The caption is 20 high, so a row 26 below its top leaves a gap of 6.
        var row = Widgets.Group(card, caption, Top, new Vector2(x, y - 26f), new Vector2(220f, 52f));
        Widgets.Icon(row, "Coin", Icons.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 36f);
        return Widgets.Label(row, "Amount", "0", 34f, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(150f, 52f), TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>
    /// Uses a plain filled rect in place of Modal, so play stays undimmed behind the card at the
    /// bottom of the screen.
    /// </summary>
    static Entity Instruction(Canvas canvas, UIManager ui)
    {
        var panel = UiFactory.Rect(canvas, "Instruction").Fill();
        var card = Widgets.Card(panel, "Card", Bottom, new Vector2(0f, 40f), new Vector2(760f, 220f));
        Widgets.Icon(card, "Badge", Icons.Badge, Palette.Primary, new Vector2(0f, 1f), new Vector2(28f, -26f), 40f);
        Widgets.Label(card, "Title", "Briefing", 26f, Palette.Text, new Vector2(0f, 1f), new Vector2(82f, -28f), new Vector2(400f, 36f), TextAnchor.MiddleLeft, bold: true);
        ui.txtIns = Widgets.Label(card, "Text", "", 19f, Palette.Text, new Vector2(0f, 1f), new Vector2(30f, -80f), new Vector2(700f, 80f), TextAnchor.UpperLeft);
        // UnitX is (1, 0), the card's bottom right corner, so the offset goes left and up to stay
        // inside.
        var ok = Widgets.Button(card, "OK", "OK", Palette.Primary, Vector2.UnitX, new Vector2(-24f, 22f), new Vector2(190f, 52f), 22f, "Enter");
        ok.OnClick.Add(ui, nameof(UIManager.Ok));
        FocusOnOpen.Add(panel.Entity, ok);
        return panel.Entity;
    }

    /// <summary>Asked before quitting while a level is being played.</summary>
    static Entity ExitConfirm(Canvas canvas, UIManager ui)
    {
        // Made on the same canvas as the pause panel and smaller than its card (520 by 280 against
        // 480 by 624 in height), so the pause card is still around it.
        var (panel, card) = Modal(canvas, "Exit Confirm", new Vector2(520f, 280f));
        // Opaque: the pause card's words would show through.
        card.Color = Palette.Panel.WithAlpha(1f);
        Widgets.Label(card, "Title", "Quit the game?", 32f, Palette.Text, Top, new Vector2(0f, -56f), new Vector2(460f, 44f), bold: true);
        Widgets.Label(card, "Note", "This level's progress and coins will be lost.", 17f, Palette.TextMuted, Top, new Vector2(0f, -112f), new Vector2(440f, 48f));
        // Staying is the wide button, has the Esc label and takes the focus, so quitting needs a
        // deliberate choice.
        var stay = Widgets.Button(card, "Keep Playing", "Keep playing", Palette.Primary, Bottom, new Vector2(84f, 34f), new Vector2(250f, 58f), 21f, "Esc");
        stay.OnClick.Add(ui, nameof(UIManager.CancelExit));
        var quit = Widgets.Button(card, "Quit", "Quit", Palette.Siren.WithAlpha(0.9f), Bottom, new Vector2(-131f, 34f), new Vector2(156f, 58f), 20f);
        quit.OnClick.Add(ui, nameof(UIManager.ConfirmExit));
        FocusOnOpen.Add(panel, stay);
        return panel;
    }

    /// <summary>
    /// Both answers go to TryNewPlayer, which tells them apart by the bool bound to the button.
    /// </summary>
    static Entity Offer(Canvas canvas, UIManager ui)
    {
        var (panel, card) = Modal(canvas, "Try Player Offer", new Vector2(520f, 330f));
        Widgets.Icon(card, "Paw", Icons.Paw, Palette.Gold, Top, new Vector2(0f, -56f), 56f);
        Widgets.Label(card, "Title", "Try a new hero?", 32f, Palette.Text, Top, new Vector2(0f, -118f), new Vector2(460f, 44f), bold: true);
        Widgets.Label(card, "Note", "Play on with the Doberman K-9 unit and its robot partner, free.", 17f, Palette.TextMuted, Top, new Vector2(0f, -168f), new Vector2(420f, 48f));
        var yes = Widgets.Button(card, "Accept", "Try it", Palette.Success, Bottom, new Vector2(84f, 34f), new Vector2(250f, 58f), 22f, "Enter");
        // The bound argument is sent with the click: true accepts, and false on the button below
        // declines.
        yes.OnClick.Add(ui, nameof(UIManager.TryNewPlayer), true);
        var no = Widgets.Button(card, "Decline", "No thanks", Palette.Secondary, Bottom, new Vector2(-131f, 34f), new Vector2(156f, 58f), 19f);
        no.OnClick.Add(ui, nameof(UIManager.TryNewPlayer), false);
        FocusOnOpen.Add(panel, yes);
        return panel;
    }
}
