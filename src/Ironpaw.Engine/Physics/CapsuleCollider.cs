/*
 * Builds one capsule for the solver from a radius, an end-to-end height and a local axis. The
 * solver's capsule runs along Y, so the chosen axis becomes an extra turn, which BuildShapes and
 * MoveShapes must apply alike.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironpaw.Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;
    Vector3 center;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    /// <summary>End to end, half spheres included; never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(frame.Scale);
        // The axis scale stretches the height and the larger of the other two widens the radius,
        // as the cross-section must stay round.
        var (along, across) = direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = Positive(radius * across);
        // Only the straight part, without the caps: at scale (1, 2, 3) along Y, radius 0.5 and
        // height 2 give r = 1.5 and length 4 - 3 = 1. A height under two radii leaves a sphere.
        float length = MathF.Max(0f, height * along - 2f * r);
        var rotation = frame.Rotation * ToAxis();
        var offset = frame.Place(center);
        // W near 1 or -1 means almost no turn. Only then, with no offset, does the plain shape
        // fit.
        if (MathF.Abs(rotation.W) > 0.999999f && offset.LengthSquared() < 1e-12f) into.Add(new ColliderCapsuleShape(this, r, length));
        else into.Add(new ColliderOffsetShape(this, new CapsuleShape(r, length), offset, Turn(rotation)));
    }

    /// <summary>
    /// Returns false for the plain shape, since MoveOffset can only move a ColliderOffsetShape.
    /// </summary>
    internal override bool MoveShapes(in ShapeFrame frame) => MoveOffset(frame.Place(center), frame.Rotation * ToAxis());

    /// <summary>The solver's capsules run along Y.</summary>
    Quaternion ToAxis() => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };
}
