/*
 * Keeps one rewarded video at hand: initialize replaces the ad object and loads it, and ShowReward
 * shows it only once its Loaded report has reached the main loop. Opening an ad, or asking for one
 * that is not loaded, runs initialize again with the stored Unit_id. Loadreward and ShowReward do
 * nothing until Started is set.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>Service B's rewarded video.</summary>
public sealed class FacebookReward(AdsSequence owner, AdService service) : AdAdapter(owner, service)
{
    public AdUnit? rewardedVideoAd;
    public bool isLoaded;
    public string Unit_id = "";

    public void initialize(string id)
    {
        Started = true;
        Unit_id = Test_Ads ? AdService.TestUnit(AdFormat.Rewarded) : id;
        rewardedVideoAd?.Destroy();
        isLoaded = false;
        var ad = Service.CreateUnit(Unit_id, AdFormat.Rewarded);
        ad.Loaded += () =>
        {
            adAvailable.FbRewardLoaded = adAvailable.Loaded;
            // The identity check keeps a late report from a replaced ad from marking its successor
            // loaded.
            OnMain(() => { if (ad == rewardedVideoAd) isLoaded = true; });
        };
        ad.Opening += () => OnMain(() => initialize(Unit_id));
        ad.EarnedReward += RewardEarned;
        rewardedVideoAd = ad;
        ad.Load();
    }

    public void Loadreward()
    {
        if (!Started) return;
        if (!isLoaded) initialize(Unit_id);
        adAvailable.FbRewardLoaded = adAvailable.Called;
    }

    public bool ShowReward()
    {
        if (!Started) return false;
        if (!isLoaded)
        {
            initialize(Unit_id);
            return false;
        }
        Log.Info("2");
        return rewardedVideoAd?.Show() == true;
    }
}
