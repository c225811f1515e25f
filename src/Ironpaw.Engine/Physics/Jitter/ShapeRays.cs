using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// Rays against boxes, spheres and capsules solved in closed form, as the solver's general ray
/// test would answer them: the hit at origin + lambda·direction with the outward normal, lambda 0
/// and no normal from inside. A shot through a crowd tests many capsules, and the general test
/// walks towards each one step by step. Other shapes take the general test.
/// </summary>
static class ShapeRays
{
    public static bool RayCast(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var inner = shape is TransformedShape moved ? moved.OriginalShape : shape;
        if (inner is not (BoxShape or SphereShape or CapsuleShape) || shape.RigidBody is not { } body)
            return shape.RayCast(origin, direction, out normal, out lambda);

        // Into the shape's own frame: the body's pose, then the offset inside the body.
        var orientation = body.Orientation;
        var from = JVector.ConjugatedTransform(origin - body.Position, orientation);
        var along = JVector.ConjugatedTransform(direction, orientation);
        JMatrix turn = JMatrix.Identity;
        if (shape is TransformedShape offset)
        {
            turn = offset.Transformation;
            from = JVector.TransposedTransform(from - offset.Translation, turn);
            along = JVector.TransposedTransform(along, turn);
        }

        bool hit = inner switch
        {
            BoxShape box => Box(box.Size * 0.5f, from, along, out normal, out lambda),
            SphereShape sphere => Capsule(sphere.Radius, 0f, from, along, out normal, out lambda),
            _ => Capsule(((CapsuleShape)inner).Radius, ((CapsuleShape)inner).Length * 0.5f, from, along, out normal, out lambda),
        };
        if (hit && normal.LengthSquared() > 0f)
            normal = JVector.Transform(JVector.Transform(normal, turn), orientation);
        return hit;
    }

    /// <summary>Whether the segment from a point along a unit direction for a distance meets a world box.</summary>
    public static bool SegmentMeets(in JBoundingBox box, in JVector from, in JVector along, float distance) =>
        Box((box.Max - box.Min) * 0.5f, from - (box.Min + box.Max) * 0.5f, along, out _, out var lambda) && lambda <= distance;

    /// <summary>A box about the origin with the given half extents.</summary>
    static bool Box(in JVector half, in JVector from, in JVector along, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.PositiveInfinity;
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        var face = JVector.Zero;
        if (!Slab(from.X, along.X, half.X, JVector.UnitX, ref enter, ref leave, ref face)
            || !Slab(from.Y, along.Y, half.Y, JVector.UnitY, ref enter, ref leave, ref face)
            || !Slab(from.Z, along.Z, half.Z, JVector.UnitZ, ref enter, ref leave, ref face)
            || enter > leave || leave < 0f) return false;
        if (enter <= 0f)
        {
            lambda = 0f;
            return true;
        }
        lambda = enter;
        normal = face;
        return true;
    }

    /// <summary>Narrows the span the ray spends between one pair of faces; false when it never does.</summary>
    static bool Slab(float start, float step, float half, in JVector axis, ref float enter, ref float leave, ref JVector face)
    {
        if (MathF.Abs(step) < 1e-12f) return start >= -half && start <= half;
        float a = (-half - start) / step, b = (half - start) / step;
        if (MathF.Min(a, b) > enter)
        {
            enter = MathF.Min(a, b);
            // Entering through the face the ray runs against.
            face = step > 0f ? -axis : axis;
        }
        leave = MathF.Min(leave, MathF.Max(a, b));
        return true;
    }

    /// <summary>A capsule about the origin along y, its segment from -halfLength to halfLength; a sphere when that is zero.</summary>
    static bool Capsule(float radius, float halfLength, in JVector from, in JVector along, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.PositiveInfinity;
        if (Closest(from, halfLength) is var start && (from - start).LengthSquared() <= radius * radius)
        {
            lambda = 0f;
            return true;
        }
        float speed = along.Length();
        if (speed < 1e-12f) return false;
        var unit = along * (1f / speed);

        // The side of the cylinder first, then the cap spheres.
        float t = float.PositiveInfinity;
        float a = unit.X * unit.X + unit.Z * unit.Z;
        if (a > 1e-12f)
        {
            float b = from.X * unit.X + from.Z * unit.Z;
            float c = from.X * from.X + from.Z * from.Z - radius * radius;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float side = (-b - MathF.Sqrt(h)) / a;
                float y = from.Y + side * unit.Y;
                if (side >= 0f && y >= -halfLength && y <= halfLength) t = side;
            }
        }
        if (float.IsPositiveInfinity(t))
        {
            t = MathF.Min(Sphere(from - new JVector(0f, halfLength, 0f), unit, radius), Sphere(from + new JVector(0f, halfLength, 0f), unit, radius));
            if (float.IsPositiveInfinity(t)) return false;
        }
        var point = from + unit * t;
        normal = JVector.Normalize(point - Closest(point, halfLength));
        lambda = t / speed;
        return true;
    }

    /// <summary>The nearest point of the y segment to a point.</summary>
    static JVector Closest(in JVector point, float halfLength) => new(0f, Math.Clamp(point.Y, -halfLength, halfLength), 0f);

    /// <summary>Where a unit ray from a point relative to a sphere's centre first meets it ahead; infinity if not.</summary>
    static float Sphere(in JVector from, in JVector unit, float radius)
    {
        float b = JVector.Dot(from, unit);
        float c = from.LengthSquared() - radius * radius;
        float h = b * b - c;
        if (h < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
