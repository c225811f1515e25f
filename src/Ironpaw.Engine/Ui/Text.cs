using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// A text in the bundled font: size in canvas units (the em), colour, one of nine alignments,
/// wrapping within its rectangle, an optional outline and drop shadow for legibility over the 3D
/// view, and optional best fit (shrinks down to a minimum size until the text fits).
/// </summary>
public sealed class Text : UiGraphic
{
    string value = "";

    [NonSerialized] TextLayout? layout;
    [NonSerialized] string? laidText;
    [NonSerialized] LayoutKey laidKey;
    [NonSerialized] float laidPixelSize;

    readonly record struct LayoutKey(UiFont Font, float Size, float Width, float Height, bool Wrap, bool BestFit, float MinSize, float LineSpacing);

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Null uses <see cref="UiFont.Default"/>.</summary>
    public UiFont? Font { get; set; }

    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Wrap { get; set; } = true;

    /// <summary>A multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrink from <see cref="FontSize"/> towards <see cref="BestFitMinSize"/> until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public float BestFitMinSize { get; set; } = 10f;

    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.8f);

    /// <summary>In canvas units, y down; zero draws no shadow.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public UiFont EffectiveFont => Font ?? UiFont.Default;

    /// <summary>Width and height in canvas units of the text on one line per paragraph.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var probe = new TextLayout();
            probe.Build(value, EffectiveFont, FontSize, float.PositiveInfinity);
            return new Vector2(probe.Width, probe.Count * EffectiveFont.LineHeight * FontSize * LineSpacing);
        }
    }

    /// <summary>The lines as last drawn (sizes in pixels).</summary>
    public TextLayout Layout => layout ??= new TextLayout();

    /// <summary>The em size in pixels used when last drawn (after best fit).</summary>
    public float DrawnPixelSize => laidPixelSize;

    internal override void Emit(UiDrawList list, RectF screen, Color color, float scale)
    {
        if (value.Length == 0 || color.A <= 0f) return;
        var font = EffectiveFont;
        float size = LayOut(font, screen, scale);
        float lineHeight = font.LineHeight * size * LineSpacing;
        var lines = Layout.Lines;
        float total = lines.Length * lineHeight;
        int vertical = (int)Alignment / 3, horizontal = (int)Alignment % 3;
        float top = vertical switch
        {
            0 => screen.Y,
            1 => screen.Y + (screen.Height - total) * 0.5f,
            _ => screen.YMax - total,
        };

        if (ShadowOffset != Vector2.Zero)
            Runs(list, screen, lines, font, size, lineHeight, top, horizontal, ShadowOffset * scale, ShadowColor.WithAlpha(ShadowColor.A * color.A));
        if (OutlineWidth > 0f)
        {
            float w = OutlineWidth * scale;
            var outline = OutlineColor.WithAlpha(OutlineColor.A * color.A);
            // Eight offsets make an even rim; fewer leave gaps on diagonal strokes.
            for (int k = 0; k < 8; k++)
            {
                var (s, c) = MathF.SinCos(k * MathF.PI / 4f);
                Runs(list, screen, lines, font, size, lineHeight, top, horizontal, new Vector2(c * w, s * w), outline);
            }
        }
        Runs(list, screen, lines, font, size, lineHeight, top, horizontal, Vector2.Zero, color);
    }

    void Runs(UiDrawList list, RectF screen, ReadOnlySpan<TextLine> lines, UiFont font, float size, float lineHeight,
        float top, int horizontal, Vector2 offset, Color color)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float x = screen.X + (screen.Width - line.Width) * horizontal * 0.5f;
            list.AddText(value, line.Start, line.Length, x + offset.X, top + i * lineHeight + offset.Y, lineHeight, line.Width, font, size, color);
        }
    }

    /// <summary>Lays the lines out again only when the text, font, size or box changed; returns the em size in pixels.</summary>
    float LayOut(UiFont font, RectF screen, float scale)
    {
        float size = FontSize * scale;
        var key = new LayoutKey(font, size, screen.Width, screen.Height, Wrap, BestFit, BestFitMinSize, LineSpacing);
        if (key == laidKey && string.Equals(laidText, value, StringComparison.Ordinal)) return laidPixelSize;
        laidText = value;
        laidKey = key;

        float maxWidth = Wrap ? screen.Width : float.PositiveInfinity;
        Layout.Build(value, font, size, maxWidth);
        if (BestFit && !Fits(font, size, screen))
        {
            // Largest whole pixel size that fits, by bisection.
            int lo = (int)MathF.Floor(MathF.Min(BestFitMinSize * scale, size)), hi = (int)MathF.Floor(size);
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                Layout.Build(value, font, mid, maxWidth);
                if (Fits(font, mid, screen)) lo = mid;
                else hi = mid - 1;
            }
            size = Math.Max(1, lo);
            Layout.Build(value, font, size, maxWidth);
        }
        laidPixelSize = size;
        return size;
    }

    bool Fits(UiFont font, float size, RectF screen) =>
        Layout.Count * font.LineHeight * size * LineSpacing <= screen.Height + 0.01f && Layout.Width <= screen.Width + 0.01f;
}
