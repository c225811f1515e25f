using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// A collision volume. Without a rigid body on its entity or a parent it is static; otherwise it becomes
/// part of the nearest such body, placed by its transform relative to the body's.
/// </summary>
public abstract class Collider : Component
{
    static int lastId;

    [NonSerialized] internal readonly int id = Interlocked.Increment(ref lastId);
    bool isTrigger;
    string[] watchedTags = [];
    PhysicMaterial? sharedMaterial;
    [NonSerialized] bool ownsMaterial;

    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal readonly List<RigidBodyShape> shapes = [];
    [NonSerialized] internal ShapeFrame builtFrame;
    [NonSerialized] internal ulong builtVersion;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal bool needsRebuild;
    [NonSerialized] internal bool listedAsTrigger;
    [NonSerialized] internal bool builtAsWatcher;
    [NonSerialized] internal bool hasIgnoredPairs;
    [NonSerialized] internal int queryStamp;

    /// <summary>A trigger reports overlaps and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value || this is CharacterController) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Tags a trigger looks for. When set, it reports only colliders of rigid bodies and controllers whose
    /// entity or root carries one of them, and stays out of the broadphase and of queries: a large volume
    /// that cares about a few things costs little however much else passes through it.
    /// </summary>
    public string[] WatchedTags
    {
        get => watchedTags;
        set
        {
            watchedTags = value ?? [];
            ShapeChanged();
        }
    }

    internal bool Watches => isTrigger && watchedTags.Length > 0;

    /// <summary>Moves this collider's shapes in the solver's tree at once; watchers are not in it.</summary>
    internal void Refit(Jitter2.Collision.DynamicTree tree)
    {
        if (builtAsWatcher) return;
        foreach (var shape in shapes) tree.Update(shape);
    }

    internal bool WatchesFor(Collider other)
    {
        var own = other.Entity.Tag;
        var root = other.Transform.Root.Entity.Tag;
        foreach (var tag in watchedTags)
            if (tag == own || tag == root) return true;
        return false;
    }

    /// <summary>The material as assigned, possibly shared with other colliders; null means the default (0.6 friction, no bounce).</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
            physics?.MaterialAssigned(this);
        }
    }

    /// <summary>This collider's own material: the shared one is copied on first use, so changes stay on this collider.</summary>
    public PhysicMaterial Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial?.Clone() ?? new PhysicMaterial();
                ownsMaterial = true;
                physics?.MaterialAssigned(this);
            }
            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = true;
            physics?.MaterialAssigned(this);
        }
    }

    internal PhysicMaterial EffectiveMaterial => sharedMaterial ?? PhysicMaterial.Default;

    /// <summary>The rigid body this collider is part of, if any.</summary>
    public Rigidbody? AttachedRigidbody => body?.Rigidbody;

    /// <summary>The world box around the collider as the simulation last placed it; empty while it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            physics?.Sync();
            if (body is null || shapes.Count == 0 || physics!.IsDisposed) return new Bounds(Transform.Position, Vector3.Zero);
            var simulated = body.Simulated;
            var orientation = simulated.Orientation;
            var position = simulated.Position;
            JBoundingBox total = default;
            for (int i = 0; i < shapes.Count; i++)
            {
                shapes[i].CalculateBoundingBox(orientation, position, out var box);
                total = i == 0 ? box : JBoundingBox.CreateMerged(total, box);
            }
            return Bounds.FromMinMax(total.Min, total.Max);
        }
    }

    /// <summary>Makes the shapes for a placement inside the body.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    /// <summary>Moves the shapes to a new offset and turn at the same scale, without making them again; false when they cannot be.</summary>
    internal virtual bool MoveShapes(in ShapeFrame frame) => false;

    private protected bool MoveOffset(Vector3 offset, Quaternion rotation)
    {
        if (shapes.Count != 1 || shapes[0] is not ColliderOffsetShape shape) return false;
        shape.Translation = offset;
        shape.Transformation = Turn(rotation);
        return true;
    }

    /// <summary>Size or kind changed: the shapes are made again before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        needsRebuild = true;
        physics?.Enqueue(this);
    }

    protected internal override void OnEnabled()
    {
        physics = World.GetOrAddSystem<PhysicsWorld>();
        physics.Enqueue(this);
    }

    protected internal override void OnDisabled() => physics?.Enqueue(this);

    protected internal override void OnDestroyed() => physics?.Forget(this);

    /// <summary>A rotation of the body-local frame as the solver's matrix.</summary>
    private protected static JMatrix Turn(Quaternion rotation) => JMatrix.CreateFromQuaternion(rotation);

    private protected static float Positive(float value) => Math.Max(MathF.Abs(value), 1e-4f);
}
