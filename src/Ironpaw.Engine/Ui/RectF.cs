using System.Numerics;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// An axis-aligned rectangle. Layout space has y up (Y is the bottom edge); screen space, used by
/// the draw list and hit tests, has y down (Y is the top edge). The type itself does not care.
/// </summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges inclusive at the minimum, exclusive at the maximum, so touching widgets never both claim a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public bool Overlaps(RectF other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>The common part; empty (zero size) when the two do not overlap.</summary>
    public RectF Intersect(RectF other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        return x1 <= x0 || y1 <= y0 ? new RectF(x0, y0, 0f, 0f) : new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public RectF Inset(float amount) => new(X + amount, Y + amount, Width - 2f * amount, Height - 2f * amount);

    public RectF Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);
}
