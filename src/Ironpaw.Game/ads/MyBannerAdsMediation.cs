/*
 * Numbers the banner networks; an unset value is AdmobBanner, not EMPTY.
 */
namespace Ironpaw.Game.Ads;

public enum MyBannerAdsMediation
{
    EMPTY = -1,
    AdmobBanner = 0,
    FacebookBanner = 1,
    ApplovinBanner = 2,
}
