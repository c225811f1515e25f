using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Scenes;

/// <summary>The first scene does nothing but hand over to the main menu once the game is up.</summary>
public sealed class BootLoader : Component
{
    protected override void OnFirstFrame() => World.Scenes.LoadScene("MainMenu");
}
