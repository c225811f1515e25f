/*
 * Takes a flying car through take-off, flight, landing and death by stepping a simulated world and
 * reading the controller's state after each step. The constructor lays the ground and adds the
 * input system. Car() then builds a car standing on the ground, and Flying() takes that car into
 * the air by tapping U and waiting out the lift. Tests start from one of these two, set keys, axes
 * or controller fields, and advance time with Frames or Seconds. A pressed key stays down across
 * frames until it is released, so the order of press, step and release matters.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Motor;
using Ironpaw.Kits.Tests;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Tests.player;

/// <summary>
/// The flying car with the component's defaults on a street slab (top at 0), with a flat untagged
/// roof (top at 10) to the east of x = 20, at 60 frames a second.
/// </summary>
public sealed class CarFlyControllerTests : KitWorld
{
    /// <summary>
    /// Height of the ground-detection point above the car's origin; measured ground distances are
    /// therefore 0.4 more than the height of the car's underside.
    /// </summary>
    const float DetectHeight = 0.4f;
    readonly InputSystem input;

    public CarFlyControllerTests()
    {
        input = world.AddSystem(new InputSystem(store: null));
        Slab("Street", Tags.Street, new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        Slab("Roof", Tags.Untagged, new Vector3(70f, 5f, 0f), new Vector3(100f, 10f, 100f));
    }

    /// <summary>
    /// The position is the slab's centre, so its top lies at centre.Y + size.Y / 2: the street
    /// gives -0.5 + 0.5 = 0 and the roof 5 + 5 = 10. The roof's west edge is 70 - 50 = 20.
    /// </summary>
    static void Slab(string name, string tag, Vector3 centre, Vector3 size)
    {
        var slab = new Entity(name) { Tag = tag };
        slab.Transform.Position = centre;
        slab.AddComponent<BoxCollider>().Size = size;
    }



    /// <summary>
    /// Builds a parked car under player control and its camera, then runs half a second so that it
    /// settles before a test reads any state. The given position is that of the car's underside, so
    /// a car meant for the roof needs Y = 10.
    /// </summary>
    CarFlyController Car(Vector3 at = default)
    {
        var car = new Entity("Car") { Tag = Tags.Player, Layer = Layers.Player };
        // Held inactive while components and references are added, so the car comes to life fully
        // wired when SetActive(true) is called at the end.
        car.SetActive(false);
        car.Transform.Position = at;
        car.AddComponent<Rigidbody>().Mass = 1200f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.9f, 1.4f, 4.5f);
        // Lifting the centre by half the height makes the box span 0 to 1.4, which puts the car's
        // origin at its underside.
        box.Center = new Vector3(0f, 0.7f, 0f);
        car.AddComponent<CarController>();
        car.AddComponent<AIVehicle>().vehicleStatus = VehicleStatus.Player;
        var capsule = car.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        // Capsule and motor start switched off because the parked car rests on its rigidbody; the
        // take-off test checks that both are on once the lift is over.
        capsule.Enabled = false;
        var motor = car.AddComponent<CharacterMotor>();
        motor.gravity = 0f;
        motor.Enabled = false;
        var fly = car.AddComponent<CarFlyController>();
        fly.TurnAngle = 20f;
        // Leaves the player layer out of the ground ray. The detection point at 0.4 lies inside
        // the car's own box (0 to 1.4), which would otherwise be a candidate for the hit.
        fly.GroundLayers = Layers.DefaultRaycastMask & ~(1 << Layers.Player);
        fly.GrountDetectPoint = new Entity("GroundPoint", car.Transform).Transform;
        fly.GrountDetectPoint.LocalPosition = new Vector3(0f, DetectHeight, 0f);
        var wings = new Entity("Wings", car.Transform).AddComponent<Animator>();
        var controller = new AnimatorController("Wings");
        controller.AddTrigger("WingsOn").AddTrigger("WingsOff");
        controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f));
        wings.Controller = controller;
        fly.WingsAnim = wings;
        var camera = new Entity("CarCam");
        fly.MyCam = camera.AddComponent<Camera>();
        fly.MyCam.FieldOfView = 40f;
        // Both camera components sit on one camera and follow the same car; which of them is
        // enabled tells whether the car is driven or flown.
        camera.AddComponent<VehicleChaseCamera>().SetTarget(car.Transform);
        camera.AddComponent<OrbitCamera>().SetTarget(car.Transform);
        car.SetActive(true);
        Frames(30);
        return fly;
    }

    /// <summary>U tapped, then held off until the lift has ended.</summary>
    CarFlyController Flying(Vector3 at = default)
    {
        var car = Car(at);
        // One frame with U down is enough to start the lift. Releasing it keeps the finished lift
        // from running on into a climb.
        input.Press(GameKey.U);
        Frames(1);
        input.Release(GameKey.U);
        // The limit of 600 frames (10 seconds) stops a lift that never ends from hanging the run;
        // the assertion after the loop then reports it.
        for (int i = 0; i < 600 && car.isTakingOff; i++) Frames(1);
        Assert.True(car.isFlying && !car.isTakingOff);
        return car;
    }

    /// <summary>
    /// Height of the detection point, not of the car's origin, above the given ground level.
    /// </summary>
    float Above(CarFlyController car, float ground = 0f) => car.GrountDetectPoint!.Position.Y - ground;

    /// <summary>
    /// Checks the state twice: one frame after the tap, when the body is kinematic and the car is
    /// merely lifted, and after the lift, when the motor and capsule have taken over and the body
    /// is no longer kinematic.
    /// </summary>
    [Fact]
    public void U_lifts_the_car_at_3_a_second_to_6_above_the_street_into_flight_on_the_orbit_camera()
    {
        var car = Car();
        var chase = car.MyCam!.GetComponent<VehicleChaseCamera>()!;
        var orbit = car.MyCam.GetComponent<OrbitCamera>()!;
        Assert.True(chase.Enabled && !orbit.Enabled);
        float start = car.Transform.Position.Y;

        input.Press(GameKey.U);
        Frames(1);
        input.Release(GameKey.U);
        Assert.True(car.isFlying && car.isTakingOff);
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(VehicleStatus.EmptyOff, car.GetComponent<AIVehicle>()!.vehicleStatus);
        Assert.True(orbit.Enabled && !chase.Enabled);
        Seconds(1f);
        // One second at 3 a second, with 0.1 either way for frame rounding.
        Assert.InRange(car.Transform.Position.Y - start, 2.9f, 3.1f);

        for (int i = 0; i < 300 && car.isTakingOff; i++) Frames(1);
        Assert.False(car.isTakingOff);
        Assert.InRange(Above(car), 6f, 6.1f);
        Assert.True(car.motor!.Enabled && car.controller!.Enabled);
        Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// Follows a landing through its two stages: flight ends while the car is still between 4.5 and
    /// 5 up, then a steady sink runs until the distance falls below 4 and the driving components
    /// take over.
    /// </summary>
    [Fact]
    public void Low_over_the_street_it_lands_while_the_stick_is_pushed_sinking_at_2_5_to_below_4_and_drives_again()
    {
        var car = Flying();
        input.SetAxis(DesktopControls.Vertical, 1f);
        input.Press(GameKey.I);
        for (int i = 0; i < 300 && car.isFlying; i++) Frames(1);
        Assert.False(car.isFlying);
        Assert.True(car.isLanding);
        Assert.InRange(car.groundDistance, 4.5f, 5f);

        float y = car.Transform.Position.Y;
        Seconds(0.2f);
        // 0.2 seconds at 2.5 a second is 0.5.
        Assert.InRange(y - car.Transform.Position.Y, 0.45f, 0.55f);
        for (int i = 0; i < 300 && car.isLanding; i++) Frames(1);
        Assert.False(car.isLanding);
        Assert.InRange(car.groundDistance, 3.9f, 4f);
        Assert.Equal(VehicleStatus.Player, car.GetComponent<AIVehicle>()!.vehicleStatus);
        Assert.True(car.GetComponent<CarController>()!.Enabled);
        Assert.True(car.GetComponent<Rigidbody>()!.UseGravity);

        // On its wheels again, the kit drives it from the same stick.
        input.Release(GameKey.I);
        // The car is still almost 4 up when driving resumes, so these two seconds cover the drop
        // to the street as well as the acceleration from the stick, which is still pushed forward.
        Seconds(2f);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.1f);
        Assert.True(car.GetComponent<CarController>()!.speed > 3f);
    }

    /// <summary>
    /// The roof differs from the street in its tag. Here a dive with too little room below is
    /// blocked, leaving the car in flight, where over the street it would turn into a landing.
    /// </summary>
    [Fact]
    public void I_over_an_untagged_roof_closer_than_MaxGroundDistance_does_not_descend()
    {
        var car = Flying(new Vector3(40f, 10f, 0f));
        Assert.InRange(car.groundDistance, 6f, 6.1f);
        Assert.False(car.goUpOnly);
        // The car hovers 6 to 6.1 above the roof, so a limit of 6.5 puts it inside the distance at
        // which diving is refused.
        car.MaxGroundDistance = 6.5f;
        float y = car.Transform.Position.Y;
        input.Press(GameKey.I);
        Seconds(1f);
        Assert.True(car.goUpOnly);
        Assert.True(car.isFlying);
        Assert.Equal(0f, car.GoUp);
        Assert.InRange(car.Transform.Position.Y, y - 0.01f, y + 0.01f);
    }

    /// <summary>
    /// Puts the ceiling exactly at the current height, so holding U must give no climb at all, and
    /// starts with the nose raised to show that the pitch returns to level even while U is held.
    /// </summary>
    [Fact]
    public void U_at_MaxFlyHeight_does_not_climb_and_the_nose_comes_back_level()
    {
        var car = Flying();
        car.MaxFlyHeight = car.Transform.Position.Y;
        float y = car.Transform.Position.Y;
        car.xRotation = -20f;
        input.Press(GameKey.U);
        Seconds(2f);
        Assert.Equal(0f, car.GoUp);
        Assert.InRange(car.Transform.Position.Y, y - 0.01f, y + 0.01f);
        Assert.InRange(car.xRotation, -0.5f, 0f);
    }

    /// <summary>
    /// The pair 21 and 20 pins the threshold as strict: exactly 20 is refused.
    /// </summary>
    [Theory]
    [InlineData(21f, true)]
    [InlineData(20f, false)]
    public void Boost_needs_more_than_20_stamina_and_drains_5_a_second(float stamina, bool boosts)
    {
        var car = Flying();
        car.Stamina = stamina;
        input.PressButton(DesktopControls.Sprint);
        Frames(1);
        Assert.Equal(boosts, car.inBoost);
        Assert.Equal(boosts ? car.BoostSpeed : car.normalSpeed, car.c_Speed);
        if (!boosts) return;
        // Refilled first, since draining 5 from 21 would cross the threshold during the measured
        // second. From 80 the expected rest is 80 - 5 = 75.
        car.Stamina = 80f;
        Seconds(1f);
        Assert.Equal(75f, car.Stamina, 1);
        Assert.True(car.fov > 45f && car.MyCam!.FieldOfView == car.fov);
    }

    /// <summary>
    /// The first half covers the recovery after a boost. The second half covers the resting state,
    /// where stamina is full and the view is back at 40, and the controller must leave its values
    /// alone.
    /// </summary>
    [Fact]
    public void Stamina_refills_10_a_second_after_a_boost_and_a_release_at_full_stamina_and_40_changes_nothing()
    {
        var car = Flying();
        input.PressButton(DesktopControls.Sprint);
        Seconds(1f);
        input.ReleaseButton(DesktopControls.Sprint);
        float low = car.Stamina;
        Seconds(0.5f);
        Assert.Equal(low + 5f, car.Stamina, 1);
        Assert.False(car.inBoost);
        Assert.Equal(car.normalSpeed, car.c_Speed);

        car.Stamina = car.maxStamina;
        car.fov = 40f;
        car.MyCam!.FieldOfView = 40f;
        // 7 serves as a marker: if the release handling still ran, it would put c_Speed back to
        // normalSpeed and the marker would be lost.
        car.c_Speed = 7f;
        Seconds(0.5f);
        Assert.Equal(car.maxStamina, car.Stamina);
        Assert.Equal(40f, car.MyCam.FieldOfView);
        Assert.Equal(7f, car.c_Speed);
    }

    /// <summary>
    /// The wings are switched off one second after a landing begins, and a new take-off must cancel
    /// that pending stop. The last part lands again without interruption to show that the stop does
    /// happen.
    /// </summary>
    [Fact]
    public void A_landing_and_a_new_take_off_within_a_second_keep_the_wings_animation_on_which_otherwise_stops_after_1_s()
    {
        var car = Flying();
        car.ToggleFlyMode();
        Assert.True(car.isLanding && car.WingsAnim!.Enabled);
        // Sinking from about 6 to below 4 at 2.5 a second takes roughly 0.8 seconds, so the
        // landing is over before the one-second stop is due.
        for (int i = 0; i < 300 && car.isLanding; i++) Frames(1);
        Assert.True(car.WingsAnim.Enabled);
        input.Press(GameKey.U);
        Frames(1);
        input.Release(GameKey.U);
        Assert.True(car.isTakingOff);
        // Long enough to pass the moment at which the first landing's stop would have fired.
        Seconds(1.5f);
        Assert.True(car.WingsAnim.Enabled);

        for (int i = 0; i < 300 && car.isTakingOff; i++) Frames(1);
        car.ToggleFlyMode();
        Seconds(1.1f);
        Assert.False(car.WingsAnim.Enabled);
    }

    [Fact]
    public void Without_a_ground_hit_the_car_neither_lands_nor_is_kept_from_diving()
    {
        var car = Flying();
        // Out over nothing: past the street's edge the ray has never hit a thing.
        car.groundHit = null;
        // A separate root entity, so the point does not move with the car. At 1000 it is far
        // outside the street, whose edges are at 200, and the ray down from it finds nothing.
        car.GrountDetectPoint = new Entity("Away").Transform;
        car.GrountDetectPoint.Position = new Vector3(1000f, 0f, 1000f);
        float y = car.Transform.Position.Y;
        input.Press(GameKey.I);
        Seconds(1f);
        Assert.True(car.isFlying);
        Assert.False(car.goUpOnly);
        Assert.True(car.Transform.Position.Y < y - 0.5f);
    }

    /// <summary>
    /// Two seconds are enough for the fall from about 6. The stick is pushed meanwhile, while the
    /// controller is frozen, and the wreck must come to rest at street level.
    /// </summary>
    [Fact]
    public void A_death_in_flight_drops_the_wreck_under_the_motor_and_freezes_the_controls()
    {
        var car = Flying();
        car.WasDeadInAir();
        car.DestroyShip();
        Assert.False(car.isFlying);
        Assert.True(car.Freeze);
        Assert.Equal(20f, car.motor!.gravity);
        input.SetAxis(DesktopControls.Vertical, 1f);
        Seconds(2f);
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.2f);
    }
}
