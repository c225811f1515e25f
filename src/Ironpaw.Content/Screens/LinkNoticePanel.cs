/*
 * Builds the hidden notice that shows a web address with buttons to copy it or close. The
 * LinkNotice component sits on the canvas, and the scrim panel below it is the part that is
 * switched on and off, so the component's own entity stays active while the notice is hidden.
 * Build stores the panel, both texts and the copy button on the component, which fills and shows
 * them later.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Screens;

/// <summary>Over every screen, the privacy consent included: the address a browser could not be opened for, to copy.</summary>
public static class LinkNoticePanel
{
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public static LinkNotice Build(Entity parent, UIManager ui)
    {
        // 70 puts it above the menu at 10, the settings at 40 and the privacy consent at 60.
        var canvas = UIManagerTemplate.Canvas(parent, "Link Notice", sortOrder: 70);
        var notice = canvas.Entity.AddComponent<LinkNotice>();
        var panel = Widgets.Scrim(canvas, "Panel");
        notice.Panel = panel.Entity;
        var card = Widgets.Card(panel, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 350f), Palette.Panel.WithAlpha(1f));
        Widgets.Icon(card, "Icon", Icons.Badge, Palette.Primary, Top, new Vector2(0f, -50f), 44f);
        Widgets.Label(card, "Title", "No browser could be opened", 28f, Palette.Text, Top, new Vector2(0f, -104f), new Vector2(580f, 40f), bold: true);
        Widgets.Label(card, "Text", "Copy this address into a browser to see the page:", 17f, Palette.TextMuted, Top, new Vector2(0f, -144f), new Vector2(580f, 26f));
        var well = Widgets.Card(card, "Address", Top, new Vector2(0f, -186f), new Vector2(580f, 48f), Palette.Well, 12f);
        notice.txtAddress = Widgets.Label(well, "Value", "", 18f, Palette.Gold, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 40f), bold: true);
        notice.txtCopied = Widgets.Label(card, "Copied", "", 15f, Palette.TextMuted, Top, new Vector2(0f, -230f), new Vector2(580f, 24f));

        var copy = Widgets.Button(card, "Copy", "Copy", Palette.Primary, Bottom, new Vector2(-100f, 28f), new Vector2(190f, 52f), 20f, "Enter");
        // Add returns the event, so calls chain; the click sound is registered ahead of the copy.
        copy.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(notice, nameof(LinkNotice.Copy));
        notice.CopyButton = copy.Entity;
        var close = Widgets.Button(card, "Close", "Close", Palette.Secondary, Bottom, new Vector2(100f, 28f), new Vector2(170f, 52f), 19f, "Esc");
        close.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(notice, nameof(LinkNotice.Close));
        // Placed on the panel and not on the canvas, because the panel is what gets opened.
        FocusOnOpen.Add(panel.Entity, copy);
        panel.Entity.SetActive(false);
        return notice;
    }
}
