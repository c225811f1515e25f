using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Progress;

/// <summary>Typed accessors over keys of their own; the coin total the game uses is "Score", not these.</summary>
public static class GlobalValue
{
    public static string Coins;
    public static string Gems;
    public static string PlayerIndex;
    public static string WeaponIndex;
    public static string LevelNo;
    public static string SuperKick;
    public static string Projectile;

    static GlobalValue()
    {
        Coins = "coins";
        Gems = "gems";
        PlayerIndex = "PlayerIndex";
        WeaponIndex = "WeaponIndex";
        LevelNo = PrefKeys.CurrentLevel;
        SuperKick = "KickAtk";
        Projectile = "ProjectileAtk";
    }

    public static int TotalCoins
    {
        get => Prefs.GetInt(Coins);
        set => Prefs.SetInt(Coins, value);
    }

    public static int PlayerId
    {
        get => Prefs.GetInt(PlayerIndex);
        set => Prefs.SetInt(PlayerIndex, value);
    }

    public static int WeaponId
    {
        get => Prefs.GetInt(WeaponIndex);
        set => Prefs.SetInt(WeaponIndex, value);
    }

    /// <summary>The level driver reads the same key with default 0; this accessor reads 1.</summary>
    public static int CurrentLevel
    {
        get => Prefs.GetInt(LevelNo, 1);
        set => Prefs.SetInt(LevelNo, value);
    }

    public static int KickAtk
    {
        get => Prefs.GetInt(SuperKick);
        set => Prefs.SetInt(SuperKick, value);
    }

    public static int ShootAtk
    {
        get => Prefs.GetInt(Projectile);
        set => Prefs.SetInt(Projectile, value);
    }
}
