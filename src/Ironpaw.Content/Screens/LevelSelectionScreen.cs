/*
 * Builds the level selection canvas and wires it to one MyLevelSelection component, which receives
 * the controls, the mode entries and the click handlers. Build makes the info card first, then
 * walks the Modes table and creates a card for each mode, a level strip for each mode but
 * Survival, and a Level entry that goes into GameLevels. A mode's position in that table is also
 * the argument its card passes on a click, so table order and GameLevels order have to stay the
 * same. The strips, the info card, the City mode cover and the selection markers are switched off
 * once built and left to the components to show.
 */
using System.Globalization;
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The level selection screen: the three modes as cards on the left (City mode under its lock
/// cover while locked), the chosen mode's strip of level buttons on the right with the selected
/// level's brief and the play button below it.
/// </summary>
public static class LevelSelectionScreen
{
    static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = Vector2.One;
    /// <summary>
    /// ButtonStep is the distance between the left edges of neighbouring level buttons: 146 less
    /// the 112 of the button leaves a gap of 34. StripWidth is the visible width, while the
    /// scrolled content is sized from the number of levels.
    /// </summary>
    const float ButtonSize = 112f, ButtonStep = 146f, StripWidth = 820f, StripHeight = 170f;

    /// <summary>
    /// The icons are functions, so a texture is asked for when the screen is built and not when
    /// this table is initialised. Keep Survival third: ModeCard picks its "Start now" caption by
    /// index 2, not by the mode.
    /// </summary>
    static readonly (LevelType Mode, string Title, string Note, Func<Texture2D> Icon, Color Tint)[] Modes =
    [
        (LevelType.Career, "Career", "Missions in order, from rookie patrols to the big cases.", () => Icons.Badge, Palette.Primary),
        (LevelType.CityMode, "City Mode", "Free missions across the whole city.", () => Icons.City, Palette.Success),
        (LevelType.Survival, "Survival", "No target, no end: hold out as long as you can.", () => Icons.Flame, Palette.Siren),
    ];

    /// <summary>
    /// Calls briefs twice for each mode, once to fill the info card and once to count the levels,
    /// so the function should give the same list both times. An empty list is accepted and gives a
    /// strip without buttons.
    /// </summary>
    public static MyLevelSelection Build(World world, Func<LevelType, IReadOnlyList<LevelBrief>> briefs)
    {
        var canvas = UiFactory.Canvas(world, "Level Selection", sortOrder: 10);
        var selection = canvas.Entity.AddComponent<MyLevelSelection>();
        selection.SceneToload = SceneNames.Loading;
        var escape = canvas.Entity.AddComponent<EscapeAction>();
        // Wired to the same method as the Menu button below, so the key and the button leave the
        // screen the same way.
        escape.OnBack.Add(selection, nameof(MyLevelSelection.GoToMainMenu));

        var shade = UiFactory.Image(canvas, "Shade", Color.FromHex(0x0A1122, 0.55f));
        shade.Rect.Fill();
        var back = Widgets.IconButton(canvas, "Back", "Menu", Icons.ArrowLeft, Palette.Secondary, TopLeft, new Vector2(32f, -24f), new Vector2(150f, 54f), 19f, "Esc");
        back.OnClick.Add(selection, nameof(MyLevelSelection.GoToMainMenu));
        Widgets.Label(canvas, "Title", "Choose your mission", 34f, Palette.Text, TopLeft, new Vector2(206f, -24f), new Vector2(500f, 54f), TextAnchor.MiddleLeft, bold: true);
        selection.CurrentScore = Widgets.Pill(canvas, "Coins", Icons.Coin, Color.White, "0", TopRight, new Vector2(-32f, -25f), new Vector2(190f, 52f));

        // Spans the area of a level strip and the info card together: 300 for the strip, a gap of
        // 16 and 264 for the card make 580. It is created before both, so they are drawn over it.
        var prompt = Widgets.Card(canvas, "Prompt", TopLeft, new Vector2(400f, -110f), new Vector2(848f, 580f), Palette.Panel.WithAlpha(0.6f));
        // Within the band the mode panels cover, so nothing of it shows round them.
        Widgets.Icon(prompt, "Paw", Icons.Paw, Palette.TextDim, Top, new Vector2(0f, -110f), 90f);
        Widgets.Label(prompt, "Text", "Pick a mode on the left to see its levels", 22f, Palette.TextMuted, Top, new Vector2(0f, -210f), new Vector2(600f, 40f));

        Button? first = null;
        // Has to come before the loop, because each level strip hands its clicks to the
        // FocusOnOpen that InfoPanel puts on this card.
        var info = InfoPanel(canvas, selection, briefs);
        for (int i = 0; i < Modes.Length; i++)
        {
            var (mode, title, note, icon, tint) = Modes[i];
            var card = ModeCard(canvas, selection, i, title, note, icon(), tint);
            first ??= card;
            var list = briefs(mode);
            // MaxLevel is the zero-based number of the last level: 10 briefs give 9. An empty list
            // would give -1, so it is held at 0.
            var entry = new Level { Title = title, Type = mode, MaxLevel = Math.Max(0, list.Count - 1) };
            // Survival gets no strip, so its entry keeps no panel, progress bar, lock note or
            // level buttons; code that walks GameLevels has to allow for that.
            if (mode != LevelType.Survival) ModePanel(canvas, selection, entry, list.Count, tint, info.GetComponent<FocusOnOpen>()!);
            // Added in table order, so the entry at index i belongs to the card whose click passes
            // i.
            selection.GameLevels.Add(entry);
            if (mode == LevelType.CityMode) selection.LockedMode = LockCover(card, selection);
        }
        selection.InsPnl = info.Entity;
        FocusOnOpen.Add(canvas.Entity, first!);
        // Hidden after the strips have taken its focus component; the selection holds the entity
        // through InsPnl to show it again.
        info.Entity.SetActive(false);
        return selection;
    }

    /// <summary>
    /// Makes a mode's card as one large button with an empty caption of its own, then lays a badge,
    /// title, note and call to action over it. The index sets the row as well as the click
    /// argument: rows are 198 apart and 182 high, so index 1 starts at -308, 16 below the first
    /// card.
    /// </summary>
    static Button ModeCard(Canvas canvas, MyLevelSelection selection, int index, string title, string note, Texture2D icon, Color tint)
    {
        var card = Widgets.Button(canvas, title, "", Palette.Panel, TopLeft, new Vector2(32f, -110f - index * 198f), new Vector2(340f, 182f), radius: 20f);
        card.OnClick.Add(selection, nameof(MyLevelSelection.selectMissionType), index);
        var badge = UiFactory.Image(card, "Badge", tint, 18f);
        // The badge lies on top of the button, so it must not take the pointer from it.
        badge.RaycastTarget = false;
        badge.Rect.Place(TopLeft, new Vector2(22f, -22f), new Vector2(64f, 64f));
        Widgets.Icon(badge, "Icon", icon, Color.White, new Vector2(0.5f), Vector2.Zero, 40f);
        Widgets.Label(card, "Title", title, 26f, Palette.Text, TopLeft, new Vector2(104f, -22f), new Vector2(220f, 36f), TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(card, "Note", note, 15f, Palette.TextMuted, TopLeft, new Vector2(104f, -62f), new Vector2(220f, 60f), TextAnchor.UpperLeft);
        var play = Widgets.Label(card, "Go", index == 2 ? "Start now  →" : "See levels  →", 15f, tint, TopLeft, new Vector2(22f, -140f), new Vector2(300f, 24f), TextAnchor.MiddleLeft, bold: true);
        // Replaces the plain tint given to the label with one mixed 35% towards white, which reads
        // better on the dark panel.
        play.Color = Color.Lerp(tint, Color.White, 0.35f);
        return card;
    }

    /// <summary>The cover over City mode while it is locked, with a control that opens it at once.</summary>
    static Entity LockCover(Button card, MyLevelSelection selection)
    {
        var cover = UiFactory.Image(card, "Locked", Color.FromHex(0x070C18, 0.97f), 20f);
        // Stretched over the whole card, so the cover follows the card's size if that changes.
        cover.Rect.Fill();
        Widgets.Icon(cover, "Lock", Icons.Lock, Palette.Gold, TopLeft, new Vector2(30f, -26f), 44f);
        Widgets.Label(cover, "Title", "Opens tomorrow", 22f, Palette.Text, TopLeft, new Vector2(92f, -28f), new Vector2(230f, 30f), TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(cover, "Note", "City Mode unlocks on your next day of play.", 15f, Palette.TextMuted, TopLeft, new Vector2(92f, -62f), new Vector2(230f, 44f), TextAnchor.UpperLeft);
        var unlock = Widgets.Button(cover, "Unlock", "Unlock now", Palette.GoldDeep, TopLeft, new Vector2(92f, -116f), new Vector2(170f, 46f), 18f);
        unlock.OnClick.Add(selection, nameof(MyLevelSelection.UnlockCityMode));
        // Starts hidden; the returned entity is what the selection stores as LockedMode.
        cover.Entity.SetActive(false);
        return cover.Entity;
    }

    /// <summary>A mode's strip of level buttons; choosing a level hands the focus to the play control, so a second Enter starts it.</summary>
    static void ModePanel(Canvas canvas, MyLevelSelection selection, Level entry, int count, Color tint, FocusOnOpen play)
    {
        var panel = Widgets.Card(canvas, entry.Title + " Levels", TopLeft, new Vector2(400f, -110f), new Vector2(848f, 300f));
        entry.LevelSelectionObject = panel.Entity;
        Widgets.Label(panel, "Title", entry.Title, 28f, Palette.Text, TopLeft, new Vector2(28f, -20f), new Vector2(300f, 40f), TextAnchor.MiddleLeft, bold: true);
        Widgets.Label(panel, "Progress Label", "PROGRESS", 13f, Palette.TextMuted, TopRight, new Vector2(-268f, -30f), new Vector2(90f, 20f), TextAnchor.MiddleLeft, bold: true);
        entry.ImageProgressBar = Widgets.Bar(panel, "Progress", tint, TopRight, new Vector2(-28f, -30f), new Vector2(230f, 16f));

        // The content is as wide as the buttons need: 5 levels give 5 * 146 + 40 = 770, which fits
        // the 820 of the strip, while 6 give 916 and scroll. The last button ends at count * 146,
        // so 40 remain free after it.
        var strip = UiFactory.ScrollView(panel, "Strip", Palette.Well, new Vector2(count * ButtonStep + 40f, StripHeight), horizontal: true, vertical: false, cornerRadius: 16f);
        strip.Rect.Place(TopLeft, new Vector2(14f, -78f), new Vector2(StripWidth, StripHeight));
        strip.MovementType = MovementType.Clamped;
        strip.Entity.AddComponent<CenterScrollItems>();
        for (int i = 0; i < count; i++)
        {
            var level = LevelButtonOf(strip.Content!, i, tint);
            level.GetComponent<Button>()!.OnClick.Add(play, nameof(FocusOnOpen.Refocus));
            // Added in level order, so the position in LevelInfo equals the button's zero-based
            // LevelNo.
            entry.LevelInfo.Add(new GunRequirements { LevelBtn = level });
        }

        var previous = Widgets.RoundButton(panel, "Previous", Icons.ArrowLeft, Palette.Secondary, new Vector2(0f, 0f), new Vector2(28f, 18f), 40f);
        previous.OnClick.Add(selection, nameof(MyLevelSelection.PreviousLevel));
        var next = Widgets.RoundButton(panel, "Next", Icons.ArrowRight, Palette.Secondary, Vector2.UnitX, new Vector2(-28f, 18f), 40f);
        next.OnClick.Add(selection, nameof(MyLevelSelection.NextLevel));
        entry.LockNote = Widgets.Label(panel, "Hint", MyLevelSelection.LockHint, 15f, Palette.TextMuted, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(660f, 28f));
        // Hidden once complete; the entry's LevelSelectionObject is the handle for showing it.
        panel.Entity.SetActive(false);
    }

    /// <summary>
    /// Stacks a level button from its number, stars, lock and selection marker, and stores each
    /// part on the LevelButton component that switches them. LevelNo counts from 0 while the
    /// captions count from 1, so index 0 reads "1".
    /// </summary>
    static LevelButton LevelButtonOf(UiRect content, int index, Color tint)
    {
        var button = Widgets.Button(content, "Level " + (index + 1).ToString(CultureInfo.InvariantCulture), "", Palette.PanelRaised,
            new Vector2(0f, 0.5f), new Vector2(34f + index * ButtonStep + ButtonSize / 2f, 6f), new Vector2(ButtonSize), radius: 22f);
        // With the pivot in the middle, the x offset has to include half the button: index 0 is
        // centred at 34 + 56 = 90 and so begins at 34.
        button.Rect.Pivot = new Vector2(0.5f);
        // Locked buttons stay opaque, so the number under the lock does not show through.
        button.Colors.Disabled = new Color(0.8f, 0.8f, 0.85f);
        var level = button.Entity.AddComponent<LevelButton>();
        level.LevelNo = index;
        level.LevelText = Widgets.Label(button, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 44f, Palette.Text, new Vector2(0.5f), new Vector2(0f, 8f), new Vector2(100f, 60f), bold: true);

        var stars = Widgets.Group(button, "Stars", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(80f, 22f));
        // s - 1 runs through -1, 0 and 1, which puts the stars at -24, 0 and 24 around the middle
        // of the group.
        for (int s = 0; s < 3; s++) Widgets.Icon(stars, "Star", Icons.Star5, Palette.Gold, new Vector2(0.5f), new Vector2((s - 1) * 24f, 0f), 20f);
        level.Stars = stars.Entity;

        // A control of its own over the disabled level button, so choosing a locked level says why it is locked.
        var locked = Widgets.Button(button, "Lock", "", Color.FromHex(0x151F35), new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonSize), radius: 22f);
        // Replaces the fixed size given above, so the lock covers the level button exactly and
        // takes its clicks.
        locked.Rect.Fill();
        locked.OnClick.Add(level, nameof(LevelButton.ExplainLock));
        Widgets.Icon(locked, "Icon", Icons.Lock, Palette.TextMuted, new Vector2(0.5f), new Vector2(0f, 12f), 40f);
        // The number stays readable under the lock, so the strip shows how far the career goes.
        Widgets.Label(locked, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 18f, Palette.TextDim, new Vector2(0.5f), new Vector2(0f, -30f), new Vector2(80f, 24f), bold: true);
        level.LockIcon = locked.Entity;

        var select = UiFactory.Image(button, "Selected", tint, 3f);
        // The marker is decoration and must not catch clicks meant for the button or the strip.
        select.RaycastTarget = false;
        select.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(64f, 6f));
        level.SelectEffect = select.Entity;
        select.Entity.SetActive(false);
        return level;
    }

    /// <summary>
    /// Builds the card that describes the chosen level and holds the play button. The texts are
    /// blank or sample values until LevelInfoPanel fills them through the references stored here.
    /// </summary>
    static LevelInfoPanel InfoPanel(Canvas canvas, MyLevelSelection selection, Func<LevelType, IReadOnlyList<LevelBrief>> briefs)
    {
        var card = Widgets.Card(canvas, "Level Info", TopLeft, new Vector2(400f, -426f), new Vector2(848f, 264f));
        var info = card.Entity.AddComponent<LevelInfoPanel>();
        // The briefs of all modes go into one flat list in table order. With 10 career levels the
        // first City mode brief sits at index 10, so an index here is not a level number within
        // its mode.
        foreach (var (mode, _, _, _, _) in Modes) info.Briefs.AddRange(briefs(mode));
        info.txtTitle = Widgets.Label(card, "Level", "Level 1", 30f, Palette.Text, TopLeft, new Vector2(28f, -22f), new Vector2(400f, 42f), TextAnchor.MiddleLeft, bold: true);
        info.txtMission = Widgets.Label(card, "Mission", "", 18f, Palette.Gold, TopLeft, new Vector2(28f, -70f), new Vector2(500f, 28f), TextAnchor.MiddleLeft, bold: true);
        info.txtDetails = Widgets.Label(card, "Details", "", 17f, Palette.TextMuted, TopLeft, new Vector2(28f, -106f), new Vector2(520f, 120f), TextAnchor.UpperLeft);
        var play = Widgets.IconButton(card, "Play", "PLAY", Icons.Play, Palette.Primary, Vector2.UnitX, new Vector2(-28f, 28f), new Vector2(230f, 76f), 30f, "Enter");
        play.OnClick.Add(selection, nameof(MyLevelSelection.StartLevel));
        AdTriggers.Interstitial(play, AdsPlacement.LoadingScene);
        info.btnPlay = play;
        // Build fetches this component from the card and passes it to the level strips; without
        // it, choosing a level could not move the focus to the play button.
        FocusOnOpen.Add(card.Entity, play);
        return info;
    }
}
