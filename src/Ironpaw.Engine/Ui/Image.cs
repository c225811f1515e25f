using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// A coloured or textured rectangle, optionally filled to an amount (health bars, cooldowns,
/// loading bars) and optionally with rounded corners (untextured).
/// </summary>
public sealed class Image : UiGraphic
{
    float fillAmount = 1f;

    /// <summary>Null draws the colour alone.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, 0..1 with v down.</summary>
    public RectF UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public FillMethod FillMethod { get; set; }

    /// <summary>Null picks the usual start: left, bottom, or top for radial sweeps.</summary>
    public FillOrigin? FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Shrinks the drawn box to the texture's aspect, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>In canvas units; a square with half its size as radius is a circle.</summary>
    public float CornerRadius { get; set; }

    internal override void Emit(UiDrawList list, RectF screen, Color color, float scale)
    {
        if (color.A <= 0f) return;
        var box = PreserveAspect && Texture is { } t ? Fit(screen, (float)t.Width / t.Height) : screen;
        var origin = FillOrigin ?? FillMethod switch
        {
            FillMethod.Vertical => Ui.FillOrigin.Bottom,
            FillMethod.Radial360 => Ui.FillOrigin.Top,
            _ => Ui.FillOrigin.Left,
        };
        FillGeometry.Emit(list, box, UvRect, color, Texture, CornerRadius * scale, FillMethod, origin, FillClockwise, fillAmount);
    }

    static RectF Fit(RectF box, float aspect)
    {
        if (box.Width / box.Height > aspect)
        {
            float w = box.Height * aspect;
            return new RectF(box.X + (box.Width - w) * 0.5f, box.Y, w, box.Height);
        }
        float h = box.Width / aspect;
        return new RectF(box.X, box.Y + (box.Height - h) * 0.5f, box.Width, h);
    }
}
