namespace Ironpaw.Game.Ads;

/// <summary>Stored from the configuration; native ads are never shown.</summary>
[Serializable]
public sealed class NativeAds
{
    public List<MyNativeAdsMediation>? NativeDetails;
}
