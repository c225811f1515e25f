using Jitter2.Collision;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver makes contacts for: no triggers, no pair of a controller with its own
/// rigid body, the layer matrix and ignored pairs. Called per pair per step, possibly on worker threads: reads only.
/// </summary>
sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var colliderA = a.Owner;
        var colliderB = b.Owner;
        if (colliderA.IsTrigger || colliderB.IsTrigger) return false;
        if (colliderA.body?.Owner == colliderB.body?.Owner) return false;
        return world.Collides(colliderA, colliderB);
    }
}
