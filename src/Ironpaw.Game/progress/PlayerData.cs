namespace Ironpaw.Game.Progress;

/// <summary>The stand-alone per-player save record, in its file order.</summary>
[Serializable]
public sealed class PlayerData
{
    public int level;
    public int health;
    public int xp;
    public float stamina;

    public PlayerData() { }

    public PlayerData(Player player)
    {
        level = player.level;
        health = player.health;
        xp = player.xp;
        stamina = player.stamina;
    }
}
