/*
 * Builds the shop's entity tree once and wires it to a single inappurchase component, which
 * receives the clicks and holds the texts, buttons and panels it has to change. Build makes the
 * root with its ShopStage and inappurchase, lays the canvas over it, and calls NamePlate and
 * Dialog to fill in the remaining references. The builders only create, place and connect; prices,
 * names and dialog texts start as "0" or blank. The finished root is returned switched off, and
 * the main menu's characters button turns it on.
 */
using System.Numerics;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The character shop's root: the stage (built on first opening) and over it the shop's screen:
/// back and the coin total at the top, the name plate with the price or the owned mark, the
/// arrows and the buy or play button at the bottom, and the buy and free-coins dialogs.
/// </summary>
public static class ShopScreen
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upward, so offsets from a top anchor are
    /// negative to move down into the screen.
    /// </summary>
    static readonly Vector2 Bottom = new(0.5f, 0f), TopLeft = new(0f, 1f), Centre = new(0.5f);

    public static Entity Build(Entity parent, UIManager ui)
    {
        // Stage, shop logic and canvas all hang from this entity, so switching it on or off shows
        // or hides the whole shop.
        var root = new Entity(parent.World, "Character Shop", parent.Transform);
        var stage = root.AddComponent<ShopStage>();
        var shop = root.AddComponent<inappurchase>();
        stage.Shop = shop;

        var canvas = UIManagerTemplate.Canvas(root, "Shop Screen", sortOrder: 12);
        // Shades at the top and bottom keep the text readable over the stage.
        Shade(canvas, top: true);
        Shade(canvas, top: false);

        var back = Widgets.IconButton(canvas, "Back", "Back", Icons.ArrowLeft, Palette.Secondary, TopLeft, new Vector2(28f, -26f), new Vector2(150f, 56f), 20f, "Esc");
        // Clicks are bound by target and method name. Using nameof lets the compiler catch a
        // renamed handler, which a plain string would not.
        back.OnClick.Add(shop, nameof(inappurchase.GotoHome));
        Widgets.Label(canvas, "Title", "CHARACTERS", 30f, Palette.Text, new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(500f, 44f), bold: true);
        shop.scoretxt = Widgets.Pill(canvas, "Coins", Icons.Coin, Color.White, "0", Vector2.One, new Vector2(-28f, -26f), new Vector2(190f, 52f));

        NamePlate(canvas, shop);
        // The arrows stand 215 to either side of the centre. Half the 260-wide middle button is
        // 130, which leaves 85 for an arrow 76 wide.
        var previous = Widgets.RoundButton(canvas, "Previous", Icons.ArrowLeft, Palette.Secondary, Bottom, new Vector2(-215f, 40f), 76f);
        previous.OnClick.Add(shop, nameof(inappurchase.PreviousPlayer));
        var next = Widgets.RoundButton(canvas, "Next", Icons.ArrowRight, Palette.Secondary, Bottom, new Vector2(215f, 40f), 76f);
        next.OnClick.Add(shop, nameof(inappurchase.NextPlayer));

        var play = Widgets.IconButton(canvas, "Play", "PLAY", Icons.Play, Palette.Primary, Bottom, new Vector2(0f, 40f), new Vector2(260f, 76f), 28f);
        play.OnClick.Add(shop, nameof(inappurchase.play));
        // Play and buy have the same anchor, offset and size, so they cover each other. The shop
        // gets both entities in order to switch between them; neither is hidden here.
        shop.playbtn = play.Entity;
        var buy = Widgets.IconButton(canvas, "Buy", "BUY", Icons.Coin, Palette.Success, Bottom, new Vector2(0f, 40f), new Vector2(260f, 76f), 28f);
        buy.OnClick.Add(shop, nameof(inappurchase.OpenBuy));
        shop.buyBtn = buy.Entity;
        canvas.FirstSelected = play;

        (shop.BuyPnl, shop.txtBuyInfo) = Dialog(canvas, "Buy Panel", "Buy this character?",
            ("Buy Now", "Buy now", Palette.Success, nameof(inappurchase.BuyNow)), ("Buy Later", "Later", Palette.Secondary, nameof(inappurchase.BuyLater)), shop);
        (shop.watchVideoPanel, shop.txtVideoInfo) = Dialog(canvas, "Watch Video Panel", "Not enough coins",
            ("Watch Video", "Watch a video", Palette.Primary, nameof(inappurchase.WatchVideo)), ("No Thanks", "No thanks", Palette.Secondary, nameof(inappurchase.ifVideoNotWatched)), shop);
        canvas.Entity.AddComponent<ShopFocus>().Shop = shop;
        // Switched off last, once everything is attached. UIManagerTemplate turns off the menu and
        // gameplay roots itself but relies on this line for the shop.
        root.SetActive(false);
        return root;
    }

    static void Shade(Canvas canvas, bool top)
    {
        // Purely visual, so it must not take clicks meant for the stage or the controls.
        var shade = UiFactory.Image(canvas, top ? "Top Shade" : "Bottom Shade", Color.FromHex(0x0A1122, 0.7f));
        shade.RaycastTarget = false;
        // Both anchors lie on one screen edge, so the negative inset gives the strip its height:
        // 108 down from the top, or 232 up from the bottom. The lower strip covers the name plate,
        // which ends at 140 + 80 = 220.
        if (top) shade.Rect.Stretch(new Vector2(0f, 1f), Vector2.One, 0f, -108f, 0f, 0f);
        else shade.Rect.Stretch(Vector2.Zero, Vector2.UnitX, 0f, 0f, 0f, -232f);
    }

    /// <summary>The character's name over its set's, with the price tag, the owned mark or the coming-soon mark beside them.</summary>
    static void NamePlate(Canvas canvas, inappurchase shop)
    {
        // The 560 width holds 330 of text on the left and a 200-wide tag on the right, leaving 30
        // between them.
        var plate = Widgets.Group(canvas, "Name Plate", Bottom, new Vector2(0f, 140f), new Vector2(560f, 80f), pivot: Bottom);
        shop.txtName = Widgets.Label(plate, "Name", "", 40f, Palette.Text, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(330f, 50f), TextAnchor.MiddleLeft, bold: true);
        shop.txtSetName = Widgets.Label(plate, "Set", "", 18f, Palette.TextMuted, Vector2.Zero, new Vector2(0f, 4f), new Vector2(330f, 26f), TextAnchor.MiddleLeft);

        // Pill returns its value text, not the pill, so Playerprice can be written directly. The
        // two marks take the same corner and size but start hidden, while the price starts
        // visible.
        shop.Playerprice = Widgets.Pill(plate, "Price", Icons.Coin, Color.White, "0", Vector2.UnitX, new Vector2(0f, 14f), new Vector2(200f, 52f));
        shop.OwnedMark = Mark(plate, "Owned", "OWNED", Icons.Badge, Palette.Success);
        shop.ComingSoonMark = Mark(plate, "Coming Soon", "COMING SOON", Icons.Clock, Palette.GoldDeep);
    }

    /// <summary>
    /// Position and size must match the price pill in NamePlate, because a mark appears in its
    /// place. The wording is fixed, so the caller needs only the entity to show or hide.
    /// </summary>
    static Entity Mark(UiRect plate, string name, string text, Texture2D icon, Color color)
    {
        var mark = UiFactory.Image(plate, name, color, 26f);
        mark.RaycastTarget = false;
        mark.Rect.Place(Vector2.UnitX, new Vector2(0f, 14f), new Vector2(200f, 52f));
        Widgets.Icon(mark, "Icon", icon, Color.White, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 34f);
        Widgets.Label(mark, "Text", text, 19f, Color.White, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(140f, 40f), TextAnchor.MiddleLeft, bold: true);
        return mark.Entity.Hidden();
    }

    /// <summary>A modal card with a line of text and two choices; the first takes the focus when it opens.</summary>
    static (Entity Panel, Text Info) Dialog(Canvas canvas, string name, string title,
        (string Name, string Label, Color Color, string Method) confirm, (string Name, string Label, Color Color, string Method) cancel, inappurchase shop)
    {
        var scrim = Widgets.Scrim(canvas, name);
        var card = Widgets.Card(scrim, "Card", Centre, Vector2.Zero, new Vector2(560f, 310f));
        Widgets.Label(card, "Title", title, 28f, Palette.Text, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(480f, 40f), bold: true);
        var info = Widgets.Label(card, "Info", "", 19f, Palette.TextMuted, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(490f, 76f));
        var yes = Widgets.Button(card, confirm.Name, confirm.Label, confirm.Color, Bottom, new Vector2(-125f, 34f), new Vector2(230f, 60f), 21f, "Enter");
        yes.OnClick.Add(shop, confirm.Method);
        var no = Widgets.Button(card, cancel.Name, cancel.Label, cancel.Color, Bottom, new Vector2(125f, 34f), new Vector2(230f, 60f), 21f, "Esc");
        no.OnClick.Add(shop, cancel.Method);
        // Attached to the scrim because that is the entity switched on and off; the card inside is
        // never toggled here.
        FocusOnOpen.Add(scrim.Entity, yes);
        return (scrim.Entity.Hidden(), info);
    }
}
