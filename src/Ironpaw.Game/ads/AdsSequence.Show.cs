using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Ads;

/// <summary>The screens' requests: interstitials rotate through the placement's networks, rewarded videos go down the list.</summary>
public sealed partial class AdsSequence
{
    bool AdsAllowed => apiLevel < apiLevelXml;

    /// <summary>
    /// The first request of a placement tries its networks in order; later ones start one past the
    /// network that served last and go on to the end of the list. Stops at the first that shows.
    /// </summary>
    public void ShowInterstitialAds(int S_no)
    {
        try
        {
            var list = scenesArray[S_no].interstialScene.interstitialAndVideoDetails
                ?? throw new InvalidOperationException("the placement has no network list yet");
            SneAssign = true;
            for (int i = 0; i < list.Count; i++)
            {
                if (sceneNumb[S_no] == S_no && SneAssign)
                {
                    Sub_scene[S_no]++;
                    if (Sub_scene[S_no] >= list.Count) Sub_scene[S_no] = 0;
                    i = Sub_scene[S_no];
                    SneAssign = false;
                }
                k = (int)list[i];
                sceneNumb[S_no] = S_no;
                Sub_scene[S_no] = i;
                if (!AdsAllowed) continue;
                // A missing adapter ends the request like any other fault.
                if (TryInterstitial((MyInterstitialAdsMediation)k) is not false) return;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // An interstitial request never fails outward; the screen simply goes on without an ad.
        }
    }

    /// <summary>True when the network showed, false when it had nothing ready, null when there is no such adapter.</summary>
    bool? TryInterstitial(MyInterstitialAdsMediation network) => network switch
    {
        MyInterstitialAdsMediation.FACEBOOKINTERSTITIAL => FacebookInit?.ShowInterstitial(),
        MyInterstitialAdsMediation.LARCHADS => LarchInit?.Show(),
        MyInterstitialAdsMediation.ADMOBINTERSTITIAL => AdmobInit?.ShowAdmob(),
        MyInterstitialAdsMediation.APPLOVININTERSTITIAL => ApplovinInit?.ShowInterstitial(),
        MyInterstitialAdsMediation.INTERSTITIAL_CROSSPROMO => Promo_Image.ins?.showPopUp(1),
        MyInterstitialAdsMediation.CHARTBOOST or MyInterstitialAdsMediation.VUNGLEINTERSTITIAL => false,
        _ => AdmobInit?.ShowAdmob(),
    };

    /// <summary>Down the placement's rewarded list from the top; the reward follows when the network reports the end.</summary>
    public void ShowRewardedAds(int i)
    {
        try
        {
            if (scenesArray[i].rewardedScene.RewardedVideoDetails is not { } list) return;
            foreach (var network in list)
            {
                if (!AdsAllowed) continue;
                bool? shown = network switch
                {
                    MyRewardedVideoAdsMediation.FACEBOOKREWARDED => FacebookReward?.ShowReward(),
                    MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO => AdmobrewardedInit?.ShowAdmob(),
                    MyRewardedVideoAdsMediation.LARCHADSREWARDEDVIDEO => LarchInit?.ShowRewardedAd(LarchInit.RewardedPlacement),
                    _ => false,
                };
                if (shown is not false) return;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A placement outside the list shows nothing.
        }
    }

    /// <summary>Asks each rewarded network whose last load failed to load again.</summary>
    public void LoadRewarded()
    {
        if (scenesArray.Count <= (int)AdsPlacement.onReward || scenesArray[(int)AdsPlacement.onReward].rewardedScene.RewardedVideoDetails is not { } list) return;
        foreach (var network in list)
        {
            switch (network)
            {
                case MyRewardedVideoAdsMediation.FACEBOOKREWARDED when adAvailable.FbRewardLoaded == adAvailable.Failed:
                    FacebookReward?.Loadreward();
                    break;
                case MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO when adAvailable.AdmobRewardLoaded == adAvailable.Failed:
                    AdmobrewardedInit?.Loadreward();
                    break;
                case MyRewardedVideoAdsMediation.LARCHADSREWARDEDVIDEO when adAvailable.LarchRewardLoaded == adAvailable.Failed:
                    LarchInit?.Loadreward();
                    break;
            }
        }
    }

    /// <summary>0: the configured strip; 1: the full-width top strip. The unit id always comes from the cache.</summary>
    public void ShowBannerAds(int i)
    {
        if (!AdsAllowed || AdmobBanner is null) return;
        string id = Prefs.GetString(IdKey(2));
        if (i == 1) AdmobBanner.RequestBannerLoding(id);
        else if (i == 0)
        {
            Log.Info(id);
            AdmobBanner.RequestBanner(id, BannerValus);
        }
    }

    public void DestroyBannerAds() => AdmobBanner?.DestroyBanner();

    public void NativeDestroy()
    {
        Promo_Image.ins?.destroyPromo();
        instance?.AdmobBanner?.DestroyBanner();
    }
}
