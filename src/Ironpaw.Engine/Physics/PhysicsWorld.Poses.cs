using System.Numerics;
using Ironpaw.Engine.Diagnostics;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies follow transforms that game code moved since the last step.</summary>
    void PushTransforms()
    {
        // Rebuilding a static collider replaces its body in the list, so walk it by index from the end.
        for (int i = staticBodies.Count - 1; i >= 0; i--)
        {
            if (i >= staticBodies.Count) continue;
            var body = staticBodies[i];
            if (body.Owner.Version != body.SyncedVersion) Follow(body);
        }
        for (int i = movingBodies.Count - 1; i >= 0; i--)
        {
            if (i >= movingBodies.Count) continue;
            var body = movingBodies[i];
            if (body.Owner.Version != body.SyncedVersion) Follow(body);
            else if (body.Kind == BodyKind.Rigid) FollowChildren(body);
        }
    }

    /// <summary>Teleports a body to its transform; colliders whose size or offset changed are moved or made again.</summary>
    void Follow(PhysicsBody body)
    {
        SetPose(body);
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            if (i >= body.Colliders.Count) continue;
            var collider = body.Colliders[i];
            collider.builtVersion = collider.Transform.Version;
            Replace(collider, ShapeFrame.Of(collider.Transform, body.Owner));
        }
    }

    /// <summary>A collider placed anew inside its body: moved in place when only offset or turn changed, made again otherwise.</summary>
    void Replace(Collider collider, in ShapeFrame frame)
    {
        if (frame.Near(collider.builtFrame)) return;
        if (frame.SameScale(collider.builtFrame) && collider.MoveShapes(frame))
        {
            collider.builtFrame = frame;
            collider.Refit(Simulation.DynamicTree);
            collider.body!.Simulated.SetActivationState(true);
        }
        else Rebuild(collider);
    }

    /// <summary>Child colliders of a compound body move with it; only a change of their own placement needs new shapes.</summary>
    void FollowChildren(PhysicsBody body)
    {
        var colliders = body.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            if (i >= colliders.Count) continue;
            var collider = colliders[i];
            var transform = collider.Transform;
            if (transform == body.Owner || transform.Version == collider.builtVersion) continue;
            collider.builtVersion = transform.Version;
            Replace(collider, ShapeFrame.Of(transform, body.Owner));
        }
    }

    void SetPose(PhysicsBody body)
    {
        var simulated = body.Simulated;
        JVector position;
        JQuaternion orientation;
        if (body.Controller is { } controller)
        {
            position = controller.WorldCenter;
            orientation = JQuaternion.Identity;
        }
        else
        {
            position = body.Owner.Position;
            orientation = body.Owner.Rotation;
        }
        body.SyncedVersion = body.Owner.Version;
        // Each placement updates the broadphase; a transform touched but not moved costs nothing.
        if (simulated.Position == position && simulated.Orientation == orientation) return;
        if (lazyKinematicPoses && body.Rigidbody is { IsKinematic: true } && body.Controller is null)
        {
            // Just before a step: the step refits an awake body's boxes itself, and puts it
            // elsewhere in the tree only once it has left the room its box was given. Setting the
            // pose the public way would do that at once, for every crowd member in every step.
            ref var data = ref simulated.Data;
            data.Position = position;
            data.Orientation = orientation;
            if (!simulated.IsActive) simulated.SetActivationState(true);
            return;
        }
        simulated.Position = position;
        simulated.Orientation = orientation;
    }

    /// <summary>Forces, kinematic moves and teleports asked for since the last step.</summary>
    void PrepareBodies(float dt)
    {
        foreach (var body in movingBodies)
        {
            if (body.Rigidbody is not { } rb) continue;
            var simulated = body.Simulated;
            if (rb.IsKinematic)
            {
                // Moving by velocity lets the solver push what is in the way.
                if (rb.hasTargetPosition) simulated.Velocity = (rb.targetPosition - (Vector3)simulated.Position) / dt;
                if (rb.hasTargetRotation) simulated.AngularVelocity = AngularVelocityTowards(simulated.Orientation, rb.targetRotation, dt);
            }
            else
            {
                if (rb.hasTargetPosition) simulated.Position = rb.targetPosition;
                if (rb.hasTargetRotation) simulated.Orientation = rb.targetRotation;
                rb.hasTargetPosition = rb.hasTargetRotation = false;
                if (rb.pendingVelocity != Vector3.Zero) simulated.Velocity += (JVector)rb.pendingVelocity;
                if (rb.pendingAngularVelocity != Vector3.Zero) simulated.AngularVelocity += (JVector)rb.pendingAngularVelocity;
            }
            rb.pendingVelocity = rb.pendingAngularVelocity = Vector3.Zero;
            body.VelocityBefore = simulated.Velocity;
        }
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(Math.Max(0f, 1f - delta.W * delta.W));
        if (sinHalf < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Transforms follow the bodies the solver moved.</summary>
    void PullPoses()
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var body = movingBodies[i];
            if (body.Rigidbody is not { } rb) continue;
            var simulated = body.Simulated;
            if (rb.IsKinematic)
            {
                if (!rb.hasTargetPosition && !rb.hasTargetRotation) continue;
                rb.hasTargetPosition = rb.hasTargetRotation = false;
                simulated.Velocity = JVector.Zero;
                simulated.AngularVelocity = JVector.Zero;
                WriteTransform(body);
            }
            else if (simulated.IsActive)
            {
                WriteTransform(body);
                if (!rb.fellOut && simulated.Position.Y < KillHeight) FellOut(rb);
            }
        }
    }

    static void WriteTransform(PhysicsBody body)
    {
        body.Owner.SetPositionAndRotation(body.Simulated.Position, body.Simulated.Orientation);
        body.SyncedVersion = body.Owner.Version;
    }

    static void FellOut(Rigidbody rigidbody)
    {
        Log.Warning($"{rigidbody.Name} fell out of the world");
        rigidbody.IsKinematic = true;
        rigidbody.fellOut = true;
    }
}
