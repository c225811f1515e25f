/*
 * Carries the ids as public fields with no logic or checks, so where stored data is matched by
 * field name, renaming a field loses its saved value.
 */
namespace Ironpaw.Game.Ads;

/// <summary>The ad networks' ids in use, from the configuration or the cached copy of it.</summary>
[Serializable]
public sealed class AdNetworkIDs
{
    /// <summary>
    /// Chartboost identifies an app by this id together with its signature, so change the two as a
    /// pair.
    /// </summary>
    public string ChartboostAppID = "";
    public string ChartboostAppSignature = "";
    public string AdmobAppID = "";
    /// <summary>
    /// AdMob ties a unit id to one ad format, so these are not interchangeable.
    /// </summary>
    public string AdmobBannerAdUnitID = "";
    public string AdmobInterstitialAdUnitID = "";
    public string AdmobRewardedVideoAdUnitID = "";
    public string AdmobNativeAdUnitID = "";
    public string LarchadsAppID = "";
    public string ApplovinID = "";
    public string FacebookBannerId = "";
    public string FacebookInterstitialUnitId = "";
    public string FacebookRewardedUnitId = "";
    public string FacebookNativeId = "";
    public string StartappApplicationId = "";
    public string KidozPubId = "";
    public string KidozSecToken = "";
    public string VungleID = "";
    public string VunglePlacementId = "";
    public string VungleRewardedId = "";
}
