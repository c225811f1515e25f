using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>The gameplay scene of a mode; the loading scene's table is indexed by mode number.</summary>
[Serializable]
public sealed class SceneForMode
{
    public LevelType Mode;
    public string sceneName = "";
}
