using Ironpaw.Content.Levels;
using Ironpaw.Engine.Scenes;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.City;

/// <summary>The city every gameplay scene stands in: generated from the default seed, then the mode's levels placed in it.</summary>
public static class CitySetting
{
    public const ulong DefaultSeed = 20240611;

    public static CitySite Build(Scene scene, LevelType mode)
    {
        var plan = CityPlanner.Plan(DefaultSeed);
        var city = CityGenerator.Build(scene.World, plan);
        var levels = LevelLoader.Load(scene.World, mode, new LevelContext(plan, city.NavMesh), city.Root.Transform);
        return new CitySite
        {
            Plan = plan,
            Root = city.Root,
            StadiumInside = city.StadiumInside,
            StadiumOutside = city.StadiumOutside,
            Roads = city.Roads,
            NavMesh = city.NavMesh,
            Catalogue = levels.Catalogue,
            PlayerStarts = levels.PlayerStarts,
            Levels = levels,
        };
    }
}
