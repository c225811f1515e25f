/*
 * Supplies the scene pieces that the physics tests share, each built as an entity with its
 * collider and, on request, a Rigidbody. Box is static unless asked otherwise, whereas Ball is
 * dynamic by default.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Physics;

/// <summary>A fresh world with small builders for bodies and colliders.</summary>
public abstract class PhysicsTest : WorldTest
{
    protected PhysicsWorld PhysicsWorld => World.GetOrAddSystem<PhysicsWorld>();

    protected static Entity Box(string name, Vector3 position, Vector3 size, bool dynamic = false, bool trigger = false)
    {
        var entity = new Entity(name);
        entity.Transform.Position = position;
        var box = entity.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (dynamic) entity.AddComponent<Rigidbody>();
        return entity;
    }

    protected static Entity Ball(string name, Vector3 position, float radius = 0.5f, bool dynamic = true, bool trigger = false)
    {
        var entity = new Entity(name);
        entity.Transform.Position = position;
        var sphere = entity.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        if (dynamic) entity.AddComponent<Rigidbody>();
        return entity;
    }

    /// <summary>A 100 m square slab whose top is at the given height.</summary>
    protected static Entity Ground(float top = 0f) => Box("Ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(100f, 1f, 100f));

    /// <summary>A slab tilted about the X axis, rising towards +Z; its top surface passes through the origin.</summary>
    protected static Entity Ramp(float degrees)
    {
        var entity = new Entity("Ramp");
        // A positive turn about X would lower the +Z end, so the angle is negated to raise it.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        entity.Transform.Rotation = tilt;
        // The local offset puts the top face's near edge on the origin before the whole slab turns
        // about it. At 30 degrees the centre lands near (0, 4.57, 8.91).
        entity.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 10f), tilt);
        entity.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return entity;
    }

    protected static CharacterController Walker(Vector3 feet)
    {
        var entity = new Entity("Walker");
        entity.Transform.Position = feet;
        var controller = entity.AddComponent<CharacterController>();
        // Lifts the capsule's centre 1 m, half its height, so that the entity's position marks the
        // feet.
        controller.Center = new Vector3(0f, 1f, 0f);
        return controller;
    }
}
