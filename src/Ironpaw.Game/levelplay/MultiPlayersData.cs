namespace Ironpaw.Game.Levelplay;

/// <summary>One character set of the roster: its forms, of which one is active at a time.</summary>
[Serializable]
public sealed class MultiPlayersData
{
    public List<Players> PlayerData = new();
}
