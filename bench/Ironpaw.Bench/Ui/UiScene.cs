/*
 * Fills a world with two canvases of fixed, repeatable content for the UI benchmarks. Positions
 * and styles derive from loop indices, so every run lays out the same screen.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Bench.Ui;

/// <summary>A busy menu and HUD: a grid of labelled buttons, fill bars and dials, wrapped text and a long masked list.</summary>
static class UiScene
{
    /// <summary>
    /// Returns 120 buttons + 40 bars + 20 texts + 100 rows = 280. Canvases, the scroll view and the
    /// labels inside rows are not counted.
    /// </summary>
    public static int Build(World world)
    {
        int widgets = 0;
        var menu = UiFactory.Canvas(world, "Menu");
        for (int i = 0; i < 120; i++, widgets++)
        {
            var button = UiFactory.Button(menu, $"Button {i}", $"Level {i + 1}", Color.FromHex(0x3A6FF7));
            // Twelve buttons per row, using integer division for the row: button 25 is column 1,
            // row 2, at (120, -120).
            button.Rect.Place(new Vector2(0f, 1f), new Vector2(20f + i % 12 * 100f, -20f - i / 12 * 50f), new Vector2(90f, 40f));
            if (i % 7 == 0) button.Shortcut = "K";
        }

        var hud = UiFactory.Canvas(world, "HUD", sortOrder: 1);
        for (int i = 0; i < 40; i++, widgets++)
        {
            var bar = UiFactory.Image(hud, $"Fill {i}", Color.FromHex(0x3DDC84), 6f);
            bar.Rect.Place(Vector2.Zero, new Vector2(20f + i % 10 * 120f, 20f + i / 10 * 30f), new Vector2(100f, 12f));
            bar.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
            // Cycles through 0.1 to 0.9, so no bar is quite empty or full.
            bar.FillAmount = (i % 9 + 1) / 10f;
        }
        for (int i = 0; i < 20; i++, widgets++)
        {
            var text = UiFactory.Text(hud, $"Text {i}", "Drive the passengers to their stops before the timer runs out, then land on the roof.", 14f, Color.White);
            text.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-20f, i * 20f - 200f), new Vector2(260f, 40f));
            text.OutlineWidth = i % 3 == 0 ? 1f : 0f;
        }

        // The content height must match the loop below: 100 rows of 30. The 240 high view has room
        // for eight.
        var list = UiFactory.ScrollView(hud, "List", Color.FromHex(0x1E2A3C), new Vector2(300f, 100 * 30f));
        list.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 240f));
        for (int i = 0; i < 100; i++, widgets++)
        {
            var row = UiFactory.Image(list.Content!, $"Row {i}", Color.FromHex(0xFFFFFF, 0.05f));
            row.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -i * 30f), new Vector2(300f, 30f));
            UiFactory.Text(row, "Name", $"Row {i + 1}", 14f, Color.White).Rect.Fill(6f);
        }
        // Scrolls to a middle position, leaving rows hidden beyond both ends of the view.
        list.VerticalNormalizedPosition = 0.4f;
        return widgets;
    }
}
