using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Dev;

/// <summary>Development scenes, registered after the game's own so the build indices of the game stay put.</summary>
public static class DevSceneCatalog
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        CityTourScene.Register(world);
        Training.TrainingYard.Register(world);
        ShowroomScene.Register(world);
        WreckShowScene.Register(world);
    }
}
