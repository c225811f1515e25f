using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Scenes;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Scenes;

/// <summary>The level selection scene: the backdrop and the selection screen, its levels listed from the level data.</summary>
public static class LevelSelectionScene
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        Backdrop.Build(world, cameraAngle: 120f);
        new Entity(world, "Level Selection Scene").AddComponent<SettingScreenName>().CurrentScene = SettingScreenName.SceneType.LevelSelection;
        LevelSelectionScreen.Build(world, mode => LevelBriefs.For(world, mode));
    }
}
