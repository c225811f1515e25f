/*
 * Numbers the rewarded video networks; an unset value is LARCHADSREWARDEDVIDEO, not EMPTY.
 */
namespace Ironpaw.Game.Ads;

public enum MyRewardedVideoAdsMediation
{
    EMPTY = -1,
    LARCHADSREWARDEDVIDEO = 0,
    ADMOBREWARDEDVIDEO = 1,
    FACEBOOKREWARDED = 2,
    VUNGLEREWARDED = 3,
}
