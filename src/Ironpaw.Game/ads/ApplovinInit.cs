/*
 * Creates and loads a single interstitial on initialize, then shows it only once loaded; false,
 * also returned before initialize, moves AdsSequence on to the next network.
 */
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>Service D: one interstitial preloaded when the service starts.</summary>
public sealed class ApplovinInit(AdsSequence owner, AdService service) : AdAdapter(owner, service)
{
    public AdUnit? interstitial;

    public void initialize(string id)
    {
        Started = true;
        Service.Initialize(id);
        interstitial = Service.CreateUnit(id, AdFormat.Interstitial);
        interstitial.Load();
    }

    public bool ShowInterstitial() => interstitial is { IsLoaded: true } ad && ad.Show();
}
