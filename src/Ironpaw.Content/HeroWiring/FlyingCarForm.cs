using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Motor;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.HeroWiring;

/// <summary>
/// Set 2's flying police car as a playable form: the vehicle kit drives it (driven by the player),
/// a capsule and motor carry it in flight, one camera holds the chase view and the flight orbit,
/// health bound to its hurt and death. The tuning of its flight lives here.
/// </summary>
public static class FlyingCarForm
{
    // The component's defaults cruise at 2 m/s; the car is tuned to cross a block in a few seconds
    // and to climb past the tallest roof on a boost.
    public const float NormalSpeed = 9f;
    public const float BoostSpeed = 24f;
    public const float BackSpeed = 6f;
    public const float TurnAngle = 20f;
    /// <summary>Clearance kept over the tallest roof.</summary>
    public const float Headroom = 15f;

    /// <summary>What the ground ray sees: not the car itself, other cars or the people about.</summary>
    public const int GroundLayers = Layers.DefaultRaycastMask & ~(1 << Layers.Player | 1 << Layers.Vehicle | 1 << Layers.Enemy | 1 << Layers.UI);

    public static CarFlyController Attach(Entity car, Entity camera, Material paint, float ceiling)
    {
        car.Tag = Tags.Player;
        car.Layer = Layers.Player;
        var driving = DrivableCar.Equip(car, Fleet.FlyingCarDesign(paint), VehicleStatus.Player);

        var capsule = car.AddComponent<CharacterController>();
        capsule.Radius = 1f;
        capsule.Height = 2.4f;
        capsule.Center = new Vector3(0f, 1.2f, 0f);
        capsule.Enabled = false;
        var motor = car.AddComponent<CharacterMotor>();
        // Flight has no gravity; a wreck gets it back.
        motor.gravity = 0f;
        motor.Enabled = false;

        var fly = car.AddComponent<CarFlyController>();
        fly.normalSpeed = NormalSpeed;
        fly.BoostSpeed = BoostSpeed;
        fly.BackSpeed = BackSpeed;
        fly.TurnAngle = TurnAngle;
        fly.MaxFlyHeight = ceiling;
        fly.GroundLayers = GroundLayers;
        fly.GrountDetectPoint = car.Transform.FindDeep("GrountDetectPoint");
        fly.BlastEffect = car.Transform.FindDeep("BlastEffect")?.Entity;
        fly.Anim = car.GetComponent<Animator>();
        fly.WingsAnim = driving.body?.Entity.GetComponent<Animator>();
        foreach (var jet in car.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
            if (jet.Entity.Name == "SpeedParticles")
            {
                fly.SpeedParticles.Add(jet.Transform);
                jet.Entity.SetActive(false);
            }

        fly.MyCam = camera.GetComponent<Camera>();
        fly.MyCam!.FieldOfView = 40f;
        var chase = camera.AddComponent<VehicleChaseCamera>();
        chase.SetTarget(car.Transform);
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.SetTarget(car.Transform);
        orbit.distance = 9f;
        orbit.height = 2.5f;
        // The mouse already turns the car in flight.
        orbit.xAxis = orbit.analogXAxis = "";
        orbit.Enabled = false;

        var health = car.AddComponent<HealthController>();
        health.isPlayer = true;
        health.Anim = fly.Anim;
        health.onReceiveDamage.Add(fly, nameof(CarFlyController.HurtMe));
        health.OnDead.Add(fly, nameof(CarFlyController.WasDeadInAir));
        health.OnDead.Add(fly, nameof(CarFlyController.DestroyShip));
        return fly;
    }

    /// <summary>The flight ceiling: clear of the city's tallest roof, never below the component's 40.</summary>
    public static float Ceiling(CityPlan plan)
    {
        float top = 40f - Headroom;
        foreach (var b in plan.Buildings) top = Math.Max(top, b.Height);
        return top + Headroom;
    }
}
