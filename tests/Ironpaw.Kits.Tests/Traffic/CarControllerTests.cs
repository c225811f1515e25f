/*
 * Checks the car controller on flat ground: top speed, braking, turning circle, shutting down and
 * the hold on the body's rotation. Each test makes its own World, lays the ground, places a car
 * and lets it settle for some frames before it reads anything. Commands go in through throttle,
 * brake and steering, or through the input axis when an AIVehicle is set to Player. Steps are 0.02
 * s, so 50 frames are one second.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Kits.Traffic;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;

namespace Ironpaw.Kits.Tests.Traffic;

public class CarControllerTests
{
    [Fact]
    public void A_car_reaches_its_top_speed_without_passing_it_and_brakes_to_a_stop()
    {
        using var world = new World();
        Ground();
        var car = Car(Vector3.Zero);
        car.topSpeed = 20f;
        Frames(world, 10);

        car.throttle = 1f;
        float fastest = 0f;
        for (int i = 0; i < 400; i++)
        {
            world.Step(0.02f);
            // The peak is kept over the whole 8 s, because an overshoot that settles back would
            // not show in the final speed.
            fastest = Math.Max(fastest, car.speed);
        }
        Assert.InRange(car.speed, 19.8f, 20.01f);
        Assert.True(fastest <= 20.01f);
        Assert.True(Vector3.Distance(car.Transform.Forward, Vector3.UnitZ) < 0.01f, "drove straight");

        car.throttle = 0f;
        car.brake = 1f;
        float from = car.Transform.Position.Z;
        Frames(world, 150);
        Assert.True(MathF.Abs(car.speed) < 0.05f);
        // 20 m/s at 14 m/s² is about 14 m.
        Assert.InRange(car.Transform.Position.Z - from, 12f, 17f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Full_lock_drives_a_circle_of_the_bicycle_radius_towards_the_steered_side(float steer)
    {
        using var world = new World();
        Ground();
        var car = Car(Vector3.Zero);
        Frames(world, 10);
        car.throttle = 8f / car.topSpeed;
        car.steering = steer;
        Frames(world, 300);

        var points = new List<Vector3>();
        // Sampling starts after 6 s of turning, so the run-up does not distort the circle.
        for (int i = 0; i < 200; i++)
        {
            world.Step(0.02f);
            points.Add(car.Transform.Position);
        }
        // The mean of the points is the exact centre just for whole, evenly sampled laps, which is
        // why the radius below gets a wide band.
        var center = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
        float radius = points.Average(p => Vector3.Distance(p with { Y = 0 }, center with { Y = 0 }));
        // Bicycle model: radius = wheel base / tan(steer angle). A wheel base of 2.5 m at 30°
        // would give about 4.3 m. The sign follows the steering side, hence the absolute values.
        float expected = car.wheelBase / MathF.Tan(car.SteerAngle * MathF.PI / 180f);
        Assert.InRange(radius, MathF.Abs(expected) * 0.85f, MathF.Abs(expected) * 1.2f);
        // Right lock (positive) circles about a centre on the car's right: clockwise seen from above.
        var toCenter = center - car.Transform.Position;
        // Multiplying by steer (1 or -1) lets one comparison serve both sides.
        Assert.True(Vector3.Dot(toCenter, car.Transform.Right) * steer > 0f);
        Assert.True(car.Transform.Position.Y is > -0.05f and < 0.1f, "stayed on its wheels");

        // Front wheels show the lock, rear wheels do not; all of them roll.
        Assert.True(MathF.Abs(car.wheelFL!.LocalRotation.Y) > 0.1f);
        Assert.True(MathF.Abs(car.wheelBL!.LocalRotation.Y) < 1e-4f);
        // The rear wheel has no yaw, so any rotation it shows comes from rolling.
        Assert.NotEqual(Quaternion.Identity, car.wheelBL.LocalRotation);
    }

    [Fact]
    public void Shut_down_switches_the_car_off_and_it_stops_whatever_the_player_presses()
    {
        using var world = new World();
        Ground();
        var car = Car(Vector3.Zero, ai: true);
        var ai = car.GetComponent<AIVehicle>()!;
        ai.vehicleStatus = VehicleStatus.Player;
        Input.SetAxis("Vertical", 1f);
        Frames(world, 150);
        Assert.True(car.speed > 5f, "player input drives");

        car.ShutDown();
        // ShutDown sets the pedals at once, but the status is checked after a step. The axis stays
        // pressed for the next 150 frames to show that it no longer drives the car.
        Assert.Equal(0f, car.throttle);
        Assert.Equal(1f, car.brake);
        Frames(world, 1);
        Assert.Equal(VehicleStatus.EmptyOff, ai.vehicleStatus);
        Frames(world, 150);
        Assert.True(MathF.Abs(car.speed) < 0.05f);
        // The axis override is static and outlives this world, so it is cleared here and again
        // below; otherwise it could drive cars in other tests.
        Input.SetAxis("Vertical", null);

        // Given back to the player (as a landing does), the car drives again.
        ai.vehicleStatus = VehicleStatus.Player;
        Input.SetAxis("Vertical", 1f);
        Frames(world, 100);
        Input.SetAxis("Vertical", null);
        Assert.True(car.speed > 3f);
    }

    [Fact]
    public void A_disabled_controller_lets_the_body_tumble_again()
    {
        using var world = new World();
        Ground();
        var car = Car(new Vector3(0f, 2f, 0f));
        Frames(world, 5);
        var body = car.Body!;
        Assert.True(body.FreezeRotation || (body.Constraints & Ironpaw.Engine.Physics.RigidbodyConstraints.FreezeRotationX) != 0);
        car.Enabled = false;
        // No step lies between, so disabling the controller must release the constraints
        // immediately.
        Assert.Equal(Ironpaw.Engine.Physics.RigidbodyConstraints.None, body.Constraints);
    }
}
