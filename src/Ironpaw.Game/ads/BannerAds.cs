namespace Ironpaw.Game.Ads;

/// <summary>Kept for the shape of a placement: banners go to one network without a list.</summary>
[Serializable]
public sealed class BannerAds
{
    public List<MyBannerAdsMediation>? bannerDetail;
}
