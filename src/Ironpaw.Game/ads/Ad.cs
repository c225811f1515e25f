namespace Ironpaw.Game.Ads;

/// <summary>Asks for the placement's interstitial when its button is pressed.</summary>
public sealed class Ad : AdButton
{
    public int argu;

    public override void OnButtonClick() => AdsSequence.instance?.ShowInterstitialAds(argu);
}
