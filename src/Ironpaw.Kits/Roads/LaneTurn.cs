using System.Numerics;

namespace Ironpaw.Kits.Roads;

/// <summary>
/// The curve from one lane into the next: it leaves the first lane <see cref="ExitAlong"/> metres from
/// its start and joins the second <see cref="EntryAlong"/> metres from its start, bending about the
/// point where the two lane lines cross, so it stays inside the intersection.
/// </summary>
public readonly struct LaneTurn
{
    public readonly Vector3 From, Corner, To;
    public readonly float ExitAlong, EntryAlong, Length;
    /// <summary>Radius of the bend; infinite when the lanes run straight on.</summary>
    public readonly float Radius;

    LaneTurn(Vector3 from, Vector3 corner, Vector3 to, float exitAlong, float entryAlong, float radius)
    {
        From = from;
        Corner = corner;
        To = to;
        ExitAlong = exitAlong;
        EntryAlong = entryAlong;
        Radius = radius;
        float length = 0f;
        var previous = from;
        for (int i = 1; i <= 8; i++)
        {
            var point = PointOf(from, corner, to, i / 8f);
            length += Vector3.Distance(previous, point);
            previous = point;
        }
        Length = Math.Max(length, 0.01f);
    }

    public Vector3 PointAt(float u) => PointOf(From, Corner, To, Math.Clamp(u, 0f, 1f));

    public Vector3 TangentAt(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return 2f * (1f - u) * (Corner - From) + 2f * u * (To - Corner);
    }

    static Vector3 PointOf(Vector3 a, Vector3 b, Vector3 c, float u) =>
        (1f - u) * (1f - u) * a + 2f * (1f - u) * u * b + u * u * c;

    /// <summary>The turn from lane <paramref name="a"/> into lane <paramref name="b"/>, at most <paramref name="maxRadius"/> wide.</summary>
    public static LaneTurn Between(Lane a, Lane b, float maxRadius)
    {
        var da = a.Direction;
        var db = b.Direction;
        float cross = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(cross) < 0.05f)
        {
            // Straight on (or a dead-end U-turn): a short link from one lane's end to the other's start.
            var middle = (a.End + b.Start) * 0.5f;
            return new LaneTurn(a.End, middle, b.Start, a.Length, 0f, float.PositiveInfinity);
        }
        // Where the line of a meets the line of b, on the ground plane.
        var gap = b.Start - a.End;
        float s = (gap.X * db.Z - gap.Z * db.X) / cross;
        var corner = a.End + da * s;
        corner.Y = (a.End.Y + b.Start.Y) * 0.5f;
        float cornerOnA = a.Length + s;
        float cornerOnB = Vector3.Dot(corner - b.Start, db);
        float radius = MathF.Min(maxRadius, MathF.Min(cornerOnA, b.Length - cornerOnB));
        radius = MathF.Max(radius, 0.5f);
        return new LaneTurn(corner - da * radius, corner, corner + db * radius, cornerOnA - radius, cornerOnB + radius, radius);
    }
}
