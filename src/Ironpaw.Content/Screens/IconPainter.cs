/*
 * Turns shape functions into icon textures. A caller makes a painter, chains Fill calls from the
 * bottom layer up, then calls Done to write the pixels to the texture. The static methods return
 * functions from a point to its distance from an edge, and Union and Cut combine them before they
 * are filled.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Screens;

/// <summary>
/// Paints icons from signed distance shapes in a square from -1 to 1 (y up), layer over layer,
/// with a pixel of soft edge so they stay smooth when the UI scales them.
/// </summary>
public sealed class IconPainter
{
    readonly Texture2D texture;
    readonly int size;
    /// <summary>
    /// Colour already multiplied by alpha, with alpha in W, row by row. It starts at zero, which is
    /// fully transparent.
    /// </summary>
    readonly Vector4[] pixels;

    public IconPainter(string name, int size = 128)
    {
        this.size = size;
        texture = new Texture2D(size, size, name: name) { Wrap = TextureWrap.Clamp };
        pixels = new Vector4[size * size];
    }

    /// <summary>Lays a shape (negative inside) over what is painted, in a colour.</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color color)
    {
        // One pixel's width in shape units: 2 / 128 = 0.015625 at the default size.
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Samples the pixel's centre and flips y, so row 0 is the icon's top.
            var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
            // Half covered right on the edge, full from half a pixel inside and none from half a
            // pixel outside.
            float coverage = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f) * color.A;
            if (coverage <= 0f) continue;
            ref var dst = ref pixels[y * size + x];
            var src = new Vector4(color.R, color.G, color.B, 1f) * coverage;
            // Source-over blending, which needs no division because both sides are premultiplied.
            dst = src + dst * (1f - coverage);
        }
        return this;
    }

    public Texture2D Done()
    {
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = pixels[y * size + x];
            // Divides the alpha back out; untouched pixels are cleared first, as they would divide
            // by zero.
            texture.SetPixel(x, y, p.W <= 0f ? Color.Clear : new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W));
        }
        texture.Apply();
        return texture;
    }

    // Shapes, each a signed distance (negative inside).
    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// The radius runs along the middle of the band: radius 0.8 and width 0.2 cover 0.7 to 0.9.
    /// </summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float width) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f;

    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float round = 0f) => p =>
    {
        // Shrinks the box by the rounding, which the return adds back, so half stays the outer
        // size.
        var q = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    };

    public static Func<Vector2, float> Ellipse(Vector2 centre, Vector2 radii, float angle = 0f) => p =>
    {
        var d = p - centre;
        // Turns the point by the opposite angle, so a positive angle, in radians, turns the
        // ellipse anticlockwise.
        var (s, c) = MathF.SinCos(-angle);
        d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        var n = d / radii;
        float k = n.Length();
        // Exact in sign but scaled by the smaller radius, so the edge is softer at the long ends.
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        // Nearest point along the line, held between its ends, which makes round caps. The ends
        // must differ, or this is 0 / 0.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width * 0.5f;
    };

    /// <summary>A closed polygon, corners in order.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] corners) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last corner, which closes the outline.
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
            // Flips for each edge crossed to the right of the point, so winding doesn't matter and
            // concave outlines work. Level edges fail the first test, so the division is never by
            // zero.
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -d : d;
    };

    public static Func<Vector2, float> Star(Vector2 centre, float outer, float inner, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            // Starts straight up and alternates outer and inner corners; five points give steps of
            // 36 degrees.
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(corners);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>
    /// Inside means inside the shape and outside the hole, hence the larger of the two with the
    /// hole negated.
    /// </summary>
    public static Func<Vector2, float> Cut(Func<Vector2, float> shape, Func<Vector2, float> hole) =>
        p => MathF.Max(shape(p), -hole(p));
}
