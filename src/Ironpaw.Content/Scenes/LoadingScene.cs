using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Scenes;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Scenes;

/// <summary>The loading scene: opens the stored mode's gameplay scene behind the fill bar.</summary>
public static class LoadingScene
{
    /// <summary>Fill per second: the bar reaches 0.9 in about 1.8 s, long enough to read the tip.</summary>
    public const float FillSpeed = 0.5f;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        Backdrop.Build(world, cameraAngle: 200f);
        var loader = new Entity(world, "Loading").AddComponent<Loading>();
        loader.Entity.AddComponent<SettingScreenName>().CurrentScene = SettingScreenName.SceneType.Loading;
        loader.fillSpeed = FillSpeed;
        loader.LoadScenes =
        [
            new SceneForMode { Mode = LevelType.Career, sceneName = SceneNames.CareerGame },
            new SceneForMode { Mode = LevelType.CityMode, sceneName = SceneNames.CityGame },
            new SceneForMode { Mode = LevelType.Survival, sceneName = SceneNames.SurvivalGame },
        ];
        loader.imgLoadingFill = LoadingScreen.Build(world, (int)(world.Time.RealSinceStart * 10));
    }
}
