/*
 * Ties a solver box to its collider; size is full edge lengths, not halves.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}
