using System.Numerics;
using Ironpaw.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironpaw.Engine.Physics;

/// <summary>One simulated body and what drives it: a static collider, a rigid body with its colliders, or a controller's capsule.</summary>
sealed class PhysicsBody(JBody simulated, BodyKind kind, Transform owner, Rigidbody? rigidbody, CharacterController? controller)
{
    public readonly JBody Simulated = simulated;
    public readonly BodyKind Kind = kind;
    /// <summary>The transform whose world position and rotation are the body's pose.</summary>
    public readonly Transform Owner = owner;
    public readonly Rigidbody? Rigidbody = rigidbody;
    public readonly CharacterController? Controller = controller;
    public readonly List<Collider> Colliders = new(1);
    public ulong SyncedVersion;
    public int ListIndex = -1;
    /// <summary>Linear velocity before the step, for the relative velocity of new contacts.</summary>
    public Vector3 VelocityBefore;

    public bool IsStatic => Kind == BodyKind.Static;
}
