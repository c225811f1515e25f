using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Scenes;

/// <summary>Registers every scene of the game at its build index; the order is the build order.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register("Boot", _ => new Entity(world, "Boot").AddComponent<BootLoader>());
        Register(world, "MainMenu");
        Register(world, "LevelSelection");
        Register(world, "Loading");
        Register(world, "CareerGame");
        Register(world, "CityGame");
        Register(world, "SurvivalGame");
    }

    // Each scene is an empty root for now; its own issue fills it.
    static void Register(World world, string name) => world.Scenes.Register(name, _ => new Entity(world, name));
}
