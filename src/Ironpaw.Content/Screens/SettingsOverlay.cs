/*
 * Builds the settings overlay and hands its controls to a SettingsScreen component, which reacts
 * to them and writes their values. Build makes the card, the tabs and one page for each tab, then
 * adds the key swap question on top. Tabs are matched to pages by position, and key rows to Rebind
 * calls likewise, so the order in which things are added matters. Volume changes and click sounds
 * go to UIManager, the other settings to SettingsScreen.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Screens;

/// <summary>The settings overlay: tabs for audio, display and controls over a dimmed screen.</summary>
public static class SettingsOverlay
{
    static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f);

    /// <summary>
    /// Returns the screen component with its canvas switched off, so the caller opens it when
    /// needed. The parent owns the canvas, and ui has to be the manager that plays the sounds and
    /// takes the volume changes.
    /// </summary>
    public static SettingsScreen Build(Entity parent, UIManager ui)
    {
        var canvas = UIManagerTemplate.Canvas(parent, "Settings", sortOrder: 40);
        var screen = canvas.Entity.AddComponent<SettingsScreen>();
        Widgets.Scrim(canvas, "Scrim");
        // Opaque: it opens over other cards (the pause), whose words would show through a glass one.
        var card = Widgets.Card(canvas, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(780f, 600f), Palette.Panel.WithAlpha(1f));
        Widgets.Icon(card, "Gear", Icons.Gear, Palette.Primary, TopLeft, new Vector2(30f, -30f), 38f);
        Widgets.Label(card, "Title", "Settings", 32f, Palette.Text, TopLeft, new Vector2(82f, -28f), new Vector2(300f, 44f), TextAnchor.MiddleLeft, bold: true);
        var close = Widgets.Button(card, "Close", "Done", Palette.Primary, Vector2.One, new Vector2(-26f, -26f), new Vector2(150f, 46f), 19f, "Esc");
        close.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(screen, nameof(SettingsScreen.Close));

        // The order must match the three Pages.Add calls below, since a tab passes its index to
        // ShowPage.
        string[] tabs = ["Audio", "Display", "Controls"];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Tabs are 160 wide and 172 apart, which starts them at 30, 202 and 374 with gaps of
            // 12.
            var tab = Widgets.Button(card, tabs[i] + " Tab", tabs[i], Palette.Secondary, TopLeft, new Vector2(30f + i * 172f, -96f), new Vector2(160f, 46f), 19f);
            tab.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(screen, nameof(SettingsScreen.ShowPage), i);
            screen.Tabs.Add(tab.GetComponent<Image>()!);
            if (i == 0) FocusOnOpen.Add(canvas.Entity, tab);
        }
        Widgets.Rule(card, 160f);

        // The pages all fill this one group and so lie on top of each other; ShowPage is what
        // picks between them.
        var page = Widgets.Group(card, "Pages", TopLeft, new Vector2(0f, -170f), new Vector2(780f, 410f));
        screen.Pages.Add(AudioPage(page, ui));
        screen.Pages.Add(DisplayPage(page, screen));
        screen.Pages.Add(ControlsPage(page, ui, screen));
        // Added to the canvas after the card, so its scrim covers the card and the tabs while the
        // question is open.
        SwapPrompt(canvas, ui, screen);

        canvas.Entity.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Each volume row gets its preference key and the name of the UIManager method that takes the
    /// new value, so this page needs no reference to the settings screen.
    /// </summary>
    static Entity AudioPage(UiRect pages, UIManager ui)
    {
        var page = UiFactory.Rect(pages, "Audio").Fill();
        Caption(page, "Levels in decibels; all the way left is silent.", -8f);
        // VolumeRow is shared with other panels, so the slider's size is set here to suit the
        // wider page.
        GameplayPanels.VolumeRow(page, ui, "Music", PrefKeys.Music, -64f, nameof(UIManager.ChangeMusicVolume)).Rect.SizeDelta = new Vector2(520f, 28f);
        GameplayPanels.VolumeRow(page, ui, "Sound", PrefKeys.Sound, -120f, nameof(UIManager.ChangeSoundVolume)).Rect.SizeDelta = new Vector2(520f, 28f);
        return page.Entity;
    }

    /// <summary>
    /// Creates the display controls and stores each on the screen before wiring its change handler.
    /// The values shown at this point are samples or blanks for SettingsScreen to replace.
    /// </summary>
    static Entity DisplayPage(UiRect pages, SettingsScreen screen)
    {
        var page = UiFactory.Rect(pages, "Display").Fill();
        screen.fullscreenToggle = Widgets.Toggle(page, "Fullscreen", "Full screen (off: a window)", TopLeft, new Vector2(40f, -20f), 500f);
        screen.fullscreenToggle.OnValueChanged.Add(screen, nameof(SettingsScreen.SetFullscreen));
        screen.vsyncToggle = Widgets.Toggle(page, "VSync", "Vertical sync (no tearing)", TopLeft, new Vector2(40f, -70f), 500f);
        screen.vsyncToggle.OnValueChanged.Add(screen, nameof(SettingsScreen.SetVSync));

        // Window size has separate methods for previous and next, so it uses Stepper directly,
        // while the rows below share one method that takes a direction.
        var (smaller, resolution, larger) = Stepper(page, "Resolution", "Window size", -120f, "1280 × 720");
        screen.resolutionText = resolution;
        smaller.OnClick.Add(screen, nameof(SettingsScreen.PreviousResolution));
        larger.OnClick.Add(screen, nameof(SettingsScreen.NextResolution));
        Caption(page, "The window size applies when not in full screen.", -168f);

        // The out argument writes the value text straight into the screen's field. These rows are
        // 52 apart and 44 high, which leaves 8 between them.
        StepperFor(page, screen, "Anti-aliasing", "Anti-aliasing", -214f, nameof(SettingsScreen.StepAntiAliasing), out screen.antiAliasingText);
        StepperFor(page, screen, "Render Scale", "Render scale", -266f, nameof(SettingsScreen.StepRenderScale), out screen.renderScaleText);
        StepperFor(page, screen, "View Distance", "View distance", -318f, nameof(SettingsScreen.StepViewDistance), out screen.viewDistanceText);
        // Sits to the right of the steppers, whose last button ends at 484 + 44 = 528.
        screen.shadowsToggle = Widgets.Toggle(page, "Shadows", "Shadows", TopLeft, new Vector2(560f, -221f), 200f);
        screen.shadowsToggle.OnValueChanged.Add(screen, nameof(SettingsScreen.SetShadows));
        return page.Entity;
    }

    /// <summary>
    /// Wires both buttons of a stepper to one method, named by step, which must accept an int: -1
    /// from the left button and 1 from the right.
    /// </summary>
    static void StepperFor(UiRect page, SettingsScreen screen, string name, string title, float y, string step, out Text? value)
    {
        var (less, text, more) = Stepper(page, name, title, y, "");
        less.OnClick.Add(screen, step, -1);
        more.OnClick.Add(screen, step, 1);
        value = text;
    }

    /// <summary>A titled value between a step-down and a step-up button, one row of the display page.</summary>
    static (Button Less, Text Value, Button More) Stepper(UiRect page, string name, string title, float y, string value)
    {
        Widgets.Label(page, name + " Label", title, 18f, Palette.TextMuted, TopLeft, new Vector2(40f, y), new Vector2(160f, 44f), TextAnchor.MiddleLeft);
        // The row runs 220 to 264 for this button, 274 to 474 for the value and 484 to 528 for the
        // other button, so the gaps are 10.
        var less = Widgets.RoundButton(page, name + " Less", Icons.ArrowLeft, Palette.Secondary, TopLeft, new Vector2(220f, y), 44f);
        var well = Widgets.Card(page, name, TopLeft, new Vector2(274f, y), new Vector2(200f, 44f), Palette.Well, 12f);
        var text = Widgets.Label(well, "Value", value, 20f, Palette.Text, new Vector2(0.5f), Vector2.Zero, new Vector2(190f, 40f), bold: true);
        var more = Widgets.RoundButton(page, name + " More", Icons.ArrowRight, Palette.Secondary, TopLeft, new Vector2(484f, y), 44f);
        return (less, text, more);
    }

    /// <summary>
    /// Lays out the mouse settings on top, the scrolling list of key bindings in the middle and the
    /// hint with the reset button at the bottom. The list follows ControlList.Rows, so an action
    /// added there gets a row without a change here.
    /// </summary>
    static Entity ControlsPage(UiRect pages, UIManager ui, SettingsScreen screen)
    {
        var page = UiFactory.Rect(pages, "Controls").Fill();
        Widgets.Label(page, "Sensitivity Label", "Mouse look", 18f, Palette.TextMuted, TopLeft, new Vector2(40f, -6f), new Vector2(130f, 30f), TextAnchor.MiddleLeft);
        // The slider's limits come from DesktopSettings, so the control offers the range defined
        // there; 1 is its starting value and matches the "1.0×" text.
        screen.sensitivitySlider = Widgets.Slider(page, "Sensitivity", DesktopSettings.MinSensitivity, DesktopSettings.MaxSensitivity, 1f, TopLeft, new Vector2(170f, -7f), 250f);
        screen.sensitivitySlider.OnValueChanged.Add(screen, nameof(SettingsScreen.SetSensitivity));
        screen.sensitivityText = Widgets.Label(page, "Sensitivity Value", "1.0×", 18f, Palette.Text, TopLeft, new Vector2(430f, -6f), new Vector2(60f, 30f), TextAnchor.MiddleLeft, bold: true);
        screen.invertToggle = Widgets.Toggle(page, "Invert Y", "Invert look up / down", TopLeft, new Vector2(510f, -6f), 240f);
        screen.invertToggle.OnValueChanged.Add(screen, nameof(SettingsScreen.SetInvertY));

        const float rowHeight = 42f;
        // The extra 8 is a margin of 4 above the first row and 4 below the last. Ten rows would
        // need 428 and scroll inside the 272 of the view; six need 260 and fit.
        var list = UiFactory.ScrollView(page, "Bindings", Palette.Well, new Vector2(700f, ControlList.Rows.Length * rowHeight + 8f), cornerRadius: 14f);
        list.Rect.Place(TopLeft, new Vector2(40f, -52f), new Vector2(700f, 272f));
        list.MovementType = MovementType.Clamped;
        for (int i = 0; i < ControlList.Rows.Length; i++)
        {
            var (action, title) = ControlList.Rows[i];
            var row = Widgets.Group(list.Content!, title, TopLeft, new Vector2(0f, -4f - i * rowHeight), new Vector2(700f, rowHeight));
            Widgets.Label(row, "Title", title, 17f, Palette.Text, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(280f, 30f), TextAnchor.MiddleLeft);
            var value = Widgets.Label(row, "Keys", "", 17f, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(310f, 0f), new Vector2(230f, 30f), TextAnchor.MiddleLeft, bold: true);
            var change = Widgets.Button(row, "Change", "Change", Palette.Secondary, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(120f, 34f), 16f, radius: 10f);
            // Passes the row number, which Rebind can use as an index because screen.Rows is
            // filled in this same order.
            change.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(screen, nameof(SettingsScreen.Rebind), i);
            // The key text was created empty; the row keeps the label so the current keys can be
            // written into it.
            screen.Rows.Add(new BindingRow { Action = action, Title = title, Value = value });
        }

        // The hint starts with the screen's own text, and the label is kept so that it can change.
        screen.hintText = Widgets.Label(page, "Hint", screen.Hint, 16f, Palette.TextMuted, TopLeft, new Vector2(40f, -340f), new Vector2(480f, 40f), TextAnchor.MiddleLeft);
        var reset = Widgets.Button(page, "Reset", "Reset to defaults", Palette.Secondary, Vector2.UnitX, new Vector2(-40f, 20f), new Vector2(210f, 44f), 17f);
        reset.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(screen, nameof(SettingsScreen.ResetBindings));
        return page.Entity;
    }

    /// <summary>The question over the card when a chosen key already does something else.</summary>
    static void SwapPrompt(Canvas canvas, UIManager ui, SettingsScreen screen)
    {
        var panel = Widgets.Scrim(canvas, "Swap");
        var card = Widgets.Card(panel, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 230f), Palette.PanelRaised.WithAlpha(1f));
        Widgets.Label(card, "Title", "That key is taken", 26f, Palette.Text, Top, new Vector2(0f, -40f), new Vector2(500f, 36f), bold: true);
        screen.swapText = Widgets.Label(card, "Text", "", 18f, Palette.TextMuted, Top, new Vector2(0f, -88f), new Vector2(500f, 60f));
        var swap = Widgets.Button(card, "Swap", "Swap", Palette.Primary, new Vector2(0.5f, 0f), new Vector2(-100f, 26f), new Vector2(180f, 52f), 20f, "Enter");
        // Both answers go to the screen component, which gets SwapPanel below to open and close
        // the question.
        swap.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(screen, nameof(SettingsScreen.ConfirmSwap));
        var keep = Widgets.Button(card, "Keep", "Keep as it was", Palette.Secondary, new Vector2(0.5f, 0f), new Vector2(100f, 26f), new Vector2(180f, 52f), 17f, "Esc");
        keep.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(screen, nameof(SettingsScreen.CancelSwap));
        // Enter lands on Swap when the question opens, in line with the key shown on that button.
        FocusOnOpen.Add(panel.Entity, swap);
        screen.SwapPanel = panel.Entity;
        panel.Entity.SetActive(false);
    }

    /// <summary>
    /// Places a dim line of explanation at height y, shared by the audio and display pages so their
    /// notes look alike.
    /// </summary>
    static void Caption(UiRect page, string text, float y) =>
        Widgets.Label(page, "Caption", text, 16f, Palette.TextDim, TopLeft, new Vector2(40f, y), new Vector2(700f, 30f), TextAnchor.MiddleLeft);
}
