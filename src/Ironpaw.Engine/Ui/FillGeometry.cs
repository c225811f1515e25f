using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// The part of an image a fill amount shows. Straight fills crop the rectangle and its texture
/// coordinates; a radial fill is a fan of triangles from the centre to the (rounded) edge, swept
/// from the origin's edge midpoint, so a circle-shaped image sweeps as a pie.
/// </summary>
static class FillGeometry
{
    // Fan steps per full turn along rounded corners; sharp rectangles use their corners instead.
    const int RoundSteps = 72;

    public static void Emit(UiDrawList list, RectF rect, RectF uv, Color color, Texture2D? texture, float radius,
        FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.IsEmpty) return;
        if (method == FillMethod.None || amount >= 1f)
        {
            list.AddQuad(rect, color, texture, uv, radius);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * amount, uw = uv.Width * amount;
                if (origin == FillOrigin.Right)
                    list.AddQuad(new RectF(rect.XMax - w, rect.Y, w, rect.Height), color, texture, new RectF(uv.XMax - uw, uv.Y, uw, uv.Height), radius);
                else
                    list.AddQuad(rect with { Width = w }, color, texture, uv with { Width = uw }, radius);
                break;
            }
            case FillMethod.Vertical:
            {
                // Screen y runs down, so a bottom fill keeps the lower part.
                float h = rect.Height * amount, uh = uv.Height * amount;
                if (origin == FillOrigin.Top)
                    list.AddQuad(rect with { Height = h }, color, texture, uv with { Height = uh }, radius);
                else
                    list.AddQuad(new RectF(rect.X, rect.YMax - h, rect.Width, h), color, texture, new RectF(uv.X, uv.YMax - uh, uv.Width, uh), radius);
                break;
            }
            case FillMethod.Radial360:
                Radial(list, rect, uv, color, texture, radius, origin, clockwise, amount);
                break;
        }
    }

    static void Radial(UiDrawList list, RectF rect, RectF uv, Color color, Texture2D? texture, float radius,
        FillOrigin origin, bool clockwise, float amount)
    {
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var start = origin switch
        {
            FillOrigin.Top => new Vector2(0f, -1f),
            FillOrigin.Right => new Vector2(1f, 0f),
            FillOrigin.Left => new Vector2(-1f, 0f),
            _ => new Vector2(0f, 1f),
        };
        // On screen (y down) a positive rotation turns clockwise.
        float sense = clockwise ? 1f : -1f;
        float sweep = amount * MathF.Tau;

        Span<float> angles = stackalloc float[RoundSteps + 8];
        int n = 0;
        angles[n++] = 0f;
        if (radius > 0f)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(RoundSteps * amount));
            for (int i = 1; i < steps; i++) angles[n++] = sweep * i / steps;
        }
        else
        {
            // The corners in the order the sweep meets them.
            Span<float> corners = stackalloc float[4];
            int k = 0;
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)])
            {
                float a = AngleFrom(start, corner, sense);
                if (a > 0f && a < sweep) corners[k++] = a;
            }
            corners[..k].Sort();
            foreach (var a in corners[..k]) angles[n++] = a;
        }
        angles[n++] = sweep;

        var triangles = list.AddTriangles((n - 1) * 3, color, texture);
        var centreVertex = Vertex(centre, rect, uv);
        var previous = Vertex(centre + Boundary(Rotate(start, angles[0] * sense), half, radius), rect, uv);
        for (int i = 1; i < n; i++)
        {
            var next = Vertex(centre + Boundary(Rotate(start, angles[i] * sense), half, radius), rect, uv);
            triangles[(i - 1) * 3] = centreVertex;
            triangles[(i - 1) * 3 + 1] = previous;
            triangles[(i - 1) * 3 + 2] = next;
            previous = next;
        }
    }

    static UiVertex Vertex(Vector2 p, RectF rect, RectF uv) =>
        new(p, new Vector2(uv.X + (p.X - rect.X) / rect.Width * uv.Width, uv.Y + (p.Y - rect.Y) / rect.Height * uv.Height));

    static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The angle, 0..2π in the sweep's sense, from one direction to another.</summary>
    static float AngleFrom(Vector2 from, Vector2 to, float sense)
    {
        float a = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * sense;
        return a < 0f ? a + MathF.Tau : a;
    }

    /// <summary>Where a ray from the centre leaves the rectangle with rounded corners.</summary>
    static Vector2 Boundary(Vector2 direction, Vector2 half, float radius)
    {
        float tx = MathF.Abs(direction.X) < 1e-7f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        float ty = MathF.Abs(direction.Y) < 1e-7f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        var p = direction * MathF.Min(tx, ty);
        var inner = half - new Vector2(radius);
        if (radius <= 0f || MathF.Abs(p.X) <= inner.X || MathF.Abs(p.Y) <= inner.Y) return p;

        // In a corner: the far intersection with that corner's circle.
        var c = new Vector2(MathF.CopySign(inner.X, p.X), MathF.CopySign(inner.Y, p.Y));
        float b = Vector2.Dot(direction, c);
        float disc = b * b - (c.LengthSquared() - radius * radius);
        return direction * (b + MathF.Sqrt(MathF.Max(0f, disc)));
    }
}
