using Ironpaw.Content.Characters;
using Ironpaw.Content.HeroWiring;
using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Scenes;
using Ironpaw.Game.Frontend;

namespace Ironpaw.Content.Scenes;

/// <summary>The main menu scene: the backdrop, the menu manager (made once per run) and the privacy consent.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        Backdrop.Build(world, cameraAngle: 35f);
        var root = new Entity(world, "Main Menu");
        root.AddComponent<SettingScreenName>().CurrentScene = SettingScreenName.SceneType.MainMenu;
        // The manager outlives scenes: only the first visit brings one.
        if (UIManager.ins is null || UIManager.ins.IsDestroyed) world.InstantiateByName(UIManagerTemplate.Name);
        PrivacyPanel.Build(world);
        // The sound effects and the characters (which the shop's stage copies) are not in the
        // menu's first frame: made while it is up, not when the shop first opens.
        root.AddComponent<AfterFirstFrame>().Work = w =>
        {
            SoundHookup.Connect(w);
            Prefabs.Register(w);
        };
        ServiceObjects.Ensure(world);
        ServiceObjects.AddUpdateCheck(world);
    }
}
