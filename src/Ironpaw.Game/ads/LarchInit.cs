using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>
/// Service C: one game id with named placements the service keeps loaded by itself — the default
/// interstitial and "rewardedVideo".
/// </summary>
public sealed class LarchInit(AdsSequence owner, AdService service) : AdAdapter(owner, service)
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    readonly Dictionary<string, AdUnit> placements = new(StringComparer.Ordinal);

    public string Zone = "";

    public void initialize(string id)
    {
        Started = true;
        Service.TestMode = Test_Ads;
        if (Test_Ads)
        {
            Log.Info("Larch Test_Ads");
            Service.SetMetaData("gdpr", "consent", "true");
        }
        Service.Initialize(id);
        placements.Clear();
        Preload(id, DefaultPlacement, AdFormat.Interstitial);
        Preload(id, RewardedPlacement, AdFormat.Rewarded);
    }

    public bool Show() => Started && Ready(DefaultPlacement) is { } ad && ad.Show();

    public bool ShowRewardedAd(string zone)
    {
        Zone = zone;
        return Started && Ready(zone) is { } ad && ad.Show();
    }

    public void Loadreward()
    {
        if (!Started) return;
        adAvailable.LarchRewardLoaded = Ready(Zone.Length == 0 ? DefaultPlacement : Zone) is null ? adAvailable.Failed : adAvailable.Loaded;
    }

    AdUnit? Ready(string zone) => placements.TryGetValue(zone, out var ad) && ad.IsLoaded ? ad : null;

    void Preload(string gameId, string zone, AdFormat format)
    {
        var ad = Service.CreateUnit(gameId + "-" + zone, format, reloadAfterClose: true);
        // Only a video watched to the end counts; skipped and failed ones pay nothing.
        if (format == AdFormat.Rewarded) ad.EarnedReward += RewardEarned;
        placements[zone] = ad;
        ad.Load();
    }
}
