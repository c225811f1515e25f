/*
 * Keeps a box as centre and half size, so containment and overlap become per-axis distance checks,
 * while growing converts to corners and back.
 */
using System.Numerics;

namespace Ironpaw.Engine.Mathematics;

/// <summary>An axis-aligned box by centre and half size.</summary>
[Serializable]
public record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        // A point on a face counts as inside, and a negative extent on any axis makes this false
        // for every point.
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.Center - Center);
        var reach = Extents + other.Extents;
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    /// <summary>
    /// Replaces the whole value, so calling it on a copy leaves the source unchanged. A default box
    /// is a point at the origin, which stays enclosed as the box grows.
    /// </summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The axis-aligned box around this box carried through a world matrix.</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute values stop rotated half sizes from cancelling: (2, 1, 1) turned 90° about Y
        // gives (1, 1, 2).
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents);
    }
}
