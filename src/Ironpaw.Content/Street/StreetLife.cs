using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.Street;

/// <summary>
/// Brings a gameplay scene's streets to life: the traffic creator gets the driving cars, the
/// walkers and (in Survival) the ambient enemies, with a busy but drivable density; cars stand
/// parked at the kerbs and the prison buses in the depot's bays. A level inside the stadium gets
/// none of it: the hero is shut in there.
/// </summary>
public static class StreetLife
{
    /// <summary>
    /// Cars and walkers kept round the player, within <see cref="Radius"/>: a queue at most lights and
    /// a few walkers on every block side in sight, while a car the player drives still finds its way;
    /// and ambient enemies where the mode fights gangs.
    /// </summary>
    public const int Cars = 24, Walkers = 45, Enemies = 4;
    /// <summary>Fewer cars where the player drives fares against the clock: queues at every light made the fares late.</summary>
    public const int TaxiCars = 6;
    public const float Radius = 120f;

    public static void Fill(TrafficCreator traffic, CitySite site, LevelType mode, int level)
    {
        var world = traffic.Entity.World;
        var career = site.Catalogue[(int)LevelType.Career].levels;
        if (mode == LevelType.Career && level >= 0 && level < career.Count && career[level].InsideStadium) return;

        StreetTemplates.Register(world);
        world.GetOrAddSystem<TrafficSystem>().Roads = site.Roads;
        foreach (var name in StreetTemplates.CarNames) traffic.vehicleTemplates.Add(Template(world, name));
        foreach (var name in StreetTemplates.WalkerNames) traffic.pedestrianTemplates.Add(Template(world, name));
        if (mode == LevelType.Survival) traffic.enemyTemplates.Add(Template(world, StreetTemplates.AmbientEnemy));
        traffic.targetVehicles = DrivesFares(site, level) ? TaxiCars : Cars;
        traffic.targetPedestrians = Walkers;
        traffic.targetEnemies = Enemies;
        traffic.radius = Radius;
        traffic.recycleDistance = Radius + 40f;
        Park(world, site);
    }

    static bool DrivesFares(CitySite site, int level) =>
        level >= 0 && level < site.Levels.Entries.Count
        && site.Levels.Entries[level].Content.GetComponentInChildren<Game.Missions.PassengerControl>(includeInactive: true) is not null;

    static Entity Template(World world, string name) => world.Assets.Get<Entity>(name)!;

    /// <summary>A car of any model at every kerbside spot, and a bus in every depot bay; nobody drives them.</summary>
    static void Park(World world, CitySite site)
    {
        var parked = new Entity(world, "Parked Cars", site.Root.Transform);
        var names = StreetTemplates.CarNames;
        foreach (var spot in site.Roads.Parking)
            Stand(world, names[Rng.Shared.RangeExclusive(0, names.Count)], spot.Position with { Y = 0f }, spot.Heading, parked.Transform);
        foreach (var bay in site.Plan.DepotBays)
            Stand(world, StreetTemplates.Bus, bay.Position, bay.Heading, parked.Transform);
    }

    static void Stand(World world, string template, Vector3 at, float heading, Transform parent)
    {
        var car = world.Instantiate(Template(world, template), at, Euler.FromDegrees(0f, heading, 0f), parent);
        car.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOff;
    }
}
