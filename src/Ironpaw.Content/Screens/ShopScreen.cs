using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Screens;

/// <summary>The character shop's root; until the shop opens it says so and leads back to the menu.</summary>
public static class ShopScreen
{
    public static Entity Build(Entity parent, UIManager ui, Entity menu)
    {
        var canvas = UIManagerTemplate.Canvas(parent, "Character Shop", sortOrder: 12);
        Widgets.Scrim(canvas, "Scrim");
        var card = Widgets.Card(canvas, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 380f));
        Widgets.Icon(card, "Paw", Icons.Paw, Palette.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -70f), 72f);
        Widgets.Label(card, "Title", "Character shop", 32f, Palette.Text, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(460f, 44f), bold: true);
        Widgets.Label(card, "Note", "Coming soon: new robots, police dogs and skins to buy with your coins.", 17f, Palette.TextMuted,
            new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(420f, 52f));
        var back = Widgets.Button(card, "Back", "Back", Palette.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(200f, 56f), shortcut: "Esc");
        back.OnClick.Add(ui, nameof(UIManager.ButtonSound)).Add(canvas.Entity, nameof(Entity.SetActive), false).Add(menu, nameof(Entity.SetActive), true);
        FocusOnOpen.Add(canvas.Entity, back);
        return canvas.Entity;
    }
}
