namespace Ironpaw.Game.Ads;

/// <summary>Service E: named in network lists, never asked for an ad.</summary>
public sealed class ChartboostInit
{
    public void cbInit(string appId, string appSignature) { }
}
