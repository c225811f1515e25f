/*
 * Checks the flight, boost and stamina rules of a character that can walk and fly, by holding keys
 * in a simulated world and reading the controller, its motor and its position. The constructor
 * adds input and a ground slab; Dog() places a character at a chosen height, and Hovering() builds
 * on it by taking off from 10 up and waiting until the take-off phase is over. Tests then press
 * keys or set limits and step time. Held keys and buttons stay down until released, which several
 * tests use to run through two phases in a row.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Motor;
using Ironpaw.Kits.Tests;

namespace Ironpaw.Game.Tests.player;

/// <summary>The dog form on a ground slab (top at 0) with its orbit camera, at 60 frames a second.</summary>
public sealed class FlyControllerCTests : KitWorld
{
    readonly InputSystem input;

    public FlyControllerCTests()
    {
        input = world.AddSystem(new InputSystem(store: null));
        var ground = new Entity("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }



    /// <summary>
    /// Builds the dog with its orbit camera. canFly: false gives a walker for the ground tests, and
    /// height is that of its feet above the slab.
    /// </summary>
    FlyControllerC Dog(bool canFly = true, float height = 0f)
    {
        var dog = new Entity("Dog") { Layer = Layers.Player };
        // Stays inactive until its references and the two control lists are filled, so that it
        // starts up complete.
        dog.SetActive(false);
        dog.Transform.Position = new Vector3(0f, height, 0f);
        dog.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        dog.AddComponent<CharacterMotor>();
        var fly = dog.AddComponent<FlyControllerC>();
        fly.CanFly = canFly;
        fly.TurnAngle = 20f;
        fly.GrountDetectPoint = new Entity("GroundPoint", dog.Transform).Transform;
        var camera = new Entity("DogCam");
        fly.MyCam = camera.AddComponent<Camera>();
        fly.MyCam.FieldOfView = 40f;
        camera.AddComponent<OrbitCamera>().SetTarget(dog.Transform);
        fly.FlightControls.Add(new Entity("Flight controls"));
        fly.OnGroundControls.Add(new Entity("Ground controls"));
        dog.SetActive(true);
        Frames(2);
        return fly;
    }

    /// <summary>
    /// The two thresholds form a latch: a boost runs down to 20, but a new one needs 30, so the
    /// boost does not flicker on and off at the lower limit while the button is held.
    /// </summary>
    [Fact]
    public void Boost_ends_at_20_stamina_and_is_refused_until_stamina_is_back_at_30()
    {
        var dog = Dog();
        dog.Stamina = 22f;
        input.PressButton(DesktopControls.Sprint);
        Frames(1);
        Assert.True(dog.inBoost);
        Assert.Equal(dog.BoostSpeed, dog.c_Speed);

        // From 22 at 5 a second the boost reaches 20 after about 0.4 seconds. The rest of the half
        // second already refills, giving roughly 21.
        Seconds(0.5f);
        Assert.False(dog.CanBoost);
        Assert.False(dog.inBoost);
        Assert.InRange(dog.Stamina, 20f, 23f);

        // Sprint still held: stamina climbs back at 10 a second with the boost refused.
        Seconds(0.5f);
        Assert.False(dog.CanBoost);
        Assert.False(dog.inBoost);
        Assert.Equal(dog.normalSpeed, dog.c_Speed);
        // About 21 plus 0.5 seconds at 10 a second is 26, still short of 30.
        Assert.InRange(dog.Stamina, 24f, 29.9f);

        // Another 6 would give 32, so 30 is passed on the way and the held button starts a boost
        // again without a new press.
        Seconds(0.6f);
        Assert.True(dog.CanBoost);
        Assert.True(dog.inBoost);
    }

    /// <summary>
    /// Each refusing row breaks one condition: the first has the view already at 40, the last has
    /// stamina at its maximum of 100. The middle row meets both and gains 10 a second for half a
    /// second, which is 5.
    /// </summary>
    [Theory]
    [InlineData(40f, 50f, false)]
    [InlineData(45f, 50f, true)]
    [InlineData(45f, 100f, false)]
    public void Stamina_regenerates_only_below_the_maximum_while_the_view_is_not_settled_at_40(float fov, float stamina, bool regenerates)
    {
        var dog = Dog();
        dog.fov = fov;
        dog.Stamina = stamina;
        Seconds(0.5f);
        if (regenerates) Assert.Equal(stamina + 5f, dog.Stamina, 0);
        else Assert.Equal(stamina, dog.Stamina);
    }

    /// <summary>
    /// Walks for a second and then boosts for a second with the same stick, so the two distances
    /// compare directly. The stamina of 95 is a full 100 less one second at 5.
    /// </summary>
    [Fact]
    public void Boost_works_on_the_ground_at_BoostSpeed_and_widens_the_view()
    {
        var dog = Dog(canFly: false);
        input.SetAxis(DesktopControls.Vertical, 1f);
        Seconds(1f);
        float walked = dog.Transform.Position.Z;

        input.PressButton(DesktopControls.Sprint);
        Seconds(1f);
        float boosted = dog.Transform.Position.Z - walked;

        Assert.False(dog.isFlying);
        Assert.Equal(10f, dog.c_Speed);
        // The boost reaches the walking motor through its forward speed limit; changing c_Speed
        // alone would not move the body faster.
        Assert.Equal(10f, dog.motor!.maxForwardSpeed);
        Assert.True(boosted > walked * 3f, $"walked {walked}, boosted {boosted}");
        Assert.True(dog.fov > 45f && dog.MyCam!.FieldOfView == dog.fov);
        Assert.Equal(95f, dog.Stamina, 0);
    }

    /// <summary>
    /// Besides the flags, gravity is checked, because a take-off would have set it to 0.
    /// </summary>
    [Fact]
    public void Without_CanFly_U_does_nothing()
    {
        var dog = Dog(canFly: false);
        input.Press(GameKey.U);
        Seconds(1f);
        Assert.False(dog.isFlying);
        Assert.False(dog.isSoaring);
        Assert.Equal(20f, dog.motor!.gravity);
        Assert.InRange(dog.Transform.Position.Y, -0.1f, 0.1f);
    }

    /// <summary>
    /// Keeps U down throughout, so the short automatic lift passes straight into a climb. The two
    /// stages rise at different speeds and are measured apart.
    /// </summary>
    [Fact]
    public void U_takes_off_for_half_a_second_then_holding_it_climbs_with_the_nose_up()
    {
        var dog = Dog();
        var flight = dog.FlightControls[0];
        var ground = dog.OnGroundControls[0];
        input.Press(GameKey.U);
        Frames(1);
        Assert.True(dog.isFlying && dog.isSoaring);
        Assert.Equal(0f, dog.motor!.gravity);
        Assert.True(flight.ActiveSelf);
        Assert.False(ground.ActiveSelf);

        Seconds(0.5f);
        Assert.False(dog.isSoaring);
        float lifted = dog.Transform.Position.Y;
        // About 3 a second over the half second of take-off.
        Assert.InRange(lifted, 1.3f, 1.6f);

        // Still held: climbs at cruise speed and pitches towards -TurnAngle.
        Seconds(1f);
        // Roughly 2 a second, slower than the take-off lift.
        Assert.InRange(dog.Transform.Position.Y - lifted, 1.6f, 2.2f);
        Assert.InRange(dog.xRotation, -20f, -5f);
    }

    (FlyControllerC Dog, float Distance) Hovering()
    {
        var dog = Dog(height: 10f);
        input.Press(GameKey.U);
        Frames(1);
        input.Release(GameKey.U);
        Seconds(0.6f);
        Assert.True(dog.isFlying && !dog.isSoaring);
        return (dog, dog.groundDistance);
    }

    [Fact]
    public void A_dive_above_MaxGroundDistance_descends()
    {
        var (dog, distance) = Hovering();
        Assert.InRange(distance, 11f, 12f);
        // Leaves 2 units of room. Half a second at 2 a second uses up about 1, so the dive does
        // not reach the landing limit during the test.
        dog.MaxGroundDistance = distance - 2f;
        float y = dog.Transform.Position.Y;
        input.Press(GameKey.I);
        Seconds(0.5f);
        Assert.True(dog.isFlying);
        Assert.Equal(-2f, dog.GoUp);
        Assert.True(dog.Transform.Position.Y < y - 0.5f, $"{y} -> {dog.Transform.Position.Y}, {dog.groundDistance}");
        Assert.True(dog.xRotation > 0f);
    }

    /// <summary>
    /// With the limit set to the exact current distance, one frame of diving must end the flight,
    /// so equality already counts as close enough to land.
    /// </summary>
    [Fact]
    public void A_dive_at_MaxGroundDistance_lands_in_that_frame()
    {
        var (dog, distance) = Hovering();
        dog.MaxGroundDistance = distance;
        input.Press(GameKey.I);
        Frames(1);
        Assert.False(dog.isFlying);
        Assert.Equal(20f, dog.motor!.gravity);
        // Landing gives the motor back a fall speed as well as gravity; with gravity alone and a
        // limit of 0 the dog would hang in the air.
        Assert.Equal(10f, dog.motor.maxFallSpeed);
        Assert.True(dog.OnGroundControls[0].ActiveSelf);
        Assert.False(dog.FlightControls[0].ActiveSelf);

        // Gravity is back: it falls to the ground.
        input.Release(GameKey.I);
        // At up to 10 a second the fall from about 11.5 takes roughly 1.4 seconds, well within
        // this wait.
        Seconds(2.5f);
        Assert.InRange(dog.Transform.Position.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Climbing_stops_at_MaxFlyHeight_and_a_death_in_the_air_ends_flight_with_heavy_gravity()
    {
        var (dog, _) = Hovering();
        // A little above the hover height of about 11.5, so the climb meets the ceiling in under
        // half a second and the remaining time shows that it holds there.
        dog.MaxFlyHeight = 12f;
        input.Press(GameKey.U);
        Seconds(1.5f);
        // One frame at about 2 a second moves 0.03, which is why a small overshoot is accepted.
        Assert.InRange(dog.Transform.Position.Y, 12f, 12.1f);
        Assert.Equal(0f, dog.GoUp);

        input.Release(GameKey.U);
        dog.WasDeadInAir();
        Assert.False(dog.isFlying);
        // The fall speed keeps its flight limit of 0, so the body stays where it died.
        Assert.Equal(50f, dog.motor!.gravity);
        Assert.Equal(0f, dog.motor.maxFallSpeed);
    }
}
