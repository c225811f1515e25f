using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Frontend;

/// <summary>The way out of a level that cannot start: back to the first scene and on to the menu.</summary>
public sealed class LevelProblem : Component
{
    public void BackToMenu()
    {
        World.Time.TimeScale = 1f;
        World.Scenes.LoadScene(0);
    }
}
