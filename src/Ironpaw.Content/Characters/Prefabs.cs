using Ironpaw.Content.Sounds;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Characters;

/// <summary>
/// Creates every character and vehicle template into the world's assets by name (see
/// <see cref="PrefabNames"/>), once per world, and keeps the hero sets with their skinned
/// materials for the roster and the shop.
/// </summary>
public sealed class Prefabs
{
    const string AssetName = "Prefabs";

    Prefabs(HeroSet[] sets) => Sets = sets;

    /// <summary>Indexed by set, in the shop's and the roster's order.</summary>
    public IReadOnlyList<HeroSet> Sets { get; }

    /// <summary>Every template name registered.</summary>
    public IReadOnlyList<string> Names { get; private set; } = [];

    /// <summary>The world's prefabs, made on first call.</summary>
    public static Prefabs Register(World world) => Register(world, GameSounds.Shared);

    public static Prefabs Register(World world, GameSounds sounds)
    {
        if (world.Assets.Get<Prefabs>(AssetName) is { } made) return made;
        var sets = Enumerable.Range(0, PrefabNames.Sets).Select(i => new HeroSet(i, PrefabNames.SkinsPerSet[i])).ToArray();
        var prefabs = new Prefabs(sets);
        var before = world.Assets.Names.ToHashSet();

        var paints = new Paints();
        var heroes = new Heroes(world, paints, sets);
        var fleet = new Fleet(world, paints, sounds);
        for (int set = 0; set < PrefabNames.Sets; set++)
        {
            heroes.Robot(set);
            if (set == 2) fleet.FlyingCar(sets[set]);
            else heroes.Dog(set);
        }
        new Transformations(world, paints, heroes, fleet, sets).All();

        var people = new People(world, paints);
        people.PoliceOfficer();
        people.Runner();
        people.Passengers();
        people.Pedestrians();
        people.Prisoner();
        var enemies = new Enemies(world, paints);
        enemies.Trooper();
        enemies.HoverBot();
        new ShopProps(world, paints).Cage();

        fleet.RoadCars();
        fleet.Taxi();
        fleet.PrisonBus();
        fleet.ArmouredCar();
        fleet.Helicopter();

        prefabs.Names = world.Assets.Names.Where(n => !before.Contains(n)).ToArray();
        world.Assets.Add(AssetName, prefabs);
        return prefabs;
    }
}
