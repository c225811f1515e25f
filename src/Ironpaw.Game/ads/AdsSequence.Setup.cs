/*
 * Fills the mediation's network lists, ids, API-level limit and banner values, either from
 * configuration arrays or, in the variants without a net, from random draws, fixed lists and
 * cached ids. The lists are read later by the show requests, while setting the ids also starts the
 * networks. The placement lists need scenesArray, which OnCreated fills, and the network start
 * needs the adapters, which OnFirstFrame creates.
 */
using System.Globalization;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Ads;

/// <summary>Set-up from the configuration reader: network orders by name, ids, the API-level limit, the banner layout.</summary>
public sealed partial class AdsSequence
{
    /// <summary>Slot of the configuration's id list for each id field the networks start with.</summary>
    static readonly (int Slot, Action<AdNetworkIDs, string> Set)[] IdSlots =
    [
        (0, (ids, v) => ids.AdmobInterstitialAdUnitID = v),
        (1, (ids, v) => ids.AdmobRewardedVideoAdUnitID = v),
        (2, (ids, v) => ids.AdmobBannerAdUnitID = v),
        (3, (ids, v) => ids.AdmobNativeAdUnitID = v),
        (4, (ids, v) => ids.ApplovinID = v),
        (5, (ids, v) => ids.LarchadsAppID = v),
        (6, (ids, v) => ids.StartappApplicationId = v),
        (7, (ids, v) => ids.FacebookInterstitialUnitId = v),
        (8, (ids, v) => ids.FacebookRewardedUnitId = v),
        (11, (ids, v) => ids.ChartboostAppID = v),
        (12, (ids, v) => ids.ChartboostAppSignature = v),
        (13, (ids, v) => ids.VungleID = v),
        (14, (ids, v) => ids.VunglePlacementId = v),
        (15, (ids, v) => ids.AdmobAppID = v),
        (16, (ids, v) => ids.VungleRewardedId = v),
    ];

    /// <summary>
    /// Larger than the highest slot in IdSlots, so ids without a field, such as slots 9 and 10, are
    /// cached too.
    /// </summary>
    public const int IdSlotCount = 20;

    /// <summary>
    /// Slot 2 gives "ID_2", the key ShowBannerAds reads its unit id from, so changing the format
    /// orphans ids already stored.
    /// </summary>
    public static string IdKey(int slot) => "ID_" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The index is both the position in scenesArray and the AdsPlacement value; one outside the
    /// list throws ArgumentOutOfRangeException.
    /// </summary>
    public void InspectorInterstitialAdsInit(string[] adsName, int index)
    {
        scenesArray[index].interstialScene.interstitialAndVideoDetails = Parse(adsName, MyInterstitialAdsMediation.FACEBOOKINTERSTITIAL);
        scenesArray[index].placeholderName = (AdsPlacement)index;
    }

    public void InspectorRewardAdsInit(string[] adsName, int index) =>
        scenesArray[index].rewardedScene.RewardedVideoDetails = Parse(adsName, MyRewardedVideoAdsMediation.LARCHADSREWARDEDVIDEO);

    public void InspectorNativeAdsInit(string[] adsName, int index) =>
        scenesArray[index].nativeAdScene.NativeDetails = Parse(adsName, MyNativeAdsMediation.FacebookNative);

    /// <summary>Exact, case-sensitive value names; anything else takes the enumeration's value 0.</summary>
    static List<T> Parse<T>(string[] names, T unmatched) where T : struct, Enum
    {
        // One entry per name, in the given order: an unknown name becomes the fallback instead of
        // being dropped, so positions and list length match the configuration and repeats stay.
        var list = new List<T>(names.Length);
        foreach (var name in names)
        {
            var value = unmatched;
            foreach (var candidate in Enum.GetValues<T>())
            {
                // Members with a negative value cannot be chosen by name; they end up as the
                // fallback.
                if (Convert.ToInt32(candidate, CultureInfo.InvariantCulture) >= 0 && candidate.ToString() == name)
                {
                    value = candidate;
                    break;
                }
            }
            list.Add(value);
        }
        return list;
    }

