using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Frontend;

/// <summary>One character of the shop: entry j of a set is skin j in play.</summary>
[Serializable]
public sealed class Playerinfo
{
    /// <summary>The ownership key: "Player" + set + "_" + index.</summary>
    public string PlayerId = "";
    /// <summary>The character's own name, as the stage's name plate shows it.</summary>
    public string Name = "";
    public Entity? Player;
    public bool ComingSoon;
    public Transform? CamPosition;
    public int Price;
}
