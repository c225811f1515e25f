using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.DailyRewards;

/// <summary>One day of the calendar: what it gives (a unit such as "Coins", an amount) and the picture shown for it.</summary>
[Serializable]
public sealed class DailyReward
{
    public string unit = "";
    public int reward;
    public Texture2D? sprite;
}
