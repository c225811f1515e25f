/*
 * Ties each scene name to the code that builds it; the builders run later, when a scene is loaded.
 * Menu scenes are built in one call, while the three gameplay scenes share one builder that
 * reports progress in steps and differs only by mode.
 */
using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Progress;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Scenes;

/// <summary>Registers the menu manager's template and every scene of the game at its build index; the order is the build order.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        StoredLimits.Register(GameplayScene.Sets);
        // The main menu instantiates this template by name, so it has to be registered before that
        // scene is built.
        UIManagerTemplate.Register(world);
        // This covers builds that throw; GameplayScene shows the same screen itself when it
        // refuses a level.
        world.Scenes.BuildFailed = (scene, failure) => LevelProblemScreen.Show(scene.World,
            $"Something went wrong while setting up {scene.Name}: {failure.Message} The log file ironpaw.log in the game's data folder has the details.");
        world.Scenes.Register(SceneNames.Boot, scene => new Entity(scene.World, "Boot").AddComponent<BootLoader>());
        world.Scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        world.Scenes.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        world.Scenes.Register(SceneNames.Loading, LoadingScene.Build);
        world.Scenes.Register(SceneNames.CareerGame, scene => GameplayScene.Build(scene, LevelType.Career));
        world.Scenes.Register(SceneNames.CityGame, scene => GameplayScene.Build(scene, LevelType.CityMode));
        world.Scenes.Register(SceneNames.SurvivalGame, scene => GameplayScene.Build(scene, LevelType.Survival));
    }
}
