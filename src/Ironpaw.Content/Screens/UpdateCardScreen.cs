/*
 * Builds the update card on a canvas of its own and returns the UpdateCard component that drives
 * it. The component sits on the canvas entity, receives both button clicks by method name, and
 * holds the version and notes texts, which start blank.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Services;

namespace Ironpaw.Content.Screens;

/// <summary>The immediate update's card: over the menu and the privacy card (under the link notice it may open), nothing behind it reachable, until the player takes the update or quits.</summary>
public static class UpdateCardScreen
{
    public static UpdateCard Build(World world)
    {
        var canvas = UiFactory.Canvas(world, "Update", sortOrder: 65);
        var card = canvas.Entity.AddComponent<UpdateCard>();
        Widgets.Scrim(canvas, "Scrim", Palette.Backdrop);
        var panel = Widgets.Card(canvas, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 420f));
        Widgets.Icon(panel, "Badge", Icons.ArrowUp, Palette.Primary, new Vector2(0.5f, 1f), new Vector2(0f, -58f), 56f);
        Widgets.Label(panel, "Title", "A new version of Ironpaw", 30f, Palette.Text, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(580f, 42f), bold: true);
        card.txtVersion = Widgets.Label(panel, "Version", "", 20f, Palette.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -162f), new Vector2(580f, 30f), bold: true);
        card.txtNotes = Widgets.Label(panel, "Notes", "", 17f, Palette.TextMuted, new Vector2(0.5f, 1f), new Vector2(0f, -205f), new Vector2(560f, 96f), TextAnchor.UpperCenter);
        // Quit has no shortcut, whereas the update button answers to Enter and takes the focus on
        // opening, so a quick key press does not quit.
        var quit = Widgets.Button(panel, "Quit", "Quit", Palette.Siren.WithAlpha(0.9f), new Vector2(0.5f, 0f), new Vector2(-140f, 44f), new Vector2(200f, 56f), 20f);
        quit.OnClick.Add(card, nameof(UpdateCard.Quit));
        var get = Widgets.Button(panel, "Get Update", "Get the update", Palette.Primary, new Vector2(0.5f, 0f), new Vector2(140f, 44f), new Vector2(250f, 56f), 20f, "Enter");
        get.OnClick.Add(card, nameof(UpdateCard.GetTheUpdate));
        FocusOnOpen.Add(canvas.Entity, get);
        // Hidden only after all parts are attached. Whoever holds the returned card must switch
        // this entity on to show it.
        canvas.Entity.SetActive(false);
        return card;
    }
}
