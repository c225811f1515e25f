/*
 * Keys a set of per-format orders by placement, as data without logic.
 */
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Ads;

/// <summary>The network orders of one placement.</summary>
[Serializable]
public sealed class AdScene
{
    public AdsPlacement placeholderName;
    public InterstitialAds interstialScene = new();
    public RewardedAds rewardedScene = new();
    /// <summary>
    /// Null until assigned, unlike the other formats, so check before reading.
    /// </summary>
    public BannerAds? bannerScene;
    public NativeAds nativeAdScene = new();
}
