namespace Ironpaw.Game.Frontend;

/// <summary>One character set in the shop, in the order of the level driver's roster.</summary>
[Serializable]
public sealed class PlayersSet
{
    public string PlayerName = "";
    public List<Playerinfo> Players = new();
}
