namespace Ironpaw.Game.Frontend;

/// <summary>What a rewarded video is for.</summary>
public enum WatchVideoType
{
    Coins = 0,
    Coin2X = 1,
}
