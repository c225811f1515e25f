/*
 * Builds the configuration address on the first frame, fetches the document in the background and
 * deals its attributes out to AdsSequence, Promo_Image and Icon_CrossPromo. Control runs from
 * seturl through SendRequest to WaitForRequest, which polls the task once a frame, parses the
 * reply into the static xmlObj and calls getIDs. A failed request or a document with a DTD goes to
 * StartWithoutConfiguration instead. The receivers are reached through their static instances, so
 * they must exist by the time the reply is handled.
 */
using System.Xml;
using System.Xml.Linq;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Platform;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>
/// Fetches the ad configuration once when it starts and hands its parts to the mediation and the
/// cross-promotion. When the request fails the mediation starts from defaults and the cached ids.
/// </summary>
public sealed class Reader : Component
{
    /// <summary>One "IDs" attribute and the slot of the id list it fills.</summary>
    static readonly (string Attribute, int Slot)[] IdAttributes =
    [
        ("AdmobInterstitialAdUnitID", 0), ("AdmobRewardedVideoAdUnitID", 1), ("AdmobBannerAdUnitID", 2),
        ("AdmobNativeAdUnitID", 3), ("ApplovinID", 4), ("LarchadsAppID", 5), ("FacebookInterstitialUnitId", 7),
        ("FacebookRewardedUnitId", 8), ("FacebookNativeId", 9), ("FacebookBannerId", 10), ("AdmobAppID", 15),
    ];

    /// <summary>
    /// Shared by the fetch and the XML reader, so both take their size limit from the same
    /// MaxDocumentBytes.
    /// </summary>
    static readonly AdServiceOptions Caps = new();

    public static XElement? xmlObj;

    public string url = "";
    /// <summary>
    /// Indexed by the slots in IdAttributes; a slot without an attribute there, such as 6, stays
    /// empty.
    /// </summary>
    public string[] Adids = [.. Enumerable.Repeat("", AdsSequence.IdSlotCount)];

    /// <summary>Whether the machine has a route out; tests replace it.</summary>
    [NonSerialized] public Func<Reachability> reachability = () => AppServices.Reachability;

    protected override void OnFirstFrame()
    {
        seturl();
        Adids = [.. Enumerable.Repeat("", AdsSequence.IdSlotCount)];
    }

    public void seturl()
    {
        var settings = AdsSequence.instance?.Settings ?? new AdSettings();
        // Trailing slashes go and the package id is escaped: server "S/" with package "a b" gives
        // "S/AdsXML/a%20b.xml".
        url = settings.ServerAddress.Length == 0 ? "" : settings.ServerAddress.TrimEnd('/') + "/AdsXML/" + Uri.EscapeDataString(settings.PackageId) + ".xml";
        if (IsLoopback(url) || reachability() is Reachability.ReachableViaLocalAreaNetwork or Reachability.ReachableViaCarrierDataNetwork)
        {
            SendRequest();
            // Set before any reply arrives, so it does not mean the fetch worked; the LoadRewarded
            // component checks it before each preload.
            AdsSequence.Internet_Available = true;
        }
        else
        {
            Log.Info("Internet Not Available...");
            AdsSequence.Internet_Available = false;
        }
    }

    /// <summary>A server on this machine needs no network.</summary>
    static bool IsLoopback(string address) => Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsLoopback;

    /// <summary>
    /// The fetch runs on the thread pool while the routine waits on the game loop. An empty address
    /// becomes an already failed task, so it takes the same path in WaitForRequest as a network
    /// error.
    /// </summary>
    public void SendRequest()
    {
        // No address asks nothing: the request has failed before it started.
        var request = url.Length == 0
            ? Task.FromException<string>(new AdLoadException("no configuration server is set"))
            : Task.Run(() => new AdFetch(Caps).GetTextAsync(url, Caps.MaxDocumentBytes));
        StartRoutine(WaitForRequest(request));
    }

    public IEnumerator<object?> WaitForRequest(Task<string> request)
    {
        while (!request.IsCompleted) yield return null;
        // Read after the wait, since the instance may have changed or gone while the request was
        // running.
        var ads = AdsSequence.instance;
        if (ads is null) yield break;
        // Must come before Result, which would throw on a failed task. The task wraps its error in
        // an AggregateException, so the useful message is the inner one.
        if (request.Exception is { } error)
        {
            Log.Info("Error");
            Log.Info("Ad configuration not fetched: " + error.InnerException?.Message);
            StartWithoutConfiguration(ads);
            yield break;
        }
        string body = request.Result;
        Log.Info(body);
        if (Parse(body) is not { } root)
        {
            // Other malformed text has been logged by Parse and ends the routine here, with
            // nothing handed to the mediation.
            if (HasDocumentType(body)) StartWithoutConfiguration(ads);
            yield break;
        }
        xmlObj = root;
        getIDs();
    }

