using System.Numerics;
using Ironpaw.Content.HeroWiring;
using Ironpaw.Content.City;
using Ironpaw.Content.Levels;
using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player.Cameras;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.Scenes;

/// <summary>
/// A gameplay scene: the city with the mode's levels, the level driver with its catalogue, the
/// traffic creator, the roster (stand-in figures until the characters exist), the cutscene camera,
/// the level-end stage and the scene's own HUD parts. Built in chunks so the loading bar moves.
/// </summary>
public static class GameplayScene
{
    /// <summary>Character sets the roster holds, one per set the shop sells.</summary>
    public const int Sets = 3;

    public static IEnumerable<float> Build(Scene scene, LevelType mode)
    {
        var world = scene.World;
        ServiceObjects.Ensure(world);
        // The level loader copies these templates while the city is built.
        Levels.Objects.LevelTemplates.RegisterAll(world);
        var site = CitySetting.Build(scene, mode);
        yield return 0.6f;

        // A level with faults in its data is refused with the reason; one whose parts are not all built plays with their stand-ins.
        if (Refusal(site.Levels, mode == LevelType.Survival ? 0 : StoredLevel(site.Levels, mode)) is { } problem)
        {
            Log.Error(problem);
            LevelProblemScreen.Show(world, problem);
            yield break;
        }

        var driver = new Entity(world, "GameManager");
        driver.AddComponent<SettingScreenName>().CurrentScene = SettingScreenName.SceneType.GamePlay;
        var gm = driver.AddComponent<GameManager>();
        var emotes = driver.AddComponent<LevelEnd_Emotes>();
        gm.levels = site.Catalogue;
        gm.StadiumInside = site.StadiumInside;
        gm.StadiumOutside = site.StadiumOutside;

        var traffic = new Entity(world, "AI Manager").AddComponent<TrafficCreator>();
        traffic.roads = site.Roads;
        traffic.Entity.SetActive(false);
        Street.StreetLife.Fill(traffic, site, mode, mode == LevelType.Survival ? 0 : Prefs.GetInt(PrefKeys.CurrentLevel));
        gm.AiManager = traffic;
        yield return 0.8f;

        SoundHookup.Connect(world);
        HeroRoster.Build(world, gm, GameplayOverlay.Build(world, gm, site.Roads), FlyingCarForm.Ceiling(site.Plan));
        var cutScene = new Entity(world, "CutScene Camera");
        cutScene.AddComponent<Camera>().Depth = 2f;
        cutScene.SetActive(false);
        gm.CutSceneCamera = cutScene;
        Levels.Objects.LevelCutScenes.Wire(site.Levels.Entries, cutScene);
        LevelEndStage.Build(world, emotes, Sets);
        new Entity(world, "Slow Motion").AddComponent<SlowMotion>();
    }

    /// <summary>The stored level, or the first one when the store names a level this mode does not have.</summary>
    static int StoredLevel(LevelCatalogue levels, LevelType mode)
    {
        int level = Prefs.GetInt(PrefKeys.CurrentLevel);
        if (level < levels.Entries.Count || levels.Entries.Count == 0) return level;
        Log.Warning($"Stored \"CurrentLevel\" is {level}, past the {levels.Entries.Count} levels of {mode}; starting the first");
        Prefs.SetInt(PrefKeys.CurrentLevel, 0);
        return 0;
    }

    static string? Refusal(LevelCatalogue levels, int level) =>
        levels.FileFaults.Count > 0 || level < 0 || level >= levels.Entries.Count || !levels.Entries[level].IsValid ? levels.WhyNotPlayable(level) : null;
}
