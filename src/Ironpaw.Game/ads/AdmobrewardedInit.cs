/*
 * Supplies rewarded videos by replacing the ad object on each load, with the current one held in
 * the rewarded field. Load results go into adAvailable.AdmobRewardLoaded, which
 * AdsSequence.LoadRewarded reads to decide whether to call Loadreward again. A watched video is
 * reported through RewardEarned.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>Service A's rewarded video: a fresh ad object, with its own handlers, for every load.</summary>
public sealed class AdmobrewardedInit(AdsSequence owner, AdService service) : AdAdapter(owner, service)
{
    public AdUnit? rewarded;
    public string adID = "";

    public void initialize(string id)
    {
        Started = true;
        adID = id;
        CreateAndLoad(adID);
    }

    public void Loadreward()
    {
        if (!Started) return;
        if (Test_Ads)
        {
            Log.Info("Admob Rewarded Test_Ads");
            CreateAndLoad(AdService.TestUnit(AdFormat.Rewarded));
        }
        else if (rewarded is not { IsLoaded: true }) CreateAndLoad(adID);
        // LoadRewarded retries only on Failed, so Called holds off further retries until a load
        // reports failure again.
        adAvailable.AdmobRewardLoaded = adAvailable.Called;
    }

    public bool ShowAdmob()
    {
        if (!Started) return false;
        if (rewarded is { IsLoaded: true } ad && ad.Show()) return true;
        // Nothing could be shown, so a replacement starts loading and false sends ShowRewardedAds
        // to the next network in its list.
        CreateAndLoad(adID);
        return false;
    }

    void CreateAndLoad(string unitId)
    {
        var ad = Service.CreateUnit(unitId, AdFormat.Rewarded, keyword: SampleKeyword);
        ad.Loaded += () =>
        {
            adAvailable.AdmobRewardLoaded = adAvailable.Loaded;
            OnMain(() => Log.Info("HandlerewardedLoaded event received"));
        };
        ad.FailedToLoad += message =>
        {
            adAvailable.AdmobRewardLoaded = adAvailable.Failed;
            OnMain(() => Log.Info("HandlerewardedFailedToLoad event received with message: " + message));
        };
        // CreateAndLoad moves the field to a new ad here; the playing one keeps its own handlers,
        // so its reward still arrives.
        ad.Opening += () => OnMain(() =>
        {
            Log.Info("HandlerewardedOpened event received");
            // The next video loads while this one plays.
            CreateAndLoad(adID);
        });
        ad.EarnedReward += RewardEarned;
        ad.Closed += () => OnMain(() => Log.Info("HandlerewardedClosed event received"));
        rewarded = ad;
        ad.Load();
    }
}
