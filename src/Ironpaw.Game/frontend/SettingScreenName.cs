using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Frontend;

/// <summary>Carries the kind of the scene it is placed in; it has no behaviour of its own.</summary>
public sealed class SettingScreenName : Component
{
    public enum SceneType
    {
        MainMenu = 0,
        Loading = 1,
        LevelSelection = 2,
        GamePlay = 3,
    }

    public SceneType CurrentScene;
}
