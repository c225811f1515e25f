/*
 * Wraps UiFactory so that screens get placed, styled widgets from one call. Most methods create
 * the element, place it by anchor, offset and size, then apply house colours; IconButton and
 * RoundButton start from Button and add an Icon. The return value is the part a screen goes on to
 * use, which for Pill is the value text and for Bar the fill, not the outer shape. Nothing is kept
 * between calls, so the caller must store what it wants to change later.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Content.Screens;

/// <summary>The screens' building blocks in the house style, on top of the engine's widget factory.</summary>
public static class Widgets
{
    /// <summary>Clear focus and hover feedback, for keyboard and gamepad players too.</summary>
    static ColorBlock Tints() => new()
    {
        Highlighted = new Color(1.18f, 1.18f, 1.18f),
        Selected = new Color(1.32f, 1.32f, 1.32f),
        Pressed = new Color(0.8f, 0.8f, 0.8f),
        Disabled = new Color(0.55f, 0.58f, 0.65f, 0.85f),
    };

    public static UiRect Group(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        UiFactory.Rect(parent, name).Place(anchor, position, size, pivot);

    /// <summary>
    /// The colour is nullable because a palette colour cannot be a default parameter value; null
    /// means Palette.Panel.
    /// </summary>
    public static Image Card(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 22f)
    {
        var card = UiFactory.Image(parent, name, color ?? Palette.Panel, radius);
        card.Rect.Place(anchor, position, size);
        return card;
    }

    /// <summary>A full-screen dimmer that also blocks clicks to what lies beneath.</summary>
    public static Image Scrim(Component parent, string name, Color? color = null)
    {
        // Unlike Icon and Rule, this leaves RaycastTarget alone: turning it off would let clicks
        // through to the screen below.
        var scrim = UiFactory.Image(parent, name, color ?? Palette.Scrim);
        scrim.Rect.Fill();
        return scrim;
    }

    public static Text Label(Component parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = UiFactory.Text(parent, name, value, size, color, alignment, bold);
        text.Rect.Place(anchor, position, box);
        return text;
    }

    public static Image Icon(Component parent, string name, Texture2D texture, Color color, Vector2 anchor, Vector2 position, float size)
    {
        // The box is square, and PreserveAspect keeps a texture of another shape from being
        // stretched. Raycasts are off so that an icon on a button does not swallow the button's
        // clicks.
        var icon = UiFactory.Image(parent, name, color);
        icon.Texture = texture;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Rect.Place(anchor, position, new Vector2(size));
        return icon;
    }

    public static Button Button(Component parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float labelSize = 22f, string? shortcut = null, float radius = 14f)
    {
        var button = UiFactory.Button(parent, name, label, color, labelSize, radius);
        button.Rect.Place(anchor, position, size);
        button.Colors = Tints();
        // With a shortcut, the label's right inset grows by 10 per character: "Esc" gives 14 + 30
        // = 44 and "Enter" gives 64. Without one, the factory's label layout stays.
        button.Shortcut = shortcut;
        // The key badge sits in the top-right corner: the label keeps clear of it.
        if (shortcut is not null) LabelOf(button).Rect.Stretch(Vector2.Zero, Vector2.One, 6f, 6f, 14f + 10f * shortcut.Length, 6f);
        return button;
    }

    /// <summary>A button with an icon left of its label.</summary>
    public static Button IconButton(Component parent, string name, string label, Texture2D icon, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float labelSize = 20f, string? shortcut = null)
    {
        var button = Button(parent, name, label, color, anchor, position, size, labelSize, shortcut);
        var text = LabelOf(button);
        // The icon takes 52% of the height, up to 34: a 56-high button gets about 29, a 76-high
        // one is capped at 34.
        float iconSize = MathF.Min(size.Y * 0.52f, 34f);
        // The left inset is the icon's offset of 16, its width and a gap of 10. This replaces any
        // label layout set by Button.
        text.Rect.Stretch(Vector2.Zero, Vector2.One, iconSize + 26f, 4f, 12f, 4f);
        text.Alignment = TextAnchor.MiddleLeft;
        Icon(button, "Icon", icon, Color.White, new Vector2(0f, 0.5f), new Vector2(16f, 0f), iconSize);
        return button;
    }

    /// <summary>A square button showing only an icon.</summary>
    public static Button RoundButton(Component parent, string name, Texture2D icon, Color color, Vector2 anchor, Vector2 position, float size, string? shortcut = null)
    {
        // Corner radius and icon scale with the size: 76 gives a radius of 22.8 and an icon of
        // about 36. The empty label still exists, as Button needs it when there is a shortcut.
        var button = Button(parent, name, "", color, anchor, position, new Vector2(size), radius: size * 0.3f, shortcut: shortcut);
        Icon(button, "Icon", icon, Color.White, new Vector2(0.5f), Vector2.Zero, size * 0.48f);
        return button;
    }

    /// <summary>
    /// Relies on the factory naming the button's text child "Label". If that name changes, building
    /// a button with a shortcut or an icon fails with a null reference.
    /// </summary>
    static Text LabelOf(Button button) => button.Entity.Transform.Find("Label")!.Entity.GetComponent<Text>()!;

    /// <summary>A rounded pill with an icon and a value, like the coin total.</summary>
    public static Text Pill(Component parent, string name, Texture2D icon, Color iconColor, string value, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var pill = UiFactory.Image(parent, name, Palette.HudGlass, size.Y * 0.5f);
        pill.Rect.Place(anchor, position, size);
        Icon(pill, "Icon", icon, iconColor, new Vector2(0f, 0.5f), new Vector2(8f, 0f), size.Y - 12f);
        // For the 190 by 52 coin pill, the icon spans 8 to 48, the text starts at 56 and is 190 -
        // 52 - 16 = 122 wide, ending 12 short of the right edge.
        var text = Label(pill, "Value", value, size.Y * 0.5f, Palette.Text, new Vector2(0f, 0.5f), new Vector2(size.Y + 4f, 0f),
            new Vector2(size.X - size.Y - 16f, size.Y), TextAnchor.MiddleLeft, bold: true);
        return text;
    }

    /// <summary>A horizontal bar: a dark track and a coloured fill image whose fill amount shows the value.</summary>
    public static Image Bar(Component parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = UiFactory.Image(parent, name, Color.FromHex(0x000000, 0.45f), size.Y * 0.5f);
        track.Rect.Place(anchor, position, size);
        // The fill is inset by 3 on each side, so its radius is half the reduced height: a bar 20
        // high has a fill 14 high with radius 7.
        var fill = UiFactory.Image(track, "Fill", color, (size.Y - 6f) * 0.5f);
        fill.Rect.Fill(3f);
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    public static Slider Slider(Component parent, string name, float min, float max, float value, Vector2 anchor, Vector2 position, float width)
    {
        var slider = UiFactory.Slider(parent, name, min, max, value, Palette.Well, Palette.Primary, Color.White, height: 28f);
        slider.Rect.Place(anchor, position, new Vector2(width, 28f));
        slider.Colors = Tints();
        return slider;
    }

    public static Toggle Toggle(Component parent, string name, string label, Vector2 anchor, Vector2 position, float width)
    {
        // Starts off; the caller sets the real state afterwards. The width covers the label as
        // well as the 30-unit switch.
        var toggle = UiFactory.Toggle(parent, name, label, false, Palette.Secondary, Palette.Primary, size: 30f);
        toggle.Rect.Place(anchor, position, new Vector2(width, 30f));
        toggle.Colors = Tints();
        return toggle;
    }

    /// <summary>A thin line across a card.</summary>
    public static void Rule(Component parent, float y, float inset = 28f)
    {
        var rule = UiFactory.Image(parent, "Rule", Palette.Divider);
        rule.RaycastTarget = false;
        // y is the distance down from the parent's top edge. With y = 50 the top lies at 50 and
        // the bottom at 51, which makes the line one unit thick.
        rule.Rect.Stretch(new Vector2(0f, 1f), Vector2.One, inset, -y - 1f, inset, y);
    }

    /// <summary>
    /// Returns the same entity so that a builder can hide and return it in one expression.
    /// </summary>
    public static Entity Hidden(this Entity entity)
    {
        entity.SetActive(false);
        return entity;
    }
}
