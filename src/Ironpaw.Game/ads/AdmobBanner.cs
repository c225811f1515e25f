using System.Globalization;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>Service A's banners: a configurable strip and a full-width one at the top. A banner shows as soon as it has loaded.</summary>
public sealed class AdmobBanner(AdsSequence owner, AdService service) : AdAdapter(owner, service)
{
    public AdUnit? bannerView;
    public AdUnit? bannerViewloading;
    public (int Width, int Height) adSize = (250, 50);

    public void RequestBanner(string adUnitId, string[]? BannerData)
    {
        adSize = (250, 50);
        int x = 30, y = 250;
        if (BannerData is { Length: >= 4 })
        {
            adSize = (Number(BannerData[0], adSize.Width), Number(BannerData[1], adSize.Height));
            x = Number(BannerData[2], x);
            y = Number(BannerData[3], y);
        }
        string unit = adUnitId;
        if (Test_Ads)
        {
            Log.Info("Admob banner Test_Ads");
            if (BannerData is null) unit = AdService.TestUnit(AdFormat.Banner);
        }
        // A new request replaces the strip rather than stacking a second one.
        bannerView?.Destroy();
        bannerView = Create(unit, new AdBannerLayout(adSize.Width, adSize.Height, x, y));
    }

    public void RequestBannerLoding(string adUnitId)
    {
        bannerViewloading?.Destroy();
        bannerViewloading = Create(adUnitId, AdBannerLayout.TopStrip);
    }

    public void DestroyBanner()
    {
        Log.Info("destroyed");
        bannerView?.Destroy();
        bannerView = null;
        bannerViewloading?.Destroy();
        bannerViewloading = null;
    }

    AdUnit Create(string unitId, AdBannerLayout layout)
    {
        var banner = Service.CreateUnit(unitId, AdFormat.Banner, layout);
        // Only a banner still wanted when its load comes back goes up.
        banner.Loaded += () => OnMain(() =>
        {
            if (banner == bannerView || banner == bannerViewloading) banner.Show();
        });
        banner.Load();
        return banner;
    }

    static int Number(string text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
