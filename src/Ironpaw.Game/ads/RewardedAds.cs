/*
 * Holds a serializable list of rewarded video networks, null until assigned.
 */
namespace Ironpaw.Game.Ads;

[Serializable]
public sealed class RewardedAds
{
    public List<MyRewardedVideoAdsMediation>? RewardedVideoDetails;
}