    public void InspectorInterstitialAdsInit_Withoutnet()
    {
        for (int placement = 0; placement < PlacementCount; placement++)
        {
            var list = new List<MyInterstitialAdsMediation>(4);
            for (int n = 0; n < 4; n++)
            {
                // Draws are independent, so a network can appear twice in a placement's four
                // entries. The ads' own generator keeps these draws out of gameplay randomness.
                var drawn = (MyInterstitialAdsMediation)AdsSequence.Random.RangeExclusive(0, 5);
                Log.Info(drawn.ToString());
                list.Add(drawn);
            }
            scenesArray[placement].interstialScene.interstitialAndVideoDetails = list;
        }
    }

    public void InspectorRewardAdsInit_Withoutnet() =>
        scenesArray[(int)AdsPlacement.onReward].rewardedScene.RewardedVideoDetails =
        [
            MyRewardedVideoAdsMediation.LARCHADSREWARDEDVIDEO, MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO,
            MyRewardedVideoAdsMediation.FACEBOOKREWARDED, MyRewardedVideoAdsMediation.VUNGLEREWARDED,
        ];

    public void InspectorNativeAdsInit_Withoutnet() =>
        scenesArray[(int)AdsPlacement.onReward].nativeAdScene.NativeDetails = [MyNativeAdsMediation.FacebookNative, MyNativeAdsMediation.AdmobNative];

    /// <summary>Takes the ids, caches every slot for a start without the configuration, and starts the networks.</summary>
    public void AdsIdsInit(string[] id)
    {
        // A short list yields empty ids: with three entries, slot 2 sets the banner id while slot
        // 4 leaves ApplovinID empty, and StartNetworks then skips that network.
        foreach (var (slot, set) in IdSlots) set(AdIdList, Slot(id, slot));
        // Overwrites all twenty keys, so slots missing from the new list replace older cached ids
        // with an empty string.
        for (int n = 0; n < IdSlotCount; n++) Prefs.SetString(IdKey(n), Slot(id, n));
        StartNetworks();
    }

    public void AdsIdsInit_withoutNet()
    {
        // Restores only the slots that have a field, from the values AdsIdsInit cached on an
        // earlier run.
        foreach (var (slot, set) in IdSlots) set(AdIdList, Prefs.GetString(IdKey(slot)));
        StartNetworks();
    }

    /// <summary>
    /// Past the end or null both become "", which lets StartNetworks test Length without a null
    /// check.
    /// </summary>
    static string Slot(string[] id, int n) => n < id.Length ? id[n] ?? "" : "";

    void StartNetworks()
    {
        // An empty id leaves its network unstarted. The adapters are null until OnFirstFrame, and
        // the null-conditional calls then do nothing, so calling this earlier starts no network
        // and raises no error.
        var ids = AdIdList;
        if (ids.AdmobInterstitialAdUnitID.Length > 0) AdmobInit?.RequestInterstitial(ids.AdmobInterstitialAdUnitID);
        if (ids.AdmobRewardedVideoAdUnitID.Length > 0) AdmobrewardedInit?.initialize(ids.AdmobRewardedVideoAdUnitID);
        if (ids.LarchadsAppID.Length > 0) LarchInit?.initialize(ids.LarchadsAppID);
        if (ids.ApplovinID.Length > 0) ApplovinInit?.initialize(ids.ApplovinID);
        if (ids.FacebookInterstitialUnitId.Length > 0) FacebookInit?.Init_Fb(ids.FacebookInterstitialUnitId);
        if (ids.FacebookRewardedUnitId.Length > 0) FacebookReward?.initialize(ids.FacebookRewardedUnitId);
    }

    public void ApiLevel(string value)
    {
        // Text that is not a whole number, or overflows, throws and leaves the previous limit.
        // AdsAllowed compares strictly: with a limit of 30, level 29 gets ads and level 30 does
        // not.
        apiLevelXml = int.Parse(value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        Log.Info(apiLevelXml.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Needs at least three entries, since the log reads index 2. RequestBanner takes the values as
    /// width, height, x and y only when there are four or more.
    /// </summary>
    public void bannerData(string[] bannerValues)
    {
        BannerValus = bannerValues;
        Log.Info(bannerValues[2]);
    }
}
