/*
 * Turns a size and centre, scaled by the frame, into a single box for the solver. Setters request
 * a rebuild through ShapeChanged, while a move at unchanged scale tries MoveShapes first to keep
 * the existing shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    Vector3 center;

    /// <summary>Full size along the local axes, before the transform's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        // Positive drops the sign and floors each side at 0.0001, so a mirrored or zero scale
        // still gives a box with volume.
        var extent = new JVector(Positive(size.X * frame.Scale.X), Positive(size.Y * frame.Scale.Y), Positive(size.Z * frame.Scale.Z));
        var offset = frame.Place(center);
        if (frame.IsIdentityTurn && offset.LengthSquared() < 1e-12f) into.Add(new ColliderBoxShape(this, extent));
        else into.Add(new ColliderOffsetShape(this, new BoxShape(extent), offset, Turn(frame.Rotation)));
    }

    internal override bool MoveShapes(in ShapeFrame frame) => MoveOffset(frame.Place(center), frame.Rotation);
}
