using Ironpaw.Engine.Core;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Scenes;

/// <summary>The first scene: puts the clock back to normal (the pause menu returns here) and hands over to the main menu.</summary>
public sealed class BootLoader : Component
{
    protected override void OnFirstFrame()
    {
        World.Time.TimeScale = 1f;
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