    /// <summary>
    /// Keeps the order getIDs uses: interstitial, rewarded and native lists first, ids last.
    /// </summary>
    static void StartWithoutConfiguration(AdsSequence ads)
    {
        ads.InspectorInterstitialAdsInit_Withoutnet();
        ads.InspectorRewardAdsInit_Withoutnet();
        ads.InspectorNativeAdsInit_Withoutnet();
        ads.AdsIdsInit_withoutNet();
    }

    /// <summary>The configuration is outside input: no DTD, nothing resolved, a bounded size.</summary>
    static XElement? Parse(string body)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(body), VastParser.SafeSettings(Caps.MaxDocumentBytes));
            return XDocument.Load(reader).Root;
        }
        catch (XmlException e)
        {
            Log.Warning("Ad configuration refused: " + e.Message);
            return null;
        }
    }

    // A document that declares a DTD is refused like an unreachable server, so the game still gets its defaults.
    static bool HasDocumentType(string body) => body.Contains("<!DOCTYPE", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Reads xmlObj rather than a parameter, so it must be set first. With several "IDs" elements,
    /// a later one overwrites only the id slots it names; the others keep their earlier values.
    /// </summary>
    public void getIDs()
    {
        if (xmlObj is null || AdsSequence.instance is not { } ads) return;
        foreach (var ids in xmlObj.Elements("IDs"))
        {
            // Runs ahead of the ids, so AdsIdsInit already sees the parsed flag. A value
            // bool.Parse rejects, such as "1", leaves Test_Ads as it was.
            Group(() =>
            {
                if (Attr(ids, "testAds") is not { } test) return;
                ads.Test_Ads = bool.Parse(test);
                Log.Info(ads.Test_Ads.ToString());
            });
            // The order matters when an attribute is missing: without "onReward", the four
            // interstitial lists are already set, but the native list and AdsIdsInit are skipped.
            // Interstitial lists use 0, 1, 2 and 4; the rewarded list uses 3, the number
            // Rewarded_ad asks for by default.
            Group(() =>
            {
                ads.InspectorInterstitialAdsInit(Split(Required(ids, "MainMenu")), 0);
                ads.InspectorInterstitialAdsInit(Split(Required(ids, "OnSuccess")), 1);
                ads.InspectorInterstitialAdsInit(Split(Required(ids, "OnFailure")), 2);
                ads.InspectorInterstitialAdsInit(Split(Required(ids, "LoadingScene1")), 4);
                ads.InspectorRewardAdsInit(Split(Required(ids, "onReward")), 3);
                ads.InspectorNativeAdsInit(Split(Required(ids, "onNative")), 3);
                // Ids are optional, unlike the lists above: an absent attribute leaves its slot
                // alone and does not stop the group.
                foreach (var (attribute, slot) in IdAttributes)
                    if (Attr(ids, attribute) is { } id) Adids[slot] = id;
                ads.AdsIdsInit(Adids);
            });
            // With no Promo_Image alive this throws, and Group confines the loss to these links;
            // the icon links below have their own group for the same reason.
            Group(() => Promo_Image.ins!.PromoLinks(Split(Required(ids, "storeLink")), Split(Required(ids, "imgLinks"))));
            Group(() => Icon_CrossPromo.ins!.PromoLinks(Split(Required(ids, "IconStoreLinks")), Split(Required(ids, "IconImgLinks"))));
            Group(() =>
            {
                if (Attr(ids, "apiLevel") is { } level) ads.ApiLevel(level);
            });
            Group(() =>
            {
                if (Attr(ids, "BannerData") is { } banner) ads.bannerData(Split(banner));
            });
            Group(() =>
            {
                if (Attr(ids, "moreURL") is { } more)
                {
                    ads.moreURL = more;
                    Log.Info(more);
                }
                if (Attr(ids, "rateURL") is { } rate)
                {
                    ads.rateURL = rate;
                    Log.Info(rate);
                }
            });
        }
    }

    /// <summary>Commas only, blanks kept, empty items kept.</summary>
    public static string[] Split(string value) => value.Split(',');

    /// <summary>
    /// Null means absent only. An attribute set to "" counts as present, so Required accepts it and
    /// Split returns one empty item, not an empty array.
    /// </summary>
    static string? Attr(XElement element, string name) => element.Attribute(name)?.Value;

    static string Required(XElement element, string name) =>
        Attr(element, name) ?? throw new KeyNotFoundException($"the \"{name}\" attribute is missing");

    /// <summary>Each group stops at its first fault; the fault is only logged and the next group runs.</summary>
    static void Group(Action group)
    {
        // Nothing is rolled back: values handed over before the fault stay in place.
        try { group(); }
        catch (Exception e)
        {
            Log.Info("Ad configuration: " + e.Message);
        }
    }
}
