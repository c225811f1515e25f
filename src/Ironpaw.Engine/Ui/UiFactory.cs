using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// Builds the usual widget trees in code, the way menus and the HUD are put together. Each returns
/// its widget, already parented and centred; place it with its <see cref="UiRect"/>.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(World world, string name, int sortOrder = 0)
    {
        var canvas = new Entity(world, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle for grouping and layout.</summary>
    public static UiRect Rect(Component parent, string name) =>
        new Entity(parent.World, name, parent.Transform).AddComponent<UiRect>();

    public static Image Image(Component parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = Rect(parent, name).Entity.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(Component parent, string name, string value, float size, Color color,
        TextAnchor alignment = TextAnchor.UpperLeft, bool bold = false)
    {
        var text = Rect(parent, name).Entity.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        if (bold) text.Font = UiFont.DefaultBold;
        return text;
    }

    /// <summary>A rounded button with a centred bold label filling it.</summary>
    public static Button Button(Component parent, string name, string label, Color color, float labelSize = 20f, float cornerRadius = 10f)
    {
        var background = Image(parent, name, color, cornerRadius);
        var button = background.Entity.AddComponent<Button>();
        var text = Text(background, "Label", label, labelSize, Color.White, TextAnchor.MiddleCenter, bold: true);
        text.Rect.Fill(6f);
        text.Wrap = false;
        text.BestFit = true;
        text.ShadowOffset = new Vector2(0f, 1.5f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        return button;
    }

    /// <summary>A horizontal slider: a rounded track, a fill up to the value and a round handle.</summary>
    public static Slider Slider(Component parent, string name, float min, float max, float value,
        Color track, Color fill, Color handle, float height = 28f)
    {
        var slider = Rect(parent, name).Entity.AddComponent<Slider>();
        slider.Rect.SizeDelta = new Vector2(240f, height);
        float knob = height, bar = height * 0.36f;

        var background = Image(slider, "Background", track, bar * 0.5f);
        background.Rect.Stretch(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        background.Rect.SizeDelta = background.Rect.SizeDelta with { Y = bar };

        // Fill and handle share a track inset by half the knob, so the fill ends under the knob's centre.
        var fillArea = Rect(slider, "Fill Area").Stretch(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), knob * 0.5f, 0f, knob * 0.5f);
        fillArea.SizeDelta = fillArea.SizeDelta with { Y = bar };
        var fillImage = Image(fillArea, "Fill", fill, bar * 0.5f);
        fillImage.RaycastTarget = false;
        fillImage.Rect.Stretch(Vector2.Zero, Vector2.One, -knob * 0.5f);

        var handleArea = Rect(slider, "Handle Area").Stretch(Vector2.Zero, Vector2.One, knob * 0.5f, 0f, knob * 0.5f);
        var handleImage = Image(handleArea, "Handle", handle, knob * 0.5f);
        handleImage.Rect.Stretch(Vector2.Zero, Vector2.One);
        handleImage.Rect.SizeDelta = new Vector2(knob, 0f);

        slider.FillRect = fillImage.Rect;
        slider.HandleRect = handleImage.Rect;
        slider.TargetGraphic = handleImage;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A rounded check box with a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn, Color box, Color check, float size = 28f)
    {
        var toggle = Rect(parent, name).Entity.AddComponent<Toggle>();
        toggle.Rect.SizeDelta = new Vector2(220f, size);
        var boxImage = Image(toggle, "Box", box, size * 0.25f);
        boxImage.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var checkImage = Image(boxImage, "Check", check, size * 0.15f);
        checkImage.Rect.Fill(size * 0.22f);
        checkImage.RaycastTarget = false;
        var text = Text(toggle, "Label", label, size * 0.62f, Color.White, TextAnchor.MiddleLeft);
        text.Rect.Stretch(Vector2.Zero, Vector2.One, size + 10f);
        text.RaycastTarget = true;
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A masked view with a background and a content rectangle anchored at its top-left.</summary>
    public static ScrollRect ScrollView(Component parent, string name, Color background, Vector2 contentSize,
        bool horizontal = false, bool vertical = true, float cornerRadius = 0f)
    {
        var view = Image(parent, name, background, cornerRadius);
        view.Entity.AddComponent<Mask>();
        var scroll = view.Entity.AddComponent<ScrollRect>();
        var content = Rect(view, "Content").Place(new Vector2(0f, 1f), Vector2.Zero, contentSize);
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }
}
