/*
 * Builds two enemy vehicles as templates that a level places by name. Register makes one explosion
 * for both, then passes each model through Equip, which hangs it under a group node and adds the
 * parts the two have in common. Equip returns the model, not the group, and Register gives that
 * model its attacks and its own kind of patrol. Equip must come before Attack, because Attack
 * looks up its spawn points inside the model.
 */
using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Effects;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Traffic;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The level's "EnemyCar" (the armoured car, driving round its block with a turret that follows
/// the player) and "EnemyAircraft" (the helicopter, circling its area and coming down over the
/// player to fire): each with health bound to its death, a detection sphere, a red arrow over it,
/// a minimap marker, an aim target and an explosion. Both count for Defeat levels.
/// </summary>
public static class EnemyVehicles
{
    public const string Car = "EnemyCar", Aircraft = "EnemyAircraft";
    static readonly Material Burnt = new("Burnt Wreck", Color.FromHex(0x1C1A18));

    public static void Register(World world, Entity shot)
    {
        // The car's name stands for both vehicles, since they are registered together; a second
        // call in the same world leaves the first templates in place.
        if (world.Assets.Contains(Car)) return;
        var boom = EffectPack.Explosion(world, "Enemy Vehicle Explosion", GameSounds.Shared.Get(GameSounds.Explosion), scale: 1.8f);

        var car = Equip(world, Car, PrefabNames.EnemyArmouredCar, boom, VehicleType.Car, health: 220f, reward: 250,
            collider: (new Vector3(0f, 1f, 0f), new Vector3(2.5f, 2.3f, 5.4f)), arrowHeight: 4.2f, skin: "Chassis");
        var guns = car.GetComponent<EnemyShipAttack>()!;
        // Only the car sets its range here; the helicopter keeps whatever the attack component
        // starts with.
        guns.DetectRange = 40f;
        guns.Attacks = [Attack(car, shot, 1.4f, "SpawnPoint0")];
        car.AddComponent<RoadPatrol>().speed = 6f;

        var heli = Equip(world, Aircraft, PrefabNames.EnemyHelicopter, boom, VehicleType.AirCraft, health: 160f, reward: 300,
            collider: (new Vector3(0f, 1.2f, 0.3f), new Vector3(2.4f, 2.8f, 6.5f)), arrowHeight: 4.6f, skin: "Fuselage");
        // Two attacks with their own delays: one point after 1.2, then a pair of points after 2.2.
        heli.GetComponent<EnemyShipAttack>()!.Attacks =
        [
            Attack(heli, shot, 1.2f, "SpawnPoint0"),
            Attack(heli, shot, 2.2f, "SpawnPoint1", "SpawnPoint2"),
        ];
        heli.AddComponent<AircraftPatrol>();
    }

    /// <summary>
    /// Turns node names into spawn points, in the order given, by searching the whole model. Each
    /// name must exist in the model: the ! only quiets the compiler, so a wrong name would leave a
    /// null in the array.
    /// </summary>
    static EnemyProjectiles Attack(Entity vehicle, Entity shot, float delay, params string[] points) => new()
    {
        shotTemplate = shot,
        attackDelay = delay,
        spawnPoints = [.. points.Select(p => vehicle.Transform.FindDeep(p)!)],
    };

    /// <summary>A group node holding one copy of the model, equipped; returns the copy.</summary>
    static Entity Equip(World world, string name, string model, Entity boom, VehicleType kind, float health, int reward,
        (Vector3 Centre, Vector3 Size) collider, float arrowHeight, string skin)
    {
        var root = world.CreateTemplate(name);
        var body = world.InstantiateByName(model, root.Transform)!;
        body.Tag = Tags.Enemy;
        var rigid = body.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the vehicle goes where its patrol puts it and a
        // helicopter does not drop.
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        rigid.Mass = 1500f;
        var box = body.AddComponent<BoxCollider>();
        box.Center = collider.Centre;
        box.Size = collider.Size;

        var guns = body.AddComponent<EnemyShipAttack>();
        guns.Vehicle = kind;
        guns.Shooter = body.Transform.FindDeep("Shooter");
        guns.TargetArrow = Arrow(body, arrowHeight);
        var life = body.AddComponent<HealthController>();
        life.MaxHealth = health;
        life.RewardPoints = reward;
        // Bound by method name, so guns has to exist first; nameof makes the compiler catch a
        // rename of KillEnemy.
        life.OnDead.Add(guns, nameof(EnemyShipAttack.KillEnemy));

        var explode = body.AddComponent<ExplodeAndDestroy>();
        // Each vehicle carries its own copy of the explosion, 1.2 above its origin, switched off
        // so it does not go off while the vehicle lives.
        var effect = world.Instantiate(boom, body.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        effect.SetActive(false);
        explode.ExplossionEffect = effect;
        explode.DestroyedMat = Burnt;
        // Stays null if the model has no node of that name or the node has no mesh renderer.
        explode.Skin = body.Transform.FindDeep(skin)?.Entity.GetComponent<MeshRenderer>();

        body.AddComponent<TargetScript>();
        body.AddComponent<MinimapMarker>().keepOnEdge = true;
        // The detection trigger sits on a child, apart from the solid box on the body, and reports
        // to the body's guns through ESA.
        var sphere = new Entity(world, "Detector", body.Transform);
        sphere.AddComponent<SphereCollider>().IsTrigger = true;
        sphere.AddComponent<EnemyDetector>().ESA = guns;
        return body;
    }

    // A red marker bobbing over a living enemy vehicle, hidden until the vehicle starts.
    static Entity Arrow(Entity body, float height)
    {
        var arrow = Node(body.Transform, "Target Arrow", new Vector3(0f, height, 0f));
        var red = new Material("Target Arrow", Color.FromHex(0xFF3A2A)) { EmissionColor = Color.FromHex(0xC01808) };
        // The half turn about X flips the spike so that it points down at the vehicle.
        Spike(arrow, "Head", red, Vector3.Zero, new Vector3(0.7f, 0.8f, 0.7f), new Vector3(180f, 0f, 0f));
        Box(arrow, "Shaft", red, new Vector3(0f, 0.65f, 0f), new Vector3(0.25f, 0.6f, 0.25f));
        var spin = arrow.Entity.AddComponent<Spinner>();
        spin.DegreesPerSecond = 120f;
        spin.BobHeight = 0.4f;
        spin.BobPeriod = 1.2f;
        arrow.Entity.SetActive(false);
        return arrow.Entity;
    }
}
