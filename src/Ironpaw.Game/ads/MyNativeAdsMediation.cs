/*
 * Numbers the native networks NativeAds can list, with EMPTY at -1.
 */
namespace Ironpaw.Game.Ads;

public enum MyNativeAdsMediation
{
    EMPTY = -1,
    FacebookNative = 0,
    AdmobNative = 1,
}
