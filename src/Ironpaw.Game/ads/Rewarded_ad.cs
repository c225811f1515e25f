namespace Ironpaw.Game.Ads;

/// <summary>Asks for a rewarded video when its button is pressed.</summary>
public sealed class Rewarded_ad : AdButton
{
    public int argu = 3;

    public override void OnButtonClick() => AdsSequence.instance?.ShowRewardedAds(argu);
}
