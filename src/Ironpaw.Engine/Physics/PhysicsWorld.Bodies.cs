using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironpaw.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<Collider> queue = [];
    readonly List<Collider> subtree = [];

    /// <summary>Notes a collider whose place in the world may have changed; <see cref="Sync"/> settles it.</summary>
    internal void Enqueue(Collider collider)
    {
        if (disposed || collider.queued) return;
        collider.queued = true;
        queue.Add(collider);
    }

    /// <summary>
    /// Binds queued colliders to their bodies. Lazy, because components of one entity are enabled and
    /// disabled one at a time and a rigid body may come before or after its colliders.
    /// </summary>
    internal void Sync()
    {
        if (queue.Count == 0 || disposed) return;
        for (int i = 0; i < queue.Count; i++)
        {
            var collider = queue[i];
            collider.queued = false;
            Bind(collider);
        }
        queue.Clear();
    }

    void Bind(Collider collider)
    {
        bool live = collider.IsActiveAndEnabled;
        var target = live ? TargetOf(collider) : null;
        if (target is not null && target == collider.body && !collider.needsRebuild) return;
        Detach(collider, refreshBody: target != collider.body);
        collider.needsRebuild = false;
        if (!live) return;
        // A body of its own is made anew: detaching removed the old one.
        if (target is null || target.ListIndex < 0) target = CreateOwnBody(collider);
        Attach(collider, target);
    }

    /// <summary>The body a collider belongs in, or null when it needs a body of its own.</summary>
    static PhysicsBody? TargetOf(Collider collider)
    {
        var own = collider.body is { Kind: not BodyKind.Rigid } body ? body : null;
        if (collider is CharacterController or MeshCollider) return own;
        return RigidbodyOf(collider)?.body ?? own;
    }

    static Rigidbody? RigidbodyOf(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.Entity.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true, body: not null } rb) return rb;
        return null;
    }

    PhysicsBody CreateOwnBody(Collider collider)
    {
        var simulated = Simulation.CreateRigidBody();
        var controller = collider as CharacterController;
        simulated.MotionType = controller is null ? MotionType.Static : MotionType.Kinematic;
        var body = new PhysicsBody(simulated, controller is null ? BodyKind.Static : BodyKind.Controller, collider.Transform, null, controller);
        SetPose(body);
        AddTo(controller is null ? staticBodies : movingBodies, body);
        return body;
    }

    void Attach(Collider collider, PhysicsBody body)
    {
        collider.body = body;
        body.Colliders.Add(collider);
        var frame = ShapeFrame.Of(collider.Transform, body.Owner);
        collider.BuildShapes(frame, collider.shapes);
        // A watcher's shapes stay off the body: it is tested against its candidates alone.
        collider.builtAsWatcher = collider.Watches;
        if (!collider.builtAsWatcher) body.Simulated.AddShapes(collider.shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in collider.shapes) shapeOwners[shape.ShapeId] = collider;
        collider.builtFrame = frame;
        collider.builtVersion = collider.Transform.Version;
        if (collider.IsTrigger)
        {
            triggers.Add(collider);
            collider.listedAsTrigger = true;
            if (collider.builtAsWatcher) watcherCount++;
        }
        ApplyMaterial(body);
        if (body.Kind == BodyKind.Rigid) UpdateMass(body);
    }

    void Detach(Collider collider, bool refreshBody = true)
    {
        var body = collider.body;
        if (body is null) return;
        // A body of its own goes with all its shapes at once (a mesh has thousands).
        if (body.Kind == BodyKind.Rigid && !collider.builtAsWatcher)
            foreach (var shape in collider.shapes) body.Simulated.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        foreach (var shape in collider.shapes) shapeOwners.Remove(shape.ShapeId);
        collider.shapes.Clear();
        body.Colliders.Remove(collider);
        collider.body = null;
        if (collider.listedAsTrigger)
        {
            triggers.Remove(collider);
            collider.listedAsTrigger = false;
            if (collider.builtAsWatcher) watcherCount--;
        }
        collider.builtAsWatcher = false;
        if (body.Kind != BodyKind.Rigid) DestroyBody(body);
        else if (refreshBody)
        {
            UpdateMass(body);
            ApplyMaterial(body);
        }
    }

    /// <summary>Makes a collider's shapes again now, for a new size or placement.</summary>
    void Rebuild(Collider collider)
    {
        collider.needsRebuild = true;
        Bind(collider);
    }

    /// <summary>Fills the lists with every rigid body and character controller in the simulation, without a search of the scene.</summary>
    public void GetMovingBodies(List<Rigidbody> bodies, List<CharacterController> controllers)
    {
        bodies.Clear();
        controllers.Clear();
        foreach (var body in movingBodies)
        {
            if (body.Rigidbody is { } rigidbody) bodies.Add(rigidbody);
            if (body.Controller is { } controller) controllers.Add(controller);
        }
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (disposed || rigidbody.body is not null) return;
        var simulated = Simulation.CreateRigidBody();
        var body = new PhysicsBody(simulated, BodyKind.Rigid, rigidbody.Transform, rigidbody, null);
        rigidbody.body = body;
        SetPose(body);
        AddTo(movingBodies, body);
        simulated.AllowedMotion = MotionAxesOf(rigidbody.Constraints);
        ApplyDamping(rigidbody);
        ApplyMotionType(body);
        if (!rigidbody.IsKinematic)
        {
            simulated.Velocity = rigidbody.StoredVelocity;
            simulated.AngularVelocity = rigidbody.StoredAngularVelocity;
        }
        // Its colliders may sit in static bodies or an outer rigid body until now.
        subtree.Clear();
        rigidbody.Entity.GetComponentsInChildren(subtree);
        foreach (var collider in subtree) Enqueue(collider);
        subtree.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.body;
        if (body is null) return;
        rigidbody.body = null;
        if (disposed) return;
        rigidbody.Store(body.Simulated.Velocity, body.Simulated.AngularVelocity);
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = body.Colliders[i];
            Detach(collider, refreshBody: false);
            Enqueue(collider);
        }
        DestroyBody(body);
    }

    void DestroyBody(PhysicsBody body)
    {
        Simulation.Remove(body.Simulated);
        var list = body.IsStatic ? staticBodies : movingBodies;
        int last = list.Count - 1;
        var moved = list[last];
        list[body.ListIndex] = moved;
        moved.ListIndex = body.ListIndex;
        list.RemoveAt(last);
        body.ListIndex = -1;
    }

    static void AddTo(List<PhysicsBody> list, PhysicsBody body)
    {
        body.ListIndex = list.Count;
        list.Add(body);
    }

    internal static void ApplyMotionType(PhysicsBody body)
    {
        var rigidbody = body.Rigidbody!;
        var simulated = body.Simulated;
        if (rigidbody.IsKinematic)
        {
            simulated.MotionType = MotionType.Kinematic;
            simulated.Velocity = JVector.Zero;
            simulated.AngularVelocity = JVector.Zero;
            return;
        }
        simulated.MotionType = MotionType.Dynamic;
        simulated.AffectedByGravity = rigidbody.UseGravity;
        UpdateMass(body);
        simulated.SetActivationState(true);
        // Pairs with other kinematic and static bodies were refused while it was kinematic.
        foreach (var collider in body.Colliders) collider.Refit(simulated.World.DynamicTree);
    }

    /// <summary>Mass from the rigid body, spread like the solid shapes' volumes; triggers weigh nothing.</summary>
    internal static void UpdateMass(PhysicsBody body)
    {
        float mass = body.Rigidbody!.Mass;
        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger) continue;
            foreach (var shape in collider.shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
                inertia += shapeInertia;
                volume += shapeVolume;
            }
        }
        var simulated = body.Simulated;
        if (volume > 1e-9f) simulated.SetMassInertia(inertia * (mass / volume), mass);
        else simulated.SetMassInertia(JSymmetricMatrix.Identity * mass, mass);
    }

    internal void ApplyDamping(Rigidbody rigidbody)
    {
        if (rigidbody.body is not { } body) return;
        float linear = rigidbody.Drag * stepTime;
        float angular = rigidbody.AngularDrag * stepTime;
        body.Simulated.Damping = (linear / (1f + linear), angular / (1f + angular));
    }

    void RefreshDamping()
    {
        foreach (var body in movingBodies)
            if (body.Rigidbody is { } rigidbody) ApplyDamping(rigidbody);
    }

    internal static MotionAxes MotionAxesOf(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>New contacts start from the bodies' coefficients; existing ones are set per pair after each step.</summary>
    static void ApplyMaterial(PhysicsBody body)
    {
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger) continue;
            var material = collider.EffectiveMaterial;
            body.Simulated.Friction = material.Friction;
            body.Simulated.Restitution = material.Bounciness;
            return;
        }
    }

    internal void MaterialAssigned(Collider collider)
    {
        if (collider.body is { } body) ApplyMaterial(body);
        materialChanges = -1;
    }

    /// <summary>A removed collider takes its ignored pairs with it.</summary>
    internal void Forget(Collider collider)
    {
        if (!collider.hasIgnoredPairs) return;
        int id = collider.id;
        ignoredPairs.RemoveWhere(key => (int)(key >> 32) == id || (int)key == id);
    }
}
