/*
 * Keeps one interstitial unit alive for the mediation: RequestInterstitial builds it, hooks its
 * events through OnMain and starts the load, and closing the ad loads it again. ShowAdmob answers
 * AdsSequence, whose rotation goes on to the next network on false.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>Service A's interstitial: reloads after every close.</summary>
public sealed class AdmobInit(AdsSequence owner, AdService service) : AdAdapter(owner, service)
{
    public AdUnit? interstitial;

    public void initialize(string id) => RequestInterstitial(id);

    public void RequestInterstitial(string adUnitId)
    {
        Started = true;
        string unit = adUnitId;
        if (Test_Ads)
        {
            Log.Info("Admob interstial Test_Ads");
            unit = AdService.TestUnit(AdFormat.Interstitial);
        }
        interstitial = Service.CreateUnit(unit, AdFormat.Interstitial, keyword: SampleKeyword);
        interstitial.Loaded += () => OnMain(() => Log.Info("HandleInterstitialLoaded event received"));
        interstitial.FailedToLoad += message => OnMain(() => Log.Info("HandleInterstitialFailedToLoad event received with message: " + message));
        interstitial.Opening += () => OnMain(() => Log.Info("HandleInterstitialOpened event received"));
        interstitial.Closed += () => OnMain(() =>
        {
            Log.Info("HandleInterstitialClosed event received");
            // Reads the field, so the unit current at closing time is the one reloaded.
            interstitial?.Load();
        });
        interstitial.Load();
    }

    public bool ShowAdmob()
    {
        // Null until RequestInterstitial has run, for example when the configured id was empty.
        if (interstitial is null) return false;
        if (interstitial.IsLoaded && interstitial.Show()) return true;
        // Not ready or refused to show: this request is lost, but the load prepares a later one.
        interstitial.Load();
        return false;
    }
}
