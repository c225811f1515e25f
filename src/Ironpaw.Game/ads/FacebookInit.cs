using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>Service B's interstitial: a new ad object is prepared at every impression.</summary>
public sealed class FacebookInit(AdsSequence owner, AdService service) : AdAdapter(owner, service)
{
    public AdUnit? interstitialAd;
    public bool isLoaded;
    public string Unit_id = "";

    public void Init_Fb(string id)
    {
        Started = true;
        Service.Initialize(id);
        interstitialAd?.Destroy();
        Unit_id = Test_Ads ? AdService.TestUnit(AdFormat.Interstitial) : id;
        // The flag follows the ad object: a fresh one has nothing to show until it loads.
        isLoaded = false;
        var ad = Service.CreateUnit(Unit_id, AdFormat.Interstitial);
        ad.Loaded += () => OnMain(() => { if (ad == interstitialAd) isLoaded = true; });
        ad.FailedToLoad += message => OnMain(() => Log.Info(message));
        ad.Opening += () => OnMain(() =>
        {
            Init_Fb(Unit_id);
            Log.Info("show");
        });
        interstitialAd = ad;
        ad.Load();
    }

    public bool ShowInterstitial()
    {
        if (!Started) return false;
        if (!isLoaded)
        {
            Init_Fb(Unit_id);
            return false;
        }
        Log.Info("2");
        return interstitialAd?.Show() == true;
    }
}
