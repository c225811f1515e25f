using Ironpaw.Content.Characters;
using Ironpaw.Content.Training;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Kits.Effects;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The playable templates a level file names, registered under the loader's prefab names so a
/// level's content gets real objects instead of stand-ins. Register before the levels load.
/// </summary>
public static class LevelTemplates
{
    const string EnemyShot = "Enemy Shot";
    const string EnemyHit = "Enemy Shot Hit";

    /// <summary>The level prefab names <see cref="RegisterAll"/> provides, so screens outside play know them without building them.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Enemy",
        TrainingDummy.Name,
        Pickups.Name,
        RunnerTemplate.Name,
        BystanderTemplate.Name,
        CheckPointTemplates.Star,
        CheckPointTemplates.Collectable,
        CheckPointTemplates.Suspect,
        CheckPointTemplates.PickDropPoint,
        PrisonerBusScene.Name,
        .. DestroyTargets.Names,
        EnemyVehicles.Car,
        EnemyVehicles.Aircraft,
        OfficerFollower.Name,
        ParkedCarTemplate.Name,
        EnemyWaves.Wave,
        EnemyWaves.Spawner,
        .. TaxiTemplates.Names,
    ];

    /// <summary>The character prefabs and the level templates built from them; a second call in the same world does nothing.</summary>
    public static void RegisterAll(World world)
    {
        Prefabs.Register(world);
        TrainingDummy.Register(world);
        Pickups.Register(world);
        CheckPointTemplates.Register(world);
        DestroyTargets.Register(world);
        OfficerFollower.Register(world);
        TaxiTemplates.Register(world);
        if (world.Assets.Contains("Enemy")) return;
        RunnerTemplate.Register(world);
        BystanderTemplate.Register(world);
        var shot = Shot(world);
        Enemy(world, "Enemy", PrefabNames.EnemyTrooper, shot);
        EnemyVehicles.Register(world, shot);
        EnemyWaves.Register(world, world.Assets.Get<Entity>("Enemy")!);
        // The street's templates, which the parked car is one of, copy the enemy's.
        ParkedCarTemplate.Register(world);
    }

    /// <summary>A group node holding one equipped copy of the enemy model, so the loader places it like any object.</summary>
    static void Enemy(World world, string name, string model, Entity shot)
    {
        var root = world.CreateTemplate(name);
        var body = world.InstantiateByName(model, root.Transform)!;
        // Both of the model's attacks fire the same shot from their own spawn points. Paced so a
        // lone hero with no pickups yet can take on a pair and walk away from it.
        FootEnemyRig.Equip(body, [shot, shot], attackDelay: 2f);
        var health = body.GetComponent<HealthController>()!;
        health.MaxHealth = 60f;
        health.RewardPoints = 100;
        // The level's targets: held on the minimap's edge, so the player can always find the next one.
        body.GetComponent<MinimapMarker>()!.keepOnEdge = true;
    }

    static Entity Shot(World world)
    {
        var shot = world.CreateTemplate(EnemyShot);
        var glow = new Material("Enemy Shot", Color.FromHex(0xFF5A3C)) { EmissionColor = Color.FromHex(0xFF3A1C) };
        new Entity(world, "Bolt", shot.Transform).AddComponent(new MeshRenderer(MeshFactory.Sphere(0.12f, 10, 8), glow));
        var mover = shot.AddComponent<ProjectileMover>();
        mover.speed = 30f;
        mover.lifetime = 2f;
        mover.ignoreTag = Tags.Enemy;
        mover.hitEffect = EffectPack.Hit(world, EnemyHit);
        var dealer = shot.AddComponent<DamageController>();
        dealer.OpponentTag = Tags.Player;
        dealer.MinDamage = 3;
        dealer.MaxDamage = 6;
        return shot;
    }
}
