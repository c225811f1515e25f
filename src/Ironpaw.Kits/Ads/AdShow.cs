namespace Ironpaw.Kits.Ads;

/// <summary>One ad on screen. The presenter reports what the player saw; each report fires its tracking once.</summary>
public sealed class AdShow
{
    readonly AdUnit unit;
    int started, completed, closed;

    internal AdShow(AdUnit unit, AdCreative creative)
    {
        this.unit = unit;
        Creative = creative;
    }

    public AdCreative Creative { get; }
    public AdFormat Format => unit.Format;
    public AdBannerLayout? Banner => unit.BannerLayout;
    public string ServiceName => unit.Service.Name;

    /// <summary>The card is up: impression and start.</summary>
    public void Started()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        unit.Track(Creative.Source?.Impressions);
        unit.Track(Creative, "creativeView");
        unit.Track(Creative, "start");
        unit.OnOpened();
    }

    /// <summary>Seen to the end: a rewarded ad earns its reward here.</summary>
    public void Completed()
    {
        if (Volatile.Read(ref started) == 0 || Interlocked.Exchange(ref completed, 1) != 0) return;
        unit.Track(Creative, "complete");
        unit.OnCompleted();
    }

    public void Closed()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        unit.Track(Creative, "close");
        unit.Track(Creative, "closeLinear");
        unit.OnClosed(this);
    }
}
