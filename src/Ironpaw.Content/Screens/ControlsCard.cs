/*
 * Builds the controls panel from ControlList.Rows, so a row added there appears here without
 * further work. Each row pairs a fixed title with a label whose text comes from a HintText
 * template. The two buttons call UIManager by method name, and the caller receives the panel's
 * entity to show and hide.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Kits.Controls;

namespace Ironpaw.Content.Screens;

/// <summary>The pause panel's card of every control, in two columns, naming the keys or pad buttons the player has now.</summary>
public static class ControlsCard
{
    static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), Bottom = new(0.5f, 0f);
    const float RowHeight = 40f, ColumnWidth = 350f;

    public static Entity Build(Canvas canvas, UIManager ui)
    {
        var panel = Widgets.Scrim(canvas, "Controls");
        var card = Widgets.Card(panel, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(780f, 500f), Palette.Panel.WithAlpha(1f));
        Widgets.Label(card, "Title", "Controls", 32f, Palette.Text, Top, new Vector2(0f, -40f), new Vector2(500f, 44f), bold: true);

        var rows = ControlList.Rows;
        // Rounds up so that an odd row goes to the first column and no third column starts: 14
        // rows give 7 and 7, 15 would give 8 and 7.
        int perColumn = (rows.Length + 1) / 2;
        for (int i = 0; i < rows.Length; i++)
        {
            var (action, title) = rows[i];
            var at = new Vector2(36f + i / perColumn * (ColumnWidth + 20f), -92f - i % perColumn * RowHeight);
            var row = Widgets.Group(card, title, TopLeft, at, new Vector2(ColumnWidth, RowHeight));
            Widgets.Label(row, "Title", title, 17f, Palette.TextMuted, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 30f), TextAnchor.MiddleLeft);
            var keys = Widgets.Label(row, "Keys", "", 17f, Palette.Gold, new Vector2(0f, 0.5f), new Vector2(196f, 0f), new Vector2(154f, 30f), TextAnchor.MiddleLeft, bold: true);
            HintText.On(keys, ControlList.Prompt(action));
        }

        var change = Widgets.IconButton(card, "Change Keys", "Change keys", Icons.Gear, Palette.Secondary, Bottom, new Vector2(-110f, 28f), new Vector2(200f, 54f), 19f);
        change.OnClick.Add(ui, nameof(UIManager.OpenControlSettings));
        var back = Widgets.Button(card, "Back", "Back", Palette.Primary, Bottom, new Vector2(110f, 28f), new Vector2(200f, 54f), 20f, "Esc");
        back.OnClick.Add(ui, nameof(UIManager.CloseControls));
        FocusOnOpen.Add(panel.Entity, back);
        return panel.Entity;
    }
}
