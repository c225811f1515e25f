/*
 * Drives rigidbodies with forces, poses and materials, and checks where they are and how they move
 * after a counted number of 0.02 s steps. A test builds its bodies with the inherited helpers or
 * with Floating, changes them, calls Frames to advance the world, then reads the body or its
 * transform. Impulses and velocity changes can be read back at once, while continuous forces need
 * a step to act. Limits are mostly loose where contacts or friction decide the result, and tight
 * where a formula does.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTest
{
    /// <summary>
    /// Number of balls made so far, used as the next free place along X. xUnit creates a new
    /// instance of the class for each test, so it starts at 0 each time.
    /// </summary>
    int floating;

    /// <summary>A weightless ball, each one apart from the others.</summary>
    Rigidbody Floating(float mass = 2f)
    {
        var body = Ball("Ball", new Vector3(10f * floating++, 10f, 0f)).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // Without this a spin would already have decayed a little by the time a test reads it.
        body.AngularDrag = 0f;
        body.Mass = mass;
        return body;
    }

    // A push of 10 along X on a 2 kg body, over one 0.02 s step.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_mass_and_step(ForceMode mode, float expected)
    {
        // With mass 2 and step 0.02, Force gives 10 / 2 * 0.02 = 0.1 and Acceleration 10 * 0.02 =
        // 0.2. Impulse gives 10 / 2 = 5, and VelocityChange gives the full 10.
        var body = Floating();
        Frames(1);
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        Frames(1);
        Assert.Equal(expected, body.Velocity.X, 4);
        // Five more steps without a new push: the velocity must stay, which shows that a force
        // lasts for one step only and that no drag is at work by default.
        Frames(5);
        Assert.Equal(expected, body.Velocity.X, 4);
        Assert.Equal(10f + 0f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void Torque_spins_through_the_inertia_unless_asked_as_a_velocity_change()
    {
        var heavy = Floating(mass: 8f);
        var light = Floating(mass: 1f);
        var direct = Floating(mass: 8f);
        // The same angular impulse of 1 is divided by the inertia: 1 / 0.1 = 10 for the light ball
        // and 1 / 0.8 = 1.25 for the heavy one. The direct ball gets its 3 whatever its mass.
        heavy.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        light.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        direct.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        Frames(1);
        // A solid sphere of radius 0.5 has inertia 0.1 per kilogram.
        Assert.Equal(10f, light.AngularVelocity.Y, 1);
        Assert.Equal(1.25f, heavy.AngularVelocity.Y, 2);
        Assert.Equal(3f, direct.AngularVelocity.Y, 3);
    }

    [Fact]
    public void A_body_switched_to_kinematic_at_run_time_stops_ignores_forces_and_falls_again_when_switched_back()
    {
        var body = Ball("Ball", new Vector3(0f, 50f, 0f)).GetComponent<Rigidbody>()!;
        // 0.4 s of falling gives about 3.9 units per second under ordinary gravity, enough to
        // prove that there is a velocity for the switch to clear.
        Frames(20);
        Assert.True(body.Velocity.Y < -3f);

        body.IsKinematic = true;
        float held = body.Transform.Position.Y;
        // The push has to be dropped, not kept for later. If it were stored, the body would shoot
        // up when it is switched back and the last check would fail.
        body.AddForce(Vector3.UnitY * 100f, ForceMode.VelocityChange);
        Frames(20);
        Assert.Equal(held, body.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        Frames(30);
        Assert.True(body.Transform.Position.Y < held - 1f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_position_pushes_a_dynamic_one()
    {
        Ground();
        var crate = Box("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One, dynamic: true);
        // Placed at 0.6, so its underside is 0.1 above the ground and only the crate is in its
        // way.
        var pusher = Box("Pusher", new Vector3(0f, 0.6f, 0f), Vector3.One, dynamic: true).GetComponent<Rigidbody>()!;
        pusher.IsKinematic = true;
        Frames(10);
        var step = new Vector3(0.04f, 0f, 0f);
        for (int i = 0; i < 100; i++)
        {
            // Each target builds on the position reached in the step before, so the frame has to
            // run inside the loop. 100 moves of 0.04 add up to 4.
            pusher.MovePosition(pusher.Position + step);
            Frames(1);
        }
        Assert.Equal(4f, pusher.Transform.Position.X, 3);
        // The pusher's front ends at 4.5, which puts the crate's centre at about 5; the 0.1 of
        // slack allows for a slight overlap in the contact.
        Assert.True(crate.Transform.Position.X > 4.9f);
    }

    [Fact]
    public void Friction_changed_while_sliding_lets_a_box_slide_farther()
    {
        Ground();
        var rough = Box("Rough", new Vector3(0f, 0.5f, -3f), Vector3.One, dynamic: true);
        var slick = Box("Slick", new Vector3(0f, 0.5f, 3f), Vector3.One, dynamic: true);
        Frames(10);
        rough.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        slick.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        Frames(5);
        // Taken after the box has begun to slide, so the new friction has to reach a contact that
        // already exists.
        var material = slick.GetComponent<Collider>()!.Material;
        material.StaticFriction = material.DynamicFriction = 0f;
        // Minimum lets the slick side decide; otherwise the friction of the ground could still
        // slow the box.
        material.FrictionCombine = PhysicMaterialCombine.Minimum;
        // At 5 units per second, 2 s without friction cover about 10 units, so 8 is a safe mark
        // for the slick box, while friction stops the rough one before 3.
        Frames(100);
        Assert.True(rough.Transform.Position.X < 3f);
        Assert.True(slick.Transform.Position.X > 8f);
        // The material was copied for this collider: the shared default is untouched.
        Assert.Null(rough.GetComponent<Collider>()!.SharedMaterial);
    }

    [Fact]
    public void A_shared_material_change_reaches_every_collider_that_uses_it()
    {
        Ground();
        var ice = new PhysicMaterial("Ice") { FrictionCombine = PhysicMaterialCombine.Minimum };
        var boxes = new[] { Box("A", new Vector3(0f, 0.5f, -3f), Vector3.One, dynamic: true), Box("B", new Vector3(0f, 0.5f, 3f), Vector3.One, dynamic: true) };
        foreach (var box in boxes) box.GetComponent<Collider>()!.SharedMaterial = ice;
        Frames(10);
        foreach (var box in boxes) box.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        // Changed after both colliders have taken the material and settled, so each has to follow
        // the live object and not the values it had on assignment. One second at 5 units per
        // second then gives about 5.
        ice.DynamicFriction = ice.StaticFriction = 0f;
        Frames(50);
        foreach (var box in boxes) Assert.True(box.Transform.Position.X > 4.5f);
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up()
    {
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        // Material is read twice, and both reads must return the same copy, or the bounciness set
        // here would be lost. Maximum then lets the ball's 1 win over the value of the ground.
        ball.GetComponent<Collider>()!.Material.Bounciness = 1f;
        ball.GetComponent<Collider>()!.Material.BounceCombine = PhysicMaterialCombine.Maximum;
        float highestAfterBounce = 0f;
        bool bounced = false;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            // The centre rests at 0.5, so below 0.7 the ball has as good as landed. Heights count
            // only from then on, as the drop height of 3 would pass the test without any bounce.
            if (ball.Transform.Position.Y < 0.7f) bounced = true;
            if (bounced) highestAfterBounce = Math.Max(highestAfterBounce, ball.Transform.Position.Y);
        }
        Assert.True(highestAfterBounce > 2f);
    }

    [Fact]
    public void A_body_that_falls_out_of_the_world_is_reported_once_and_frozen()
    {
        using var log = CapturingLogSink.Capture();
        PhysicsWorld.KillHeight = -20f;
        var body = Ball("Crate 7", Vector3.Zero).GetComponent<Rigidbody>()!;
        // A fall of 20 units takes about 2 s, or 100 steps. The other 50 give a repeated report
        // the chance to show itself.
        Frames(150);

        Assert.Single(log.Lines, line => line.Message == "Crate 7 fell out of the world");
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        float y = body.Transform.Position.Y;
        // At about 20 units per second a step covers 0.4, so the body is caught less than one unit
        // below the limit.
        Assert.InRange(y, -21f, -20f);
        Frames(10);
        // Compared without tolerance, because a frozen body must not drift at all.
        Assert.Equal(y, body.Transform.Position.Y);
    }

    [Fact]
    public void Mass_belongs_to_the_body_whatever_its_shapes()
    {
        // The volumes are 64 and 0.125, but neither test body sets a mass, so both keep the
        // default of 1 and the same impulse of 1 gives each a velocity of 1.
        var big = Box("Big", new Vector3(0f, 10f, 0f), new Vector3(4f, 4f, 4f), dynamic: true).GetComponent<Rigidbody>()!;
        var small = Box("Small", new Vector3(10f, 10f, 0f), new Vector3(0.5f, 0.5f, 0.5f), dynamic: true).GetComponent<Rigidbody>()!;
        big.UseGravity = small.UseGravity = false;
        big.AddForce(Vector3.UnitX, ForceMode.Impulse);
        small.AddForce(Vector3.UnitX, ForceMode.Impulse);
        Assert.Equal(1f, big.Velocity.X, 4);
        Assert.Equal(1f, small.Velocity.X, 4);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_under_an_off_centre_push()
    {
        var free = Floating();
        var frozen = Floating();
        frozen.FreezeRotation = true;
        // Pushing along X one unit above the centre gives a torque of (0, 1, 0) x (10, 0, 0) = (0,
        // 0, -10). The spin is negative around Z, which is why its absolute value is checked.
        free.AddForceAtPosition(Vector3.UnitX * 10f, free.Position + Vector3.UnitY, ForceMode.Impulse);
        frozen.AddForceAtPosition(Vector3.UnitX * 10f, frozen.Position + Vector3.UnitY, ForceMode.Impulse);
        Frames(10);
        Assert.True(MathF.Abs(free.AngularVelocity.Z) > 1f);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    [Fact]
    public void An_explosion_pushes_away_and_up_and_fades_with_distance()
    {
        var center = Floating(mass: 1f);
        var near = Floating(mass: 1f);
        var far = Floating(mass: 1f);
        // The balls stand at x = 0, 10, 20 and 30 and the blast at -2, so near is 12 away, far 22
        // and this one 32, beyond the radius of 25.
        var outside = Floating(mass: 1f);
        Frames(1);
        foreach (var body in new[] { near, far, outside })
            body.AddExplosionForce(100f, center.Position - new Vector3(2f, 0f, 0f), 25f, upwardsModifier: 1f, ForceMode.Impulse);
        Assert.True(near.Velocity.X > far.Velocity.X && far.Velocity.X > 0f);
        Assert.True(near.Velocity.Y > 0f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void A_child_collider_moved_or_resized_inside_its_body_is_found_where_it_went()
    {
        var car = new Entity("Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var arm = new Entity("Arm", car.Transform);
        // The body sits on the parent and the collider on the child, so moving the child changes
        // the shape inside the body without moving the body.
        arm.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        arm.AddComponent<BoxCollider>();
        Frames(1);
        Assert.True(PhysicsWorld.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);

        arm.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Frames(1);
        Assert.False(PhysicsWorld.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 5f, 3f), -Vector3.UnitY, out hit));
        // Turned by 45 degrees, the unit cube has an edge on top, at half its diagonal: the root
        // of 0.5, about 0.707 instead of 0.5.
        Assert.Equal(MathF.Sqrt(0.5f), hit.Point.Y, 3);

        arm.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        Frames(1);
        // Scaled by 4, the arm spans z 1 to 5, so a ray at 4.8 hits it; at its old length it ended
        // at 3.5.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 5f, 4.8f), -Vector3.UnitY, out hit));
        Assert.Same(arm.GetComponent<Collider>(), hit.Collider);
    }

    [Fact]
    public void Stepping_on_worker_threads_gives_the_same_resting_bodies()
    {
        PhysicsWorld.Multithreaded = true;
        Ground();
        // The boxes are 2 apart and 1 wide, so they never touch one another, and they start at
        // different heights, so they land in different steps. The first contact of box 0 can only
        // be the ground.
        var boxes = Enumerable.Range(0, 20).Select(i => Box("Box " + i, new Vector3(i * 2f, 2f + i * 0.1f, 0f), Vector3.One, dynamic: true)).ToList();
        var journal = boxes[0].AddComponent<ContactJournal>();
        Frames(100);
        Assert.All(boxes, box => Assert.Equal(0.5f, box.Transform.Position.Y, 1));
        Assert.Equal("collision-enter Ground", journal.Lines[0]);
    }

    [Fact]
    public void Transforms_and_bodies_follow_each_other()
    {
        Ground();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, dynamic: true);
        Frames(5);
        // A write to the transform of a dynamic body moves the body at the next step, and from
        // then on the simulation writes the transform again, here as the crate falls from 3 to
        // 0.5.
        crate.Transform.Position = new Vector3(10f, 3f, 0f);
        Frames(1);
        Assert.Equal(10f, crate.GetComponent<Rigidbody>()!.Position.X, 3);
        Frames(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(10f, crate.Transform.Position.X, 1);

        // A copy of a template is a body of its own.
        var copy = World.Instantiate(crate, new Vector3(-10f, 5f, 0f), Quaternion.Identity);
        Frames(100);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 1);
        // The copied collider must be attached to the copied body; a link kept from the template
        // would let the crate's body carry it.
        Assert.NotSame(crate.GetComponent<Rigidbody>(), copy.GetComponent<Collider>()!.AttachedRigidbody);
    }
}
