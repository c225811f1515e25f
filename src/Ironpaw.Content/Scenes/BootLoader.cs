using Ironpaw.Engine.Core;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Scenes;

/// <summary>The first scene: puts the clock back to normal (the pause menu returns here) and hands over to the main menu.</summary>
public sealed class BootLoader : Component
{
    protected override void OnFirstFrame() => HandOver(World, now: false);

    /// <summary>
    /// Goes on to the main menu: at this frame's activation point, or at once outside the frame,
    /// as a launch does so that its first frame already shows the menu.
    /// </summary>
    public static void HandOver(World world, bool now)
    {
        world.Time.TimeScale = 1f;
        if (now) world.Scenes.LoadNow(SceneNames.MainMenu);
        else world.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
