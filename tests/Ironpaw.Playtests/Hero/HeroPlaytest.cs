/*
 * Takes the robot through one long session in the built yard: walk, sprint, jump, flight, landing
 * on a roof and death. Each leg starts where the last one ended, so obstacles are placed from the
 * robot's current position and heading. Keys stay down from Hold until Let, and time passes only
 * while frames are run, through Frames, Seconds, Until or Tap.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Playtests.Hero;

public sealed class HeroPlaytest : HeroYard
{
    [Fact]
    public void The_robot_walks_sprints_jumps_flies_onto_a_roof_and_dies_into_the_level_failed_panel()
    {
        // Builds the yard and fills in level, robot and camera, which are null before it.
        Start();
        var ui = UIManager.ins!;
        Assert.True(robot.Entity.ActiveInHierarchy);
        Assert.True(input.CursorCaptured);
        var fov = camera.GetComponent<Camera>()!;

        // Walk: the wheel turns the stick's full travel down to the walking pace.
        for (int i = 0; i < 12; i++)
        {
            // One notch per frame, so each is seen by a frame of its own.
            input.State.Scroll(-1f);
            Frames(1);
        }
        var from = Feet;
        Hold(Key.W);
        double began = world.Time.SinceStart;
        // At 1.5 m/s the 20 m take about 13.3 s, well inside the limit; the band below allows 12.5
        // to 14.3 s.
        Assert.True(Until(() => Vector3.Distance(from, Feet) >= 20f, 30f));
        // At the walk clip's own pace (1.5 m/s), so the feet do not slide.
        Assert.InRange(20.0 / (world.Time.SinceStart - began), 1.4, 1.6);
        Let(Key.W);
        Frames(30);
        Assert.True(robot.IsGrounded());

        // Sprint until the boost stops: 95 stamina at 10 a second.
        for (int i = 0; i < 12; i++)
        {
            input.State.Scroll(1f);
            Frames(1);
        }
        Hold(Key.W);
        Hold(Key.LeftShift);
        Seconds(1.5f);
        Assert.True(robot.IsSprinting());
        Assert.True(fov.FieldOfView > 80f);
        var sprintFrom = Feet;
        Seconds(1f);
        Assert.InRange(Vector3.Distance(sprintFrom, Feet), 6f, 9f);
        // 95 stamina lasts 9.5 s and 2.5 s are already spent, so about 7 s remain.
        Assert.True(Until(() => !robot.canBoost, 10f));
        // The boost stopped at 5 or below, and recovery has begun in the same frame.
        Assert.InRange(robot.c_Stamina, 4f, 6f);
        Let(Key.LeftShift);
        Let(Key.W);
        Seconds(1f);
        Assert.InRange(fov.FieldOfView, 55f, 70f);

        // Jump onto a low box ahead.
        var ahead = Vector3.Normalize(robot.Transform.Forward with { Y = 0f });
        var boxFront = Feet + ahead * 6f;
        // The box is 6 deep and 0.7 high, so a centre 3 m beyond boxFront and 0.35 up puts its
        // near face at boxFront and its top at 0.7.
        var box = Box("Low Box", boxFront + ahead * 3f + Vector3.UnitY * 0.35f, new Vector3(4f, 0.7f, 6f));
        box.Transform.Rotation = robot.Transform.Rotation;
        // Physics has to take over the rotation set after the box was made, before the robot
        // reaches it.
        Physics.SyncTransforms();
        Hold(Key.W);
        // The dot product measures only the distance left along the heading, leaving out height
        // and sideways drift.
        Assert.True(Until(() => Vector3.Dot(boxFront - Feet, ahead) < 2.2f, 5f));
        Tap(Key.Space);
        // The height rules out the moment before take-off, the ground check the flight over the
        // box, and the cleared Jump flag a landing not yet handled.
        Assert.True(Until(() => Feet.Y > 0.6f && robot.IsGrounded() && !robot.GetAnim!.GetBool("Jump"), 3f));
        Let(Key.W);
        Seconds(0.6f);
        Assert.InRange(Feet.Y, 0.6f, 0.8f);

        // Fly up onto a roof beyond the box, then drop onto it.
        var roofCentre = Feet + ahead * 30f;
        // Centred at 4 and 8 high, the house has its roof at 8; being 14 deep, its near wall is 23
        // m ahead.
        Box("House", roofCentre with { Y = 4f }, new Vector3(14f, 8f, 14f)).Transform.Rotation = robot.Transform.Rotation;
        Physics.SyncTransforms();
        Tap(Key.F);
        Assert.False(robot.GetRigidBody!.UseGravity);
        var cam = robot.GetCamScript!;
        // The mouse moves while the wait runs, tilting the camera up so that W climbs; it is
        // levelled again above the roof for the crossing.
        Assert.True(Until(() => cam.GetV > 40f, 3f, () => input.State.MoveMouse(new Vector2(0f, -25f))));
        Hold(Key.W);
        Assert.True(Until(() => Feet.Y > 12f, 6f));
        Assert.True(Until(() => cam.GetV < 2f, 3f, () => input.State.MoveMouse(new Vector2(0f, 25f))));
        Assert.True(Until(() => Vector3.Dot(roofCentre - Feet, ahead) < 1f, 6f));
        Let(Key.W);
        Seconds(1f);
        Tap(Key.F);
        Assert.True(robot.GetRigidBody.UseGravity);
        // Ground contact alone could come while still sinking, so the fall must have ended too.
        Assert.True(Until(() => robot.IsGrounded() && robot.GetRigidBody.Velocity.Y > -0.1f, 4f));
        Seconds(0.5f);
        Assert.InRange(Feet.Y, 7.9f, 8.2f);
        // Half the roof's depth is 7, so the drift after letting go of W has not carried the robot
        // past the edge.
        Assert.True(MathF.Abs(Vector3.Dot(roofCentre - Feet, ahead)) < 7f);

        // Walk into a killing volume on the roof.
        var hazard = new Entity(world, "Crusher");
        hazard.Transform.Position = Feet + ahead * 4f + Vector3.UnitY;
        hazard.AddComponent<SphereCollider>().IsTrigger = true;
        var area = hazard.AddComponent<AreaDamage>();
        area.Opponents.Add(Tags.Player);
        area.DamageRadius = 1.5f;
        // Gives the new volume a frame to start before the robot walks towards it.
        Frames(1);
        Hold(Key.W);
        var health = robot.Entity.GetComponent<HealthController>()!;
        Assert.True(Until(() => health.isDead, 4f));
        Let(Key.W);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal(0f, ui.imgHealthBar!.FillAmount);
        Assert.True(GameManager.levelFailInProgress);
        Assert.True(Until(() => ui.PnlLevelFailed is { ActiveInHierarchy: true }, 8f));
        Assert.True(log.Contains("Level fail: Career0"));
    }

    /// <summary>
    /// Rounded because the division can land just under a whole number, and a plain cast would then
    /// lose a frame.
    /// </summary>
    void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));
}
