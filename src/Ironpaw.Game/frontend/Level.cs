using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>One mode of the level selection: its panel of level buttons and its progress.</summary>
[Serializable]
public sealed class Level
{
    public string Title = "";
    public Entity? LevelSelectionObject;
    public LevelType Type;
    public int CurrentLevel;
    public int MaxLevel;
    public Image? ImageProgressBar;
    public List<GunRequirements> LevelInfo = new();

    /// <summary>The panel's line under the strip; it says why a locked level is locked when one is chosen.</summary>
    public Text? LockNote;
}
