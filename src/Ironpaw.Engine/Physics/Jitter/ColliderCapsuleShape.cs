using Jitter2.Collision.Shapes;

namespace Ironpaw.Engine.Physics;

/// <summary>A capsule along the body's Y axis; length is the straight part between the two half spheres.</summary>
sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}
