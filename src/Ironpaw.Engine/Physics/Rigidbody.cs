using System.Numerics;
using Ironpaw.Engine.Core;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// Puts its entity under the physics simulation, together with the colliders on the entity and its children.
/// A kinematic body is moved by its transform or by <see cref="MovePosition"/> and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    RigidbodyConstraints constraints;
    // Start values, and the values kept while the body is out of the world.
    Vector3 velocity;
    Vector3 angularVelocity;

    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal Vector3 pendingVelocity;
    [NonSerialized] internal Vector3 pendingAngularVelocity;
    [NonSerialized] internal bool hasTargetPosition;
    [NonSerialized] internal bool hasTargetRotation;
    [NonSerialized] internal Vector3 targetPosition;
    [NonSerialized] internal Quaternion targetRotation;
    [NonSerialized] internal bool fellOut;

    JBody? Simulated => body?.Simulated;

    public float Mass
    {
        get => mass;
        set
        {
            mass = Math.Max(value, 1e-6f);
            if (body is not null) PhysicsWorld.UpdateMass(body);
        }
    }

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Simulated is { } j ? j.Velocity : velocity;
        set
        {
            velocity = value;
            if (Simulated is not { } j) return;
            j.Velocity = value;
            j.SetActivationState(true);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated is { } j ? j.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Simulated is not { } j) return;
            j.AngularVelocity = value;
            j.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Simulated is not { } j) return;
            j.AffectedByGravity = value;
            j.SetActivationState(true);
        }
    }

    /// <summary>May be switched at any time; a body made kinematic stops.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (!value) fellOut = false;
            if (body is not null) PhysicsWorld.ApplyMotionType(body);
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second grows with it, as in v' = v / (1 + drag·dt).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            physics?.ApplyDamping(this);
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            physics?.ApplyDamping(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Simulated is { } j) j.AllowedMotion = PhysicsWorld.MotionAxesOf(value);
        }
    }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The body's position as the simulation has it (the transform follows after each step).</summary>
    public Vector3 Position => Simulated is { } j ? j.Position : Transform.Position;
    public Quaternion Rotation => Simulated is { } j ? j.Orientation : Transform.Rotation;

    public bool IsSleeping => Simulated is { } j && !j.IsActive;

    public void Sleep() => Simulated?.SetActivationState(false);
    public void WakeUp() => Simulated?.SetActivationState(true);

    /// <summary>Ignored by kinematic bodies and bodies that are not in the world.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Simulated is not { } j || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingVelocity += force / mass * StepTime; break;
            case ForceMode.Acceleration: pendingVelocity += force * StepTime; break;
            case ForceMode.Impulse: j.Velocity += (JVector)(force / mass); break;
            case ForceMode.VelocityChange: j.Velocity += (JVector)force; break;
        }
        j.SetActivationState(true);
    }

    /// <summary>Ignored by kinematic bodies and bodies that are not in the world.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Simulated is not { } j || isKinematic) return;
        // The inertia comes from colliders that may not be bound yet.
        physics?.Sync();
        var change = mode is ForceMode.Force or ForceMode.Impulse ? ThroughInertia(j, torque) : torque;
        if (mode is ForceMode.Force or ForceMode.Acceleration) pendingAngularVelocity += change * StepTime;
        else j.AngularVelocity += (JVector)change;
        j.SetActivationState(true);
    }

    /// <summary>A force at a world point, which also turns the body about its position.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// Pushes the body away from a point, fading linearly to nothing at the radius (0: no fade, any distance).
    /// The upwards modifier lowers the point the push comes from, so the body is also thrown up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = Position;
        float distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float fade = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = center - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * fade), mode);
    }

    /// <summary>
    /// Moves a kinematic body to a position during the next step, pushing what is in the way;
    /// a dynamic body is put there at the next step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        targetPosition = position;
        hasTargetPosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        targetRotation = Quaternion.Normalize(rotation);
        hasTargetRotation = true;
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void Store(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    float StepTime => World.Time.FixedDeltaTime;

    static Vector3 ThroughInertia(JBody j, Vector3 torque)
    {
        var orientation = j.Orientation;
        var local = JVector.ConjugatedTransform(torque, orientation);
        var turned = JVector.Transform(local, j.InverseInertia);
        return JVector.Transform(turned, orientation);
    }

    protected internal override void OnEnabled()
    {
        physics = World.GetOrAddSystem<PhysicsWorld>();
        physics.AddRigidbody(this);
    }

    protected internal override void OnDisabled() => physics?.RemoveRigidbody(this);
}
