using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

/// <summary>A primitive moved and turned inside its body: a collider's centre, or a child collider of a compound body.</summary>
sealed class ColliderOffsetShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
