/*
 * Blows up vehicles that carry ExplodeAndDestroy and follows the wreck in order: effect and burnt
 * skin at once, driving parts gone and the body thrown up a step later, then the wheels off, and
 * at last the removal. Equip adds the component to a road car, and Frames moves the world on
 * between the checks. The level score is static, so the constructor zeroes it to keep one test's
 * bonus out of the next. The other tests vary the vehicle with an enemy type, an aircraft type or
 * a removal component.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Removal;
using static Ironpaw.Game.Tests.hazards.WreckRig;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;

namespace Ironpaw.Game.Tests.hazards;

public sealed class ExplodeAndDestroyTests : IDisposable
{
    readonly World world = new();

    public ExplodeAndDestroyTests()
    {
        Ground();
        GameManager.levelScore = 0;
    }

    public void Dispose() => world.Dispose();

    (ExplodeAndDestroy Explode, Entity Effect, MeshRenderer Skin) Equip(Entity car)
    {
        var effect = new Entity(world, "Explosion", car.Transform);
        effect.SetActive(false);
        var skin = new Entity(world, "Skin", car.Transform).AddComponent<MeshRenderer>();
        skin.Material = new Material("Paint", Color.White);
        var explode = car.AddComponent<ExplodeAndDestroy>();
        explode.ExplossionEffect = effect;
        explode.DestroyedMat = Burnt;
        explode.Skin = skin;
        explode.DestroyTime = 3f;
        // These frames let the component set itself up. The tests then find its wheels and vehicle
        // kind filled in, although nothing here assigns them.
        Frames(world, 5);
        return (explode, effect, skin);
    }

    [Fact]
    public void A_traffic_car_loses_its_driving_parts_jumps_burns_throws_its_wheels_and_pays_a_bonus()
    {
        var car = RoadCar(new Vector3(0f, 0.05f, 0f));
        var (explode, effect, skin) = Equip(car.Entity);
        // Copied into a list of its own, so the wheels can still be followed after the wreck is
        // destroyed.
        var wheels = explode.wheels.ToList();
        Assert.Equal([car.wheelBL, car.wheelBR, car.wheelFL, car.wheelFR], wheels);
        var entity = car.Entity;

        explode.ExplodeVehicle();
        // The bonus varies within a range, so the test checks its bounds and not one figure.
        Assert.InRange(GameManager.levelScore, 50, 99);
        Assert.True(effect.ActiveSelf);
        Assert.Same(Burnt, skin.Material);
        world.Step(0.02f);
        var body = entity.GetComponent<Rigidbody>()!;
        Assert.False(HasDriving(entity));
        Assert.Null(entity.Transform.Find(VehicleWreck.Parts));
        Assert.Equal(1f, body.Mass);
        Assert.True(body.Velocity.Y > 5f, $"kicked up at {body.Velocity.Y} m/s");
        // The body is already in the air while the wheels still hang on it; they come off only
        // during the frames that follow.
        Assert.All(wheels, w => Assert.Same(entity.Transform, w.Parent));

        Frames(world, 16);
        foreach (var (wheel, i) in wheels.Select((w, i) => (w, i)))
        {
            Assert.Null(wheel.Parent);
            Assert.Same(Burnt, wheel.Entity.GetComponent<MeshRenderer>()!.Material);
            Assert.Empty(wheel.Entity.GetComponents<BoxCollider>());
            float sideways = Vector3.Dot(wheel.Entity.GetComponent<Rigidbody>()!.Velocity, Vector3.UnitX);
            // Right-hand wheels (1, 3) go right, the others left.
            Assert.True(i % 2 == 1 ? sideways > 2f : sideways < -2f, $"wheel {i} moves {sideways} m/s sideways");
        }

        // By now 157 frames have passed since the blast, enough for the DestroyTime of 3 s. The
        // wheels no longer belong to the car, so they survive its removal and go later by
        // themselves.
        Frames(world, 140);
        Assert.True(entity.IsDestroyed, "the wreck is gone after its DestroyTime");
        Assert.All(wheels, w => Assert.False(w.Entity.IsDestroyed));
        Frames(world, 120);
        Assert.All(wheels, w => Assert.True(w.Entity.IsDestroyed));
    }

    /// <summary>
    /// Both kinds burn, pay nothing and are removed in the end. Only the car breaks up: the
    /// aircraft keeps its driving parts and its wheels until it goes.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Car, true)]
    [InlineData(VehicleType.AirCraft, false)]
    public void An_enemy_vehicle_pays_no_bonus_and_an_aircraft_keeps_its_parts(VehicleType kind, bool breaksUp)
    {
        var car = RoadCar(new Vector3(0f, 0.05f, 0f));
        // Added before Equip, because the explosion component picks up the vehicle kind during the
        // frames that Equip runs.
        car.Entity.AddComponent<EnemyVehicle>().Vehicle = kind;
        var (explode, effect, skin) = Equip(car.Entity);
        Assert.Equal(kind, explode.vehicle);
        var wheel = car.wheelBL!;

        explode.ExplodeVehicle();
        Frames(world, 20);
        Assert.Equal(0, GameManager.levelScore);
        Assert.True(effect.ActiveSelf);
        Assert.Same(Burnt, skin.Material);
        Assert.Equal(!breaksUp, HasDriving(car.Entity));
        Assert.Equal(!breaksUp, car.Transform.Find(VehicleWreck.Parts) is not null);
        Assert.Equal(breaksUp, wheel.Parent is null);
        Frames(world, 150);
        Assert.True(car.Entity.IsDestroyed);
    }

    [Fact]
    public void A_wreck_with_the_kits_removal_is_removed_by_its_countdown_and_a_stripped_one_still_loses_its_wheels()
    {
        var car = RoadCar(new Vector3(0f, 0.05f, 0f));
        var removal = car.Entity.AddComponent<TimedRemoval>();
        var (explode, _, _) = Equip(car.Entity);
        // The tornado strips a vehicle it seizes.
        explode.DestroyVehicleComponents();
        world.Step(0.02f);
        Assert.False(HasDriving(car.Entity));

        // The driving parts are already gone at this point, so the explosion has to cope with a
        // stripped car and still throw the wheels.
        explode.ExplodeVehicle();
        Assert.True(removal.IsCounting);
        // Read before any further step, so the countdown still holds the full DestroyTime of 3 s
        // that was handed to it.
        Assert.Equal(3f, removal.Remaining, 0.01f);
        Frames(world, 20);
        Assert.Null(car.wheelFR!.Parent);
        Assert.Null(car.Transform.Find(VehicleWreck.Parts));
    }
}
