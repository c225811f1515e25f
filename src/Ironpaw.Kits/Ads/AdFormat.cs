/*
 * Names the ad formats; AdService lower-cases them into requests and test unit ids, so Banner
 * gives "test-banner".
 */
namespace Ironpaw.Kits.Ads;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
