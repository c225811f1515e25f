namespace Ironpaw.Game.Ads;

/// <summary>A placement's interstitial networks in the order they are tried.</summary>
[Serializable]
public sealed class InterstitialAds
{
    public List<MyInterstitialAdsMediation>? interstitialAndVideoDetails;
}
