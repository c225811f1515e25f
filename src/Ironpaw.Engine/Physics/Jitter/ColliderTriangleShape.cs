/*
 * Ties one triangle of a mesh, which colliders may share, to its own collider.
 */
using Jitter2.Collision.Shapes;

namespace Ironpaw.Engine.Physics;

sealed class ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
