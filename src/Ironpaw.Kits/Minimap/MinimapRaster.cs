using System.Numerics;
using System.Runtime.InteropServices;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Minimap;

/// <summary>
/// Paints the minimap's street picture into a texture: a clear colour, then convex shapes filled
/// row by row (a street is a quad, the player's arrow a triangle). Coordinates are texture pixels,
/// y down. The UI cannot rotate widgets, so a heading-up map is painted already turned.
/// </summary>
public sealed class MinimapRaster
{
    readonly Texture2D texture;
    readonly Vector2[] quad = new Vector2[4];

    public MinimapRaster(int size)
    {
        texture = new Texture2D(size, size, name: "Minimap") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp, Mipmaps = false };
    }

    public Texture2D Texture => texture;
    public int Size => texture.Width;

    Span<uint> Pixels => MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());

    public void Clear(Color color) => Pixels.Fill(color.ToRgba32());

    /// <summary>A thick segment from a to b, as a quad around the centre line.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 1e-4f) return;
        var side = new Vector2(-along.Y, along.X) * (width * 0.5f / length);
        // Stretched by half a width at the ends so crossing streets join without notches.
        var extend = along * (width * 0.5f / length);
        quad[0] = a - extend + side;
        quad[1] = b + extend + side;
        quad[2] = b + extend - side;
        quad[3] = a - extend - side;
        FillConvex(quad, color);
    }

    /// <summary>Fills a convex polygon, sampling at pixel centres.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in points)
        {
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        int size = Size;
        int y0 = Math.Max(0, (int)MathF.Ceiling(top - 0.5f));
        int y1 = Math.Min(size - 1, (int)MathF.Floor(bottom - 0.5f));
        uint packed = color.ToRgba32();
        var pixels = Pixels;
        for (int y = y0; y <= y1; y++)
        {
            float cy = y + 0.5f;
            float left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < points.Length; i++)
            {
                var p = points[i];
                var q = points[(i + 1) % points.Length];
                if ((p.Y <= cy && q.Y > cy) || (q.Y <= cy && p.Y > cy))
                {
                    float x = p.X + (cy - p.Y) / (q.Y - p.Y) * (q.X - p.X);
                    left = MathF.Min(left, x);
                    right = MathF.Max(right, x);
                }
            }
            if (left > right) continue;
            int x0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f));
            int x1 = Math.Min(size - 1, (int)MathF.Floor(right - 0.5f));
            if (x1 >= x0) pixels.Slice(y * size + x0, x1 - x0 + 1).Fill(packed);
        }
    }

    public Color PixelAt(int x, int y) => texture.GetPixel(x, y);

    public void Publish() => texture.Apply();
}
