/*
 * Numbers the interstitial networks a placement can list; an unset value is FACEBOOKINTERSTITIAL,
 * not EMPTY.
 */
namespace Ironpaw.Game.Ads;

public enum MyInterstitialAdsMediation
{
    EMPTY = -1,
    FACEBOOKINTERSTITIAL = 0,
    LARCHADS = 1,
    ADMOBINTERSTITIAL = 2,
    APPLOVININTERSTITIAL = 3,
    CHARTBOOST = 4,
    VUNGLEINTERSTITIAL = 5,
    INTERSTITIAL_CROSSPROMO = 6,
}
