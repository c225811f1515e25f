using Ironpaw.Engine.Events;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>A clickable widget: a click or the submit key while focused runs its event list.</summary>
public sealed class Button : Selectable
{
    public SceneEvent OnClick { get; set; } = new();

    /// <summary>A key name shown in a corner badge ("J", "Esc"); the binding itself lives with the input.</summary>
    public string? Shortcut { get; set; }

    protected internal override void Press() => OnClick.Invoke();

    /// <summary>The pad button that does what a menu key does: A submits, B goes back.</summary>
    public static string PadLabel(string key) => key switch
    {
        "Enter" => "A",
        "Esc" => "B",
        _ => key,
    };

    /// <summary>The shortcut as a small key cap in the top-right corner; the menu keys become the pad's buttons for a pad player.</summary>
    internal void EmitBadge(UiDrawList list, RectF screen, float scale, float alpha, bool padPrompts)
    {
        var label = padPrompts ? PadLabel(Shortcut!) : Shortcut!;
        var font = UiFont.DefaultBold;
        float h = MathF.Min(20f * scale, screen.Height * 0.5f);
        float size = h * 0.6f;
        float textWidth = font.Measure(label) * size;
        float w = MathF.Max(h, textWidth + h * 0.6f);
        float inset = MathF.Min(5f * scale, screen.Height * 0.12f);
        var box = new RectF(screen.XMax - w - inset, screen.Y + inset, w, h);
        list.AddQuad(box, new Color(0.04f, 0.06f, 0.1f, 0.6f * alpha), cornerRadius: h * 0.3f);
        float lineHeight = font.LineHeight * size;
        list.AddText(label, 0, label.Length, box.X + (w - textWidth) * 0.5f, box.Y + (h - lineHeight) * 0.5f,
            lineHeight, textWidth, font, size, Color.White.WithAlpha(alpha));
    }
}
