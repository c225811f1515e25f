namespace Ironpaw.Game.Ads;

/// <summary>Service F's rewarded video: the same inert client as its interstitial.</summary>
public sealed class VungleRewarded_Ads : Vungle_Ads;
