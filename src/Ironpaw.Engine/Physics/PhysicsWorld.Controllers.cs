using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

/// <summary>The queries a character controller moves by: capsule sweeps, a ground probe and overlap recovery.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>What blocks a controller: solid colliders outside its own hierarchy, by the layer matrix and ignored pairs.</summary>
    bool ControllerMeets(CharacterController controller, Collider collider) =>
        !collider.IsTrigger && collider != controller && !collider.Transform.IsChildOf(controller.Transform) && Collides(controller, collider);

    void BeginController(CharacterController controller)
    {
        queryMask = (int)layerMasks[controller.Entity.Layer & 31];
        queryTriggers = false;
        queryController = controller;
    }

    // The sweep in progress, for its filter.
    SupportPrimitives.Capsule sweepCapsule;
    JVector sweepOrigin;
    Vector3 sweepDirection;
    Vector3 startNormal;
    Vector3 startPoint;

    internal bool SweepController(CharacterController controller, Vector3 center, float radius, float halfLength, Vector3 direction, float distance, out ControllerSweep hit)
    {
        hit = default;
        BeginController(controller);
        sweepCapsule = new SupportPrimitives.Capsule(radius, halfLength);
        sweepOrigin = center;
        sweepDirection = direction;
        JVector along = direction;
        var upright = JQuaternion.Identity;
        bool found = Simulation.DynamicTree.SweepCastCapsule(radius, halfLength, upright, sweepOrigin, along, distance, sweepPre, controllerSweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        queryController = null;
        if (!found) return false;
        hit = normal.LengthSquared() > 0f
            ? new ControllerSweep(OwnerOf(proxy), lambda, pointB, -(Vector3)normal)
            : new ControllerSweep(OwnerOf(proxy), 0f, startPoint, startNormal);
        return true;
    }

    /// <summary>
    /// A shape the capsule already touches at the start comes without a normal. It blocks a move into it
    /// and not one away from it: the contact normal decides.
    /// </summary>
    bool BlocksFromStart(DynamicTree.SweepCastResult result)
    {
        if (result.Normal.LengthSquared() > 0f) return true;
        var shape = (RigidBodyShape)result.Entity!;
        var body = shape.RigidBody;
        var upright = JQuaternion.Identity;
        NarrowPhase.Collision(sweepCapsule, shape, upright, body.Orientation, sweepOrigin, body.Position, out _, out var pointB, out var normal, out _);
        // The normal points from the capsule into the shape.
        if (Vector3.Dot(normal, sweepDirection) <= 1e-4f) return false;
        startNormal = -Vector3.Normalize(normal);
        startPoint = pointB;
        return true;
    }

    /// <summary>The normal of the surface straight below a point, within a length.</summary>
    internal bool ProbeDown(CharacterController controller, Vector3 origin, float length, out Vector3 normal)
    {
        BeginController(controller);
        bool found = Simulation.DynamicTree.RayCast(origin, -Vector3.UnitY, length, rayPre, rayPost, out _, out var surface, out _);
        queryController = null;
        normal = surface;
        return found;
    }

    /// <summary>Pushes a capsule out of what it overlaps (a platform moved into it, a spawn inside a wall), leaving a gap.</summary>
    internal Vector3 Depenetrate(CharacterController controller, Vector3 center, float radius, float halfLength, float gap)
    {
        BeginController(controller);
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var upright = JQuaternion.Identity;
        var extent = new Vector3(radius + gap, radius + halfLength + gap, radius + gap);
        for (int pass = 0; pass < 4; pass++)
        {
            candidates.Clear();
            Simulation.DynamicTree.Query(candidates, new JBoundingBox(center - extent, center + extent));
            bool moved = false;
            foreach (var proxy in candidates)
            {
                if (!AcceptsProxy(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                JVector at = center;
                if (!NarrowPhase.MprEpa(capsule, shape, upright, body.Orientation, at, body.Position, out _, out _, out var normal, out var depth) || depth <= 0f)
                    continue;
                // The normal points from the capsule into the other shape.
                center -= (Vector3)normal * (depth + gap);
                moved = true;
            }
            if (!moved) break;
        }
        candidates.Clear();
        queryController = null;
        return center;
    }

    /// <summary>Puts a controller's capsule where its move ended, at once, so queries and triggers see it there.</summary>
    internal void PlaceController(CharacterController controller)
    {
        if (controller.body is not { } body) return;
        body.Simulated.Position = controller.WorldCenter;
        body.SyncedVersion = body.Owner.Version;
        foreach (var shape in controller.shapes) Simulation.DynamicTree.Update(shape);
    }
}
