namespace Ironpaw.Game.Ads;

/// <summary>Service F's interstitial: named in network lists, never asked for an ad. Its ids are configuration nothing reads.</summary>
public class Vungle_Ads
{
    public string appID = "5e8f0c2a9b3d4f61a7c2e9d0";
    public string placementID = "";
    public string placementID1 = "DEFAULT-4821937";
    public string placementID2 = "REWARDED-6039215";
    public bool adInited;

    public void init(string id, string placementId) { }
}
