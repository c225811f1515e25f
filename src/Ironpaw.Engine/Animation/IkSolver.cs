using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Animation;

/// <summary>Analytic two-bone IK for limbs and a partial aim for look-at, working on world rotations.</summary>
static class IkSolver
{
    const float Epsilon = 1e-5f;

    /// <summary>
    /// Bends upper and lower so that end reaches towards goal by weight; a goal out of reach
    /// straightens the limb towards it. The joint bends the way it bends now, or the hint's way.
    /// </summary>
    public static void Limb(Transform upper, Transform lower, Transform end, Vector3 goal, float weight, Vector3 hint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < Epsilon || l2 < Epsilon) return;
        var target = Vector3.Lerp(c, goal, Math.Clamp(weight, 0f, 1f));
        var toTarget = target - a;
        float d = toTarget.Length();
        if (d < Epsilon) return;
        var dir = toTarget / d;
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + Epsilon, l1 + l2 - Epsilon);

        // The way the joint bends now (off the line from upper to end); a straight limb takes the hint.
        var bend = c != a ? Perpendicular(b - a, Vector3.Normalize(c - a)) : Vector3.Zero;
        if (bend.LengthSquared() < 1e-6f * l1 * l1) bend = hint;
        bend = Perpendicular(bend, dir);
        if (bend.LengthSquared() < 1e-8f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);
        bend = Vector3.Normalize(bend);

        // Law of cosines: how far along the reach the middle joint sits, and how far out.
        float along = (l1 * l1 - l2 * l2 + d * d) / (2f * d);
        float outward = MathF.Sqrt(MathF.Max(0f, l1 * l1 - along * along));
        var joint = a + dir * along + bend * outward;

        // Turning the upper bone carries the lower one with it; its new pose is worked out here
        // rather than read back, which would recompute the chain's matrices.
        var swing = FromTo(b - a, joint - a);
        var lowerRotation = swing * lower.Rotation;
        upper.Rotation = swing * upper.Rotation;
        var forearm = Vector3.Transform(c - b, swing);
        lower.Rotation = FromTo(forearm, a + dir * d - joint) * lowerRotation;
    }

    /// <summary>Turns a bone's forward (+Z) towards a point, by weight.</summary>
    public static void Aim(Transform bone, Vector3 target, float weight)
    {
        var to = target - bone.Position;
        if (to.LengthSquared() < 1e-8f || weight <= 0f) return;
        var turn = Quaternion.Slerp(Quaternion.Identity, FromTo(bone.Forward, to), Math.Clamp(weight, 0f, 1f));
        bone.Rotation = turn * bone.Rotation;
    }

    /// <summary>The shortest rotation taking one direction onto another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
}
