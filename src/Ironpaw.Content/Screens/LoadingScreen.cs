/*
 * Builds the loading canvas with its emblem, status line, tip card and progress bar, and returns
 * the bar's fill image. Nothing here advances the bar: it is set to empty and the caller raises
 * FillAmount as loading goes on. The caller also picks the tip by number.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Kits.Controls;

namespace Ironpaw.Content.Screens;

/// <summary>The loading screen: the emblem, the mode being opened, a tip and the fill bar.</summary>
public static class LoadingScreen
{
    /// <summary>
    /// The braces name keys and are handled by HintText, so a tip has to be shown through it and
    /// not as plain label text.
    /// </summary>
    static readonly string[] Tips =
    [
        "Press {Key.T} to switch between the robot and the police dog.",
        "Sprinting drains stamina: let it refill before a chase.",
        "The dog sniffs out suspects the robot walks past.",
        "{Key.Escape} pauses the game; the settings let you rebind every key.",
        "Coins from every level, won or lost, add up for new heroes.",
    ];

    /// <summary>Builds the screen; the loader fills the returned bar.</summary>
    public static Image Build(World world, int tip)
    {
        var canvas = UiFactory.Canvas(world, "Loading", sortOrder: 10);
        var shade = UiFactory.Image(canvas, "Shade", Palette.Backdrop.WithAlpha(0.7f));
        shade.Rect.Fill();
        Widgets.Icon(canvas, "Paw", Icons.Paw, Palette.Gold, new Vector2(0.5f), new Vector2(0f, 120f), 110f);
        Widgets.Label(canvas, "Title", "IRONPAW", 56f, Palette.Text, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(600f, 70f), bold: true);
        Widgets.Label(canvas, "Status", "Getting the city ready…", 20f, Palette.TextMuted, new Vector2(0.5f), new Vector2(0f, -36f), new Vector2(600f, 30f));

        var fill = Widgets.Bar(canvas, "Loading Bar", Palette.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(640f, 22f));
        var tipCard = Widgets.Card(canvas, "Tip", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(760f, 56f), Palette.HudGlass, 16f);
        Widgets.Icon(tipCard, "Bolt", Icons.Bolt, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 26f);
        var text = Widgets.Label(tipCard, "Text", "", 17f, Palette.Text, new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(690f, 40f), TextAnchor.MiddleLeft);
        // The remainder wraps any larger number round the list: with 5 tips, 7 gives index 2, and
        // so does -7, because the sign is dropped first. The label is created empty and gets its
        // words here.
        HintText.On(text, "TIP  " + Tips[Math.Abs(tip) % Tips.Length]);
        fill.FillAmount = 0f;
        AdTriggers.Banner(canvas.Entity, 1);
        return fill;
    }
}
