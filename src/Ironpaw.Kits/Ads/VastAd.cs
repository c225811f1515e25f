namespace Ironpaw.Kits.Ads;

/// <summary>What the client takes from one ad document: its image creative and the addresses to call as it is seen.</summary>
public sealed class VastAd
{
    /// <summary>The image of a NonLinear or Companion creative; null when the document has none.</summary>
    public string? ImageAddress { get; set; }

    public string? ClickThrough { get; set; }

    /// <summary>The document holds a Linear creative with media files, which this client cannot play.</summary>
    public bool HasVideo { get; set; }

    /// <summary>Set on a wrapper: the next document to ask for.</summary>
    public string? WrapperAddress { get; set; }

    public List<string> Impressions { get; } = [];

    /// <summary>Tracking addresses by VAST event name ("start", "complete", "close", ...).</summary>
    public Dictionary<string, List<string>> Tracking { get; } = new(StringComparer.Ordinal);

    public void AddTracking(string name, string address)
    {
        if (!Tracking.TryGetValue(name, out var list)) Tracking[name] = list = [];
        list.Add(address);
    }

    /// <summary>A wrapper's impressions and tracking count for the ad it leads to.</summary>
    public void MergeFrom(VastAd wrapper)
    {
        Impressions.InsertRange(0, wrapper.Impressions);
        foreach (var (name, addresses) in wrapper.Tracking)
            foreach (var address in addresses) AddTracking(name, address);
        ClickThrough ??= wrapper.ClickThrough;
        ImageAddress ??= wrapper.ImageAddress;
    }
}
