namespace Ironpaw.Game.Ads;

/// <summary>Takes the banners and the promotion strip away when its button is pressed.</summary>
public sealed class DestroyNativeBanner : AdButton
{
    public override void OnButtonClick()
    {
        if (AdsSequence.instance is not { } ads) return;
        ads.DestroyBannerAds();
        ads.NativeDestroy();
    }
}
