/*
 * Ties a solver sphere to its collider, which ContactFilter reads through Owner.
 */
using Jitter2.Collision.Shapes;

namespace Ironpaw.Engine.Physics;

sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}
