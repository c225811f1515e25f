/*
 * Takes the robot into and out of flight and checks gravity, capsule direction, banking and the
 * things shown or hidden with it. Flyer builds the robot, registers one ground button and one
 * particle entity with its FlyBehaviour, and runs it for a moment before the test acts. TapFly
 * then toggles flight, which tests confirm through IsFlying. The later tests cover the two cases
 * where a tap must change nothing: after death and during the tornado attack.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.player;

public sealed class RobotFlightTests : RobotWorld
{
    sealed class Tornado : Component, ITornadoState
    {
        public bool TorandoActivated { get; set; }
    }

    /// <summary>
    /// The frame after the release lets the input see the button up, so the next call counts as a
    /// new press.
    /// </summary>
    void TapFly()
    {
        input.PressButton(DesktopControls.Fly);
        Frames(1);
        input.ReleaseButton(DesktopControls.Fly);
        Frames(1);
    }

    (BasicBehaviour Manager, FlyBehaviour Fly, Entity GroundButton, Entity Particles) Flyer()
    {
        var (robot, _) = Robot();
        var fly = robot.Entity.GetComponent<FlyBehaviour>()!;
        var groundButton = new Entity("JumpBtn");
        var particles = new Entity("FlyParticles");
        // Hidden at first while the ground button is visible, so take-off has to change both.
        particles.SetActive(false);
        fly.OnGroundButtons.Add(groundButton);
        fly.FlyParticles.Add(particles);
        Seconds(0.3f);
        return (robot, fly, groundButton, particles);
    }

    [Fact]
    public void Flying_floats_along_the_view_with_ground_buttons_hidden_and_particles_shown()
    {
        var (robot, fly, groundButton, particles) = Flyer();
        TapFly();
        Assert.True(fly.IsFlying);
        Assert.False(robot.GetRigidBody!.UseGravity);
        Assert.True(robot.GetAnim!.GetBool("Fly"));
        Assert.False(groundButton.ActiveSelf);
        Assert.True(particles.ActiveSelf);

        input.SetAxis(DesktopControls.Vertical, 1f);
        Seconds(1f);
        // Flying forward lays the capsule along Z; landing must stand it up along Y again, as
        // checked at the end.
        Assert.Equal(CapsuleDirection.Z, robot.Entity.GetComponent<CapsuleCollider>()!.Direction);
        Assert.InRange(robot.GetRigidBody.Velocity.Z, 14f, 17f);

        input.SetAxis(DesktopControls.Vertical, null);
        TapFly();
        Assert.False(fly.IsFlying);
        Assert.True(robot.GetRigidBody.UseGravity);
        Assert.True(groundButton.ActiveSelf);
        Assert.False(particles.ActiveSelf);
        Assert.Equal(CapsuleDirection.Y, robot.Entity.GetComponent<CapsuleCollider>()!.Direction);
    }

    [Fact]
    public void Turning_in_flight_banks_to_the_turn_angle_and_levels_out_after()
    {
        var (_, fly, _, _) = Flyer();
        TapFly();
        input.SetAxis(DesktopControls.Horizontal, 1f);
        Seconds(2f);
        // The bank is opposite in sign to the stick: 1 settles at -TurnAngle and -1 at +TurnAngle.
        Assert.Equal(-fly.TurnAngle, fly.Turn, 1);
        input.SetAxis(DesktopControls.Horizontal, -1f);
        Seconds(2f);
        Assert.Equal(fly.TurnAngle, fly.Turn, 1);
        input.SetAxis(DesktopControls.Horizontal, null);
        Seconds(3f);
        // Exactly 0, so levelling out must arrive there and not merely come close.
        Assert.Equal(0f, fly.Turn);
    }

    [Fact]
    public void A_death_in_flight_drops_out_once_and_the_fly_button_no_longer_lifts()
    {
        var (robot, fly, groundButton, _) = Flyer();
        TapFly();
        Assert.True(fly.IsFlying);

        // Far more than the robot's health of 100, so this one hit kills it.
        robot.Entity.GetComponent<HealthController>()!.ApplyDamage(1000);
        Frames(1);
        Assert.False(fly.IsFlying);
        Assert.True(robot.GetRigidBody!.UseGravity);
        Assert.True(groundButton.ActiveSelf);

        TapFly();
        Assert.False(fly.IsFlying);
    }

    [Fact]
    public void The_fly_button_during_the_tornado_attack_does_not_change_flight()
    {
        var (robot, fly, _, _) = Flyer();
        // Added after the robot has already run and assigned to nothing, so the flight code has to
        // find it on the entity.
        var tornado = robot.Entity.AddComponent<Tornado>();
        tornado.TorandoActivated = true;
        TapFly();
        Assert.False(fly.IsFlying);
        tornado.TorandoActivated = false;
        // With the flag down this tap takes off. The next one, with the flag up, must not land the
        // robot, so the block works in both directions.
        TapFly();
        tornado.TorandoActivated = true;
        TapFly();
        Assert.True(fly.IsFlying);
    }
}
