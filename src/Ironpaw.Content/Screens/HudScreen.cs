/*
 * Builds the play HUD and hands UIManager the bars, texts and icon that change during play. It
 * only lays out and wires: starting values such as "0 - 1" and "00:00" stand until other code
 * writes to the stored references. Two nested full-screen rects let the widgets be hidden without
 * the floating points.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The play HUD: health and stamina top left, target counter and timer top centre, points and the
/// pause button top right, the floating points in the middle. The keys drive play, so the HUD
/// takes no keyboard focus.
/// </summary>
public static class HudScreen
{
    /// <summary>
    /// Anchors with y up; offsets from all three go down, and from TopRight also left.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = Vector2.One;

    public static void Build(Entity gameplay, UIManager ui)
    {
        // Sort order 5 keeps the HUD under the panels canvas at 20.
        var canvas = UIManagerTemplate.Canvas(gameplay, "HUD", sortOrder: 5, navigation: false);
        var panel = UiFactory.Rect(canvas, "HUD Main").Fill();
        ui.PnlMain = panel.Entity;
        // The cards and the pause button go under this inner rect, the floating points under the
        // outer one. Hiding MainPnl therefore leaves the points visible, while hiding PnlMain
        // takes everything.
        var widgets = UiFactory.Rect(panel, "HUD Widgets").Fill();
        ui.MainPnl = widgets.Entity;

        var vitals = Widgets.Card(widgets, "Vitals", TopLeft, new Vector2(20f, -18f), new Vector2(300f, 74f), Palette.HudGlass, 16f);
        Widgets.Icon(vitals, "Heart", Icons.Heart, Palette.Health, TopLeft, new Vector2(14f, -12f), 22f);
        ui.imgHealthBar = Widgets.Bar(vitals, "Health", Palette.Health, TopLeft, new Vector2(46f, -14f), new Vector2(238f, 18f));
        Widgets.Icon(vitals, "Bolt", Icons.Bolt, Palette.Stamina, TopLeft, new Vector2(14f, -42f), 22f);
        ui.imgStaminaBar = Widgets.Bar(vitals, "Stamina", Palette.Stamina, TopLeft, new Vector2(46f, -44f), new Vector2(238f, 14f));

        // Spans -159 to -9 from the centre, and the timer card 9 to 159, so the pair is centred
        // with a gap of 18.
        var target = Widgets.Card(widgets, "Target", Top, new Vector2(-84f, -18f), new Vector2(150f, 52f), Palette.HudGlass, 26f);
        ui.TargetIcon = Widgets.Icon(target, "Icon", Icons.Target, Color.White, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 34f);
        ui.txtTarget = Widgets.Label(target, "Counter", "0 - 1", 24f, Palette.Text, new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(88f, 40f), TextAnchor.MiddleLeft, bold: true);

        var timer = Widgets.Card(widgets, "Timer", Top, new Vector2(84f, -18f), new Vector2(150f, 52f), Palette.HudGlass, 26f);
        Widgets.Icon(timer, "Clock", Icons.Clock, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(12f, 0f), 30f);
        ui.txtTime = Widgets.Label(timer, "Time", "00:00", 24f, Palette.Text, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(90f, 40f), TextAnchor.MiddleLeft, bold: true);

        // Ends 96 from the right edge; the pause button takes 20 to 80, which leaves 16 between
        // them.
        ui.txtPoints = Widgets.Pill(widgets, "Points", Icons.Coin, Color.White, "0", TopRight, new Vector2(-96f, -18f), new Vector2(160f, 52f));
        var pause = Widgets.RoundButton(widgets, "Pause", Icons.Pause, Palette.Secondary, TopRight, new Vector2(-20f, -18f), 60f, "Esc");
        pause.OnClick.Add(ui, nameof(UIManager.Pause));

        var floating = Widgets.Label(panel, "Floating Score", "+0", 44f, Palette.Gold, Top, new Vector2(0f, -150f), new Vector2(300f, 60f), bold: true);
        floating.OutlineWidth = 2f;
        floating.OutlineColor = Color.FromHex(0x3A2400, 0.8f);
        floating.Entity.AddComponent<FloatingScore>();
        // Switched off only after it is fully set up, so "+0" isn't shown before the first points.
        floating.Entity.SetActive(false);
        ui.FloatingScoreText = floating;
    }
}
