/*
 * Builds one fixed demonstration card from literal coordinates. Build creates the canvas and card,
 * then hands the card to Header and two column rects to the methods that fill them. Nothing
 * measures its neighbours: each section writes its own offsets down from the column's top, so
 * making one taller means shifting the sections below it by hand. Section and Label turn those
 * downward offsets into rect positions, while Orb and Stripes paint the textures pixel by pixel.
 * The slider's listener is the one handler attached here.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Content.Dev;

/// <summary>
/// The Gallery scene's UI panel: one of every widget on a translucent card at the right of the
/// screen, so a glance (or a screenshot) shows that text, fills, buttons, sliders and masked
/// scrolling all draw and read well over the 3D view.
/// </summary>
public static class GalleryPanel
{
    static readonly Color Card = Color.FromHex(0x0F1724, 0.9f);
    static readonly Color Heading = Color.FromHex(0x8AB4FF);
    static readonly Color Body = Color.FromHex(0xE8EEF7);
    static readonly Color Muted = Color.FromHex(0x9AA8BC);
    static readonly Color Well = Color.FromHex(0x1E2A3C);
    static readonly Color Accent = Color.FromHex(0x3A6FF7);
    /// <summary>
    /// Fills picks these by the index of its amounts array, so a fourth amount needs a fourth
    /// colour here or the lookup throws.
    /// </summary>
    static readonly Color[] Bars = [Color.FromHex(0xFF5A5F), Color.FromHex(0xFFB020), Color.FromHex(0x3DDC84)];

    /// <summary>
    /// Two columns and three margins of 24 fill the card's width: 24 + 264 + 24 + 264 + 24 = 600.
    /// </summary>
    const float Column = 264f;

    public static void Build(Engine.Scenes.Scene scene)
    {
        var canvas = UiFactory.Canvas(scene.World, "Gallery UI", sortOrder: 10);
        var card = UiFactory.Image(canvas, "Card", Card, 18f);
        card.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(600f, 616f));

        Header(card);
        // The lowest widget in either column ends 468 below the column's top, which is 568 below
        // the card's. The key hint starts at 616 - 16 - 18 = 582, so new content has 14 units to
        // spare.
        var left = UiFactory.Rect(card, "Left").Place(new Vector2(0f, 1f), new Vector2(24f, -100f), new Vector2(Column, 560f));
        var right = UiFactory.Rect(card, "Right").Place(new Vector2(1f, 1f), new Vector2(-24f, -100f), new Vector2(Column, 560f));
        Texts(left);
        Buttons(left);
        Fills(right);
        SliderRow(right);
        ScrollList(right);

        var hint = UiFactory.Text(card, "Keys", "Tab or arrows move the focus · Enter activates · Esc goes back", 12f, Muted, TextAnchor.LowerLeft);
        hint.Rect.Place(Vector2.Zero, new Vector2(24f, 16f), new Vector2(552f, 18f));
    }

    static void Header(Image card)
    {
        Label(card, "Title", "Widgets", 30f, Body, 24f, 22f, 400f, bold: true);
        Label(card, "Subtitle", "Every control the menus and the HUD are built from", 14f, Muted, 24f, 60f, 460f);
        var logo = UiFactory.Image(card, "Logo", Color.White, 22f);
        logo.Texture = Orb(64);
        logo.Rect.Place(Vector2.One, new Vector2(-24f, -24f), new Vector2(44f, 44f));
        var rule = UiFactory.Image(card, "Rule", Color.FromHex(0xFFFFFF, 0.08f));
        // Both anchors lie on the card's top edge, so the offsets 86 and 87 leave a line one unit
        // thick, above the columns that start at 100.
        rule.Rect.Stretch(new Vector2(0f, 1f), Vector2.One, 24f, -87f, 24f, 86f);
    }

    static void Texts(UiRect column)
    {
        Section(column, "TEXT", 0f);
        Label(column, "Headline", "Headline 28", 28f, Body, 0f, 22f, Column, bold: true);
        Label(column, "Body", "Body text at 18 px", 18f, Body, 0f, 60f, Column);
        var caption = Label(column, "Caption", "Captions at 13 px wrap inside their box when a line runs long.", 13f, Muted, 0f, 88f, Column);
        // Label allows for one line, here 13 * 1.3 = 16.9 units, so the height is doubled to 34 to
        // give the wrapped second line room.
        caption.Rect.SizeDelta = new Vector2(Column, 34f);

        // Textured strip: the outline and the shadow must read over a busy picture.
        var strip = UiFactory.Image(column, "Stripes", Color.White, 0f);
        strip.Texture = Stripes(128, 32);
        // The 128 by 32 picture is stretched to 264 by 40, about 2.06 times across but 1.25 times
        // down, so the stripes lean flatter than the 45 degrees they are painted at.
        strip.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -130f), new Vector2(Column, 40f));
        var outlined = Label(strip, "Outlined", "OUTLINED", 22f, Color.White, 0f, 0f, 0f, bold: true);
        // Fill replaces the zero width and position passed to Label, so the text centres on the
        // whole strip.
        outlined.Rect.Fill();
        outlined.Alignment = TextAnchor.MiddleCenter;
        outlined.OutlineWidth = 1.6f;
        outlined.OutlineColor = Color.FromHex(0x0B1020, 0.95f);
        var shadowed = Label(column, "Shadowed", "Drop shadow", 22f, Body, 0f, 180f, Column, bold: true);
        shadowed.ShadowOffset = new Vector2(2f, 2f);
        shadowed.ShadowColor = new Color(0f, 0f, 0f, 0.75f);
        var right = Label(column, "Right aligned", "right-aligned →", 14f, Heading, 0f, 212f, Column);
        right.Alignment = TextAnchor.UpperRight;
    }

    static void Buttons(UiRect column)
    {
        Section(column, "BUTTONS", 252f);
        (string Label, SelectionState? State)[] states =
            [("Normal", null), ("Hover", SelectionState.Highlighted), ("Pressed", SelectionState.Pressed), ("Disabled", null)];
        for (int i = 0; i < states.Length; i++)
        {
            var button = UiFactory.Button(column, states[i].Label, states[i].Label, Accent, 17f);
            // Integer division gives the row and the remainder the column. For i = 3 that is x = 1
            // * 138 and y = -(274 + 1 * 54) = -328. The 138 step is a 126 width plus a 12 gap, so
            // the second button ends at 264, the column's edge.
            button.Rect.Place(new Vector2(0f, 1f), new Vector2(i % 2 * 138f, -(274f + i / 2 * 54f)), new Vector2(126f, 44f));
            button.ShowState = states[i].State;
            // Disabled has no forced state in the table. It is shown by really switching the
            // button off, and is found by position, so reordering the states array must move this
            // index too.
            if (i == 3) button.Interactable = false;
        }
        var fire = UiFactory.Button(column, "Fire", "Fire", Color.FromHex(0xE0483E), 17f);
        fire.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -382f), new Vector2(264f, 44f));
        fire.Shortcut = "J";

        var toggle = UiFactory.Toggle(column, "Music toggle", "Music on", true, Color.FromHex(0x2C3D5A), Color.FromHex(0x3DDC84));
        toggle.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -440f), new Vector2(Column, 28f));
        toggle.GetComponentInChildren<Text>(includeInactive: true)!.Color = Body;
    }

    static void Fills(UiRect column)
    {
        Section(column, "FILLS", 0f);
        float[] amounts = [0.25f, 0.5f, 0.75f];
        for (int i = 0; i < amounts.Length; i++)
        {
            float y = 26f + i * 24f;
            var track = UiFactory.Image(column, $"Bar track {i}", Well, 7f);
            track.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -y), new Vector2(210f, 14f));
            var bar = UiFactory.Image(track, $"Bar {i}", Bars[i], 7f);
            bar.Rect.Fill();
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = amounts[i];
            bar.RaycastTarget = false;
            // The bar's 210, a gap of 12 and this label's 42 add up to the column's 264; SliderRow
            // uses the same split.
            var percent = Label(column, $"Bar label {i}", $"{amounts[i] * 100:0}%", 13f, Muted, 222f, y - 1f, 42f);
            percent.Alignment = TextAnchor.UpperRight;
        }

        for (int i = 0; i < amounts.Length; i++)
        {
            // A corner radius of half the side turns the 64-unit square into a disc. The hole is
            // inset by 10, leaving 44 units with radius 22, so it is a disc too and the sweep
            // shows as a ring 10 wide. Sweep, hole and value must be created in this order, or the
            // hole would cover the number.
            var dial = UiFactory.Image(column, $"Dial {i}", Well, 32f);
            dial.Rect.Place(new Vector2(0f, 1f), new Vector2(14f + i * 90f, -104f), new Vector2(64f, 64f));
            var sweep = UiFactory.Image(dial, "Sweep", Accent, 32f);
            sweep.Rect.Fill();
            sweep.FillMethod = FillMethod.Radial360;
            sweep.FillAmount = amounts[i];
            var hole = UiFactory.Image(dial, "Hole", Color.FromHex(0x152033), 22f);
            hole.Rect.Fill(10f);
            var value = Label(dial, "Value", $"{amounts[i] * 100:0}", 15f, Body, 0f, 0f, 0f, bold: true);
            value.Rect.Fill();
            value.Alignment = TextAnchor.MiddleCenter;
        }
    }

    static void SliderRow(UiRect column)
    {
        Section(column, "SLIDER", 190f);
        var slider = UiFactory.Slider(column, "Volume", 0f, 100f, 65f, Well, Accent, Color.White, height: 24f);
        slider.WholeNumbers = true;
        slider.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -214f), new Vector2(210f, 24f));
        // The starting text is written by hand and must match the slider's initial 65, because the
        // listener is added after the slider already has its value.
        var readout = Label(column, "Volume value", "65", 15f, Body, 222f, 216f, 42f, bold: true);
        readout.Alignment = TextAnchor.UpperRight;
        slider.OnValueChanged.AddListener(v => readout.Value = v.ToString("0"));
    }

    static void ScrollList(UiRect column)
    {
        Section(column, "SCROLL VIEW", 262f);
        const int rows = 14;
        const float rowHeight = 34f;
        // The content is 14 * 34 = 476 tall against a view of 182, which leaves 294 units to
        // scroll.
        var scroll = UiFactory.ScrollView(column, "Levels", Well, new Vector2(Column, rows * rowHeight), cornerRadius: 10f);
        scroll.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -286f), new Vector2(Column, 182f));
        scroll.MovementType = MovementType.Elastic;
        for (int i = 0; i < rows; i++)
        {
            var row = UiFactory.Image(scroll.Content!, $"Row {i + 1}", i % 2 == 0 ? Color.FromHex(0xFFFFFF, 0.04f) : Color.Clear);
            row.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, -i * rowHeight), new Vector2(Column, rowHeight));
            Label(row, "Name", $"Level {i + 1}", 15f, Body, 14f, 8f, 150f);
            // Filled and hollow stars always total three: i = 0 gives 3 and 0, i = 1 gives 2 and
            // 1, i = 2 gives 1 and 2, then it repeats. The width stops 14 short of the row's end,
            // matching the name's left margin.
            var stars = Label(row, "Stars", new string('★', 3 - i % 3) + new string('☆', i % 3), 15f, Color.FromHex(0xFFC940), 0f, 8f, Column - 14f);
            stars.Alignment = TextAnchor.UpperRight;
        }
        // Part-way down, so the mask visibly cuts rows at both edges.
        scroll.VerticalNormalizedPosition = 0.62f;
        scroll.Velocity = Vector2.Zero;
    }

    static void Section(UiRect column, string title, float y) =>
        Label(column, title, title, 12f, Heading, 0f, y, Column, bold: true);

    /// <summary>A label whose top-left corner sits (x, y) below the parent's top-left.</summary>
    static Text Label(Component parent, string name, string value, float size, Color color, float x, float y, float width, bool bold = false)
    {
        var text = UiFactory.Text(parent, name, value, size, color, bold: bold);
        // Callers pass y as a distance downwards, and it is negated because the rect's y axis
        // points up. The height fits a single line, so longer text needs SizeDelta set afterwards.
        text.Rect.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, size * 1.3f));
        return text;
    }

    // A soft blue orb with a highlight: shows a texture drawn through an image.
    static Texture2D Orb(int size)
    {
        var texture = new Texture2D(size, size, name: "Gallery orb") { Wrap = TextureWrap.Clamp };
        var light = new Vector2(size * 0.35f, size * 0.3f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // Distance from the centre as a share of the radius, measured at the pixel's middle: 0
            // at the centre, 1 on the rim and above 1 in the corners.
            float r = Vector2.Distance(p, new Vector2(size / 2f)) / (size / 2f);
            float glow = MathF.Max(0f, 1f - Vector2.Distance(p, light) / (size * 0.55f));
            var c = Color.Lerp(Color.FromHex(0x1B3FA8), Color.FromHex(0x7FB2FF), glow) * (1f - 0.25f * r * r);
            // (1 - r) * size / 2 is the distance inside the rim in pixels, so clamping it fades
            // the edge over one pixel. At size 64, half a pixel inside gives alpha 0.5, and
            // corners go negative and clamp to 0. Alpha is set last, so the rim darkening above
            // cannot alter it.
            texture.SetPixel(x, y, c.WithAlpha(Math.Clamp((1f - r) * size / 2f, 0f, 1f)));
        }
        return texture;
    }

    // Diagonal warning stripes, busy enough to test text legibility on.
    static Texture2D Stripes(int width, int height)
    {
        // Integer division groups x + y into bands of 12: sums 0 to 11 are orange, 12 to 23 cream,
        // and the pattern repeats every 24.
        var texture = new Texture2D(width, height, name: "Gallery stripes") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            texture.SetPixel(x, y, (x + y) / 12 % 2 == 0 ? Color.FromHex(0xFFB020) : Color.FromHex(0xF5E6C8));
        return texture;
    }
}
