using System.Numerics;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// The primitives, centred on the origin with Y up. Texture coordinates run 0..1 over each face,
/// (0, 0) at the top-left of the image, so a side face shows its texture upright.
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var b = new MeshBuilder();
        ReadOnlySpan<(Vector3 Normal, Vector3 Up)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        ];
        foreach (var (n, up) in faces)
        {
            // Seen from outside, with the left-handed cross product giving the viewer's right.
            var right = Vector3.Cross(up, -n);
            int Corner(float x, float y) =>
                b.Add((n + right * x + up * y) * half, n, new Vector2((x + 1f) * 0.5f, (1f - y) * 0.5f));
            b.Quad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
        }
        return b.Build("Box");
    }

    /// <summary>Flat in XZ facing up, split into a grid of cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 1)
    {
        cells = Math.Max(1, cells);
        var b = new MeshBuilder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * row + x;
                b.Quad(i, i + 1, i + row + 1, i + row);
            }
        return b.Build("Plane");
    }

    /// <summary>Upright, height along Y, with both caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var (a0, a1) = (Ring(i, segments), Ring(i + 1, segments));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            b.Quad(
                b.Add(a0 * radius + new Vector3(0, -h, 0), a0, new Vector2(u0, 1f)),
                b.Add(a1 * radius + new Vector3(0, -h, 0), a1, new Vector2(u1, 1f)),
                b.Add(a1 * radius + new Vector3(0, h, 0), a1, new Vector2(u1, 0f)),
                b.Add(a0 * radius + new Vector3(0, h, 0), a0, new Vector2(u0, 0f)));
        }
        Cap(b, radius, h, Vector3.UnitY, segments);
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>
    /// A surface of revolution about +Y, open at both ends, through the profile's (radius, height)
    /// points from bottom to top; u runs once round, v from the bottom (1) to the top (0).
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24)
    {
        if (profile.Count < 2) throw new ArgumentException("A lathe needs at least two profile points.", nameof(profile));
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var (p0, p1) = (profile[k], profile[k + 1]);
            float v0 = 1f - k / (float)(profile.Count - 1), v1 = 1f - (k + 1) / (float)(profile.Count - 1);
            // The outward normal leans in or out with the slope of the profile.
            var slope = new Vector2(p1.Y - p0.Y, p0.X - p1.X);
            for (int i = 0; i < segments; i++)
            {
                var (a0, a1) = (Ring(i, segments), Ring(i + 1, segments));
                float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
                Vector3 N(Vector3 a) => a * slope.X + Vector3.UnitY * slope.Y;
                b.Quad(
                    b.Add(a0 * p0.X + Vector3.UnitY * p0.Y, N(a0), new Vector2(u0, v0)),
                    b.Add(a1 * p0.X + Vector3.UnitY * p0.Y, N(a1), new Vector2(u1, v0)),
                    b.Add(a1 * p1.X + Vector3.UnitY * p1.Y, N(a1), new Vector2(u1, v1)),
                    b.Add(a0 * p1.X + Vector3.UnitY * p1.Y, N(a0), new Vector2(u0, v1)));
            }
        }
        return b.Build("Lathe");
    }

    /// <summary>Base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var (a0, a1, mid) = (Ring(i, segments), Ring(i + 1, segments), Ring(i + 0.5f, segments));
            // The slanted normal: the side's outward direction tilted up by the slope.
            Vector3 Slant(Vector3 around) => Vector3.Normalize(around * height + new Vector3(0, radius, 0));
            float u0 = i / (float)segments, u1 = (i + 1) / (float)segments;
            b.Triangle(
                b.Add(a0 * radius + new Vector3(0, -h, 0), Slant(a0), new Vector2(u0, 1f)),
                b.Add(a1 * radius + new Vector3(0, -h, 0), Slant(a1), new Vector2(u1, 1f)),
                b.Add(new Vector3(0, h, 0), Slant(mid), new Vector2((u0 + u1) * 0.5f, 0f)));
        }
        Cap(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        LatLong(b, radius, Math.Max(3, segments), Math.Max(2, rings), 0f);
        return b.Build("Sphere");
    }

    /// <summary>Upright; <paramref name="height"/> is the whole length including the round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        var b = new MeshBuilder();
        LatLong(b, radius, Math.Max(3, segments), Math.Max(2, rings + rings % 2), MathF.Max(0f, height * 0.5f - radius));
        return b.Build("Capsule");
    }

    /// <summary>A sphere by latitude rows; with a stretch the two halves part and a tube joins them.</summary>
    static void LatLong(MeshBuilder b, float radius, int segments, int rings, float stretch)
    {
        int half = rings / 2;
        var rows = new List<int>();
        // With a stretch the equator row is doubled: once for each half.
        int rowCount = stretch > 0f ? rings + 2 : rings + 1;
        for (int r = 0; r < rowCount; r++)
        {
            int latIndex = stretch > 0f && r > half ? r - 1 : r;
            float lat = MathF.PI * 0.5f - MathF.PI * latIndex / rings;
            float lift = stretch > 0f ? (r <= half ? stretch : -stretch) : 0f;
            int first = -1;
            for (int s = 0; s <= segments; s++)
            {
                var around = Ring(s, segments);
                var n = new Vector3(around.X * MathF.Cos(lat), MathF.Sin(lat), around.Z * MathF.Cos(lat));
                int index = b.Add(n * radius + new Vector3(0, lift, 0), n, new Vector2(s / (float)segments, r / (float)(rowCount - 1)));
                if (s == 0) first = index;
            }
            rows.Add(first);
        }
        for (int r = 0; r < rowCount - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = rows[r] + s, c = rows[r + 1] + s;
                b.Quad(a, a + 1, c + 1, c);
            }
    }

    static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int center = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = -1;
        for (int i = 0; i <= segments; i++)
        {
            var a = Ring(i, segments);
            int index = b.Add(a * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + a.X * 0.5f, 0.5f - a.Z * 0.5f));
            if (i == 0) first = index;
        }
        for (int i = 0; i < segments; i++) b.Triangle(center, first + i, first + i + 1);
    }

    /// <summary>A unit direction in XZ, step i of n around the Y axis.</summary>
    static Vector3 Ring(float i, int n)
    {
        float angle = MathF.Tau * i / n;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
