/*
 * Turns a radius and a local centre into one physics sphere; changing either calls ShapeChanged,
 * and building and moving both place the centre through the frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    Vector3 center;

    /// <summary>Radius before scale; the largest axis of the transform's scale applies.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(frame.Scale);
        // A sphere cannot stretch, so the largest absolute axis counts: radius 0.5 under scale (1,
        // -3, 2) gives 1.5.
        float r = Positive(radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        var offset = frame.Place(center);
        // Offsets shorter than 1e-6 count as centred and need no wrapper.
        if (offset.LengthSquared() < 1e-12f) into.Add(new ColliderSphereShape(this, r));
        else into.Add(new ColliderOffsetShape(this, new SphereShape(r), offset, JMatrix.Identity));
    }

    internal override bool MoveShapes(in ShapeFrame frame) => MoveOffset(frame.Place(center), Quaternion.Identity);
}
