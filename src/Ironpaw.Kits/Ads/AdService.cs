using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Kits.Ads;

/// <summary>
/// The client of one ad service: it asks the service's ad server for VAST documents by unit id,
/// takes their image creative, and hands its callbacks to one callback thread in order.
/// Test units and test mode use the built-in creative and never touch the network.
/// </summary>
public sealed class AdService
{
    readonly object gate = new();
    Task callbacks = Task.CompletedTask;

    public AdService(string name, AdServiceOptions options)
    {
        Name = name;
        Options = options;
        Fetch = new AdFetch(options);
    }

    public string Name { get; }
    public AdServiceOptions Options { get; }
    internal AdFetch Fetch { get; }

    /// <summary>Every unit of the service serves the built-in creative.</summary>
    public bool TestMode { get; set; }

    /// <summary>Draws the shows; without one nothing can be shown.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>The application id the service was started with; null until then.</summary>
    public string? AppId { get; private set; }

    /// <summary>The service's published test unit of a format: it always serves the built-in creative.</summary>
    public static string TestUnit(AdFormat format) => "test-" + format.ToString().ToLowerInvariant();

    /// <summary>Records the service keeps about the player, such as consent; sent with no request, only logged.</summary>
    public IReadOnlyDictionary<string, string> MetaData => metaData;

    readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);

    public void SetMetaData(string category, string key, string value)
    {
        lock (gate) metaData[category + "." + key] = value;
        Log.Info($"Ad service {Name}: {category} {key} = {value}");
    }

    public void Initialize(string appId)
    {
        AppId = appId;
        Log.Info($"Ad service {Name} started" + (TestMode ? " in test mode" : ""));
    }

    public AdUnit CreateUnit(string unitId, AdFormat format, AdBannerLayout? layout = null, bool reloadAfterClose = false, string? keyword = null) =>
        new(this, unitId, format, layout) { ReloadAfterClose = reloadAfterClose, Keyword = keyword };

    /// <summary>Runs callbacks one after another off the caller's thread.</summary>
    internal void Notify(Action callback)
    {
        lock (gate)
        {
            callbacks = callbacks.ContinueWith(_ =>
            {
                try { callback(); }
                catch (Exception e) { Log.Error($"Ad service {Name}: a callback failed: {e}"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    internal async Task<AdCreative> LoadCreativeAsync(string unitId, AdFormat format, string? keyword)
    {
        if (TestMode || unitId == TestUnit(format)) return TestCreative.Create(format);
        if (string.IsNullOrWhiteSpace(Options.ServerAddress)) throw new AdLoadException("no ad server is configured");
        if (string.IsNullOrEmpty(unitId)) throw new AdLoadException("no unit id");

        string address = AdRequestAddress(unitId, format, keyword);
        VastAd? merged = null;
        for (int depth = 0; ; depth++)
        {
            var text = await Fetch.GetTextAsync(address, Options.MaxDocumentBytes).ConfigureAwait(false);
            var ad = VastParser.Parse(text);
            if (merged is not null) ad.MergeFrom(merged);
            merged = ad;
            if (ad.WrapperAddress is null) break;
            if (depth >= Options.MaxWrapperDepth) throw new AdLoadException($"more than {Options.MaxWrapperDepth} wrappers");
            address = ad.WrapperAddress;
        }

        if (merged.ImageAddress is null)
            throw new AdLoadException(merged.HasVideo ? "the ad holds only video creatives, which this client does not play" : "the ad holds no image creative");
        var bytes = await Fetch.GetBytesAsync(merged.ImageAddress, Options.MaxImageBytes).ConfigureAwait(false);
        var image = AdImageDecoder.Decode(bytes, Options.MaxImageSide, $"{Name} {unitId}");
        return new AdCreative(image, "Ad", merged);
    }

    /// <summary>The unit id is outside input: it is one escaped path segment, never more.</summary>
    string AdRequestAddress(string unitId, AdFormat format, string? keyword) =>
        $"{Options.ServerAddress.TrimEnd('/')}/vast/{Uri.EscapeDataString(Name)}/{Uri.EscapeDataString(unitId)}?format={format.ToString().ToLowerInvariant()}"
        + (keyword is null ? "" : "&keyword=" + Uri.EscapeDataString(keyword));
}
