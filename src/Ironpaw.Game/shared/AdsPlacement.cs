namespace Ironpaw.Game.Shared;

/// <summary>Where an ad is asked for: interstitials carry 0, 1, 2 or 4, rewarded videos 3.</summary>
public enum AdsPlacement
{
    None = -1,
    MainMenu = 0,
    OnSuccess = 1,
    OnFailure = 2,
    onReward = 3,
    LoadingScene = 4,
}
