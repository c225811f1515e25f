using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

/// <summary>What the level selection's information panel says about one level.</summary>
[Serializable]
public sealed class LevelBrief
{
    public LevelType Mode;
    public int Index;
    public string Mission = "";
    public string Details = "";

    /// <summary>What of the level is not built yet (it plays with stand-ins); empty when it is whole.</summary>
    public string Unfinished = "";
}
