using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Ads;

/// <summary>Shows the promotion strip and a banner while its panel is up.</summary>
public sealed class ShowNativeBanner : Component
{
    public int Nativeargu;

    /// <summary>0: the configured banner; 1: the full-width top banner.</summary>
    public int BanerArgue;

    protected override void OnEnabled()
    {
        Promo_Image.ins?.showPopUp(0);
        AdsSequence.instance?.ShowBannerAds(BanerArgue);
    }

    protected override void OnDisabled()
    {
        Promo_Image.ins?.destroyPromo();
        AdsSequence.instance?.DestroyBannerAds();
    }
}
