using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Screens;

/// <summary>Stands in for the guided tour until it exists: skipping marks the tutorial done and opens the main menu.</summary>
public sealed class TutorialPlaceholder : Component
{
    public void SkipTutorial()
    {
        Prefs.SetInt(PrefKeys.Tutorial, 1);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
