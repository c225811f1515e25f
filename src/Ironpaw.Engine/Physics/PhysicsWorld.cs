using System.Numerics;
using Ironpaw.Engine.Core;
using JWorld = Jitter2.World;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// The rigid-body simulation of a world. Each physics step it brings the simulation up to date with
/// transforms moved by game code, steps once, moves the transforms of dynamic bodies to where the
/// simulation put them, then reports collision and trigger contacts.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    internal readonly JWorld Simulation = new();
    readonly List<PhysicsBody> staticBodies = [];
    readonly List<PhysicsBody> movingBodies = [];
    readonly List<Collider> triggers = [];
    readonly Dictionary<ulong, Collider> shapeOwners = [];
    float stepTime = 0.02f;
    bool lazyKinematicPoses;
    int materialChanges = -1;
    bool disposed;

    public PhysicsWorld()
    {
        Simulation.BroadPhaseFilter = new ContactFilter(this);
        // Triggers find their overlaps by their own queries; kept out of the solver's pair table,
        // a large sphere does not churn it each time it or anything inside it moves. Two bodies
        // that are both kinematic or static never get a contact, so a crowd of them walking
        // shoulder to shoulder over the ground keeps no pairs either.
        var pairsBefore = Simulation.DynamicTree.Filter;
        Simulation.DynamicTree.Filter = (a, b) => !IsTriggerShape(a) && !IsTriggerShape(b) && (IsDynamicShape(a) || IsDynamicShape(b)) && pairsBefore(a, b);
        Array.Fill(layerMasks, ~0u);
        rayPre = AcceptsProxy;
        rayPost = static r => r.Normal.LengthSquared() > 0f;
        sweepPre = AcceptsProxy;
        sweepPost = static r => r.Normal.LengthSquared() > 0f;
        controllerSweepPost = BlocksFromStart;
    }

    static bool IsTriggerShape(Jitter2.Collision.IDynamicTreeProxy proxy) => proxy is IColliderShape { Owner.IsTrigger: true };

    static bool IsDynamicShape(Jitter2.Collision.IDynamicTreeProxy proxy) =>
        proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape || shape.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Dynamic;

    public Vector3 Gravity
    {
        get => Simulation.Gravity;
        set => Simulation.Gravity = value;
    }

    /// <summary>A dynamic body below this height is reported once and frozen.</summary>
    public float KillHeight { get; set; } = -100f;

    /// <summary>Steps on the solver's worker threads; off by default so runs repeat exactly.</summary>
    public bool Multithreaded { get; set; }

    /// <summary>Whether queries report triggers when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal bool IsDisposed => disposed;

    public override void PhysicsStep(float deltaTime)
    {
        if (disposed || deltaTime <= 0f) return;
        Sync();
        if (deltaTime != stepTime)
        {
            stepTime = deltaTime;
            RefreshDamping();
        }
        lazyKinematicPoses = true;
        PushTransforms();
        lazyKinematicPoses = false;
        PrepareBodies(deltaTime);
        if (materialChanges != PhysicMaterial.Changes) RefreshContactMaterials();
        Simulation.Step(deltaTime, Multithreaded);
        PullPoses();
        stepStamp++;
        GatherContacts();
        GatherTriggers();
        Dispatch();
    }

    /// <summary>Moves the simulation to transforms changed since the last step, so queries see them now.</summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        Sync();
        PushTransforms();
    }

    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Simulation.Dispose();
    }
}
