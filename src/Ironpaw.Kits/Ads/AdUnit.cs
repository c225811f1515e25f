using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Kits.Ads;

/// <summary>
/// One ad object of a service, for one unit and format: it loads one creative at a time and shows it
/// through the service's presenter. Its notifications arrive on the service's callback thread, never
/// on the caller's, as a real ad library's do.
/// </summary>
public sealed class AdUnit
{
    const int Idle = 0, Loading = 1, Ready = 2, Showing = 3;

    int state;
    AdCreative? creative;
    AdShow? current;

    internal AdUnit(AdService service, string unitId, AdFormat format, AdBannerLayout? layout)
    {
        Service = service;
        UnitId = unitId;
        Format = format;
        BannerLayout = layout;
    }

    public AdService Service { get; }
    public string UnitId { get; }
    public AdFormat Format { get; }
    public AdBannerLayout? BannerLayout { get; }

    /// <summary>After each close the unit loads its next ad by itself, as services with preloaded placements do.</summary>
    public bool ReloadAfterClose { get; init; }

    /// <summary>A targeting keyword sent with each request, if any.</summary>
    public string? Keyword { get; init; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? EarnedReward;

    public bool IsLoaded => Volatile.Read(ref state) == Ready;

    /// <summary>Starts loading unless a load is running or an ad is up; the answer comes as a notification.</summary>
    public void Load()
    {
        if (Interlocked.CompareExchange(ref state, Loading, Idle) != Idle) return;
        _ = Task.Run(async () =>
        {
            try
            {
                var loaded = await Service.LoadCreativeAsync(UnitId, Format, Keyword).ConfigureAwait(false);
                Volatile.Write(ref creative, loaded);
                Volatile.Write(ref state, Ready);
                Service.Notify(() => Loaded?.Invoke());
            }
            catch (Exception e)
            {
                string reason = e is AdLoadException ? e.Message : $"{e.GetType().Name}: {e.Message}";
                Log.Warning($"Ad service {Service.Name}: unit {UnitId} failed to load: {reason}");
                Volatile.Write(ref state, Idle);
                Service.Notify(() => FailedToLoad?.Invoke(reason));
            }
        });
    }

    /// <summary>Shows the loaded ad; false when none is loaded or nothing can draw it.</summary>
    public bool Show()
    {
        if (Service.Presenter is not { } presenter || Volatile.Read(ref creative) is not { } ad) return false;
        if (Interlocked.CompareExchange(ref state, Showing, Ready) != Ready) return false;
        var show = new AdShow(this, ad);
        Volatile.Write(ref current, show);
        if (presenter.Present(show)) return true;
        Volatile.Write(ref current, null);
        Volatile.Write(ref state, Ready);
        return false;
    }

    /// <summary>Takes a shown banner off the screen and forgets its ad; a full-screen ad already up plays out.</summary>
    public void Destroy()
    {
        if (Format == AdFormat.Banner)
        {
            if (Interlocked.Exchange(ref current, null) is { } show) Service.Presenter?.Remove(show);
            Interlocked.CompareExchange(ref state, Idle, Showing);
        }
        if (Interlocked.CompareExchange(ref state, Idle, Ready) == Ready || Format == AdFormat.Banner) Volatile.Write(ref creative, null);
    }

    internal void Track(AdCreative shown, string vastEvent)
    {
        if (shown.Source?.Tracking.TryGetValue(vastEvent, out var addresses) == true) Track(addresses);
    }

    internal void Track(IEnumerable<string>? addresses)
    {
        if (addresses is null) return;
        foreach (var address in addresses) Service.Fetch.FireAndForget(address);
    }

    internal void OnOpened() => Service.Notify(() => Opening?.Invoke());

    internal void OnCompleted()
    {
        if (Format == AdFormat.Rewarded) Service.Notify(() => EarnedReward?.Invoke());
    }

    internal void OnClosed(AdShow show)
    {
        if (Interlocked.CompareExchange(ref current, null, show) == show) Volatile.Write(ref creative, null);
        Interlocked.CompareExchange(ref state, Idle, Showing);
        Service.Notify(() => Closed?.Invoke());
        if (ReloadAfterClose) Load();
    }
}
