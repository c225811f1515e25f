namespace Ironpaw.Game.Ads;

/// <summary>Where the ad services are asked: configuration with defaults, overridable at start. Empty asks nothing.</summary>
[Serializable]
public sealed class AdSettings
{
    /// <summary>The ad and configuration server's base address (scheme, host, port); every service's client asks it.</summary>
    public string ServerAddress = "";

    /// <summary>Names the game's configuration document on the server: "AdsXML/" + this + ".xml".</summary>
    public string PackageId = "";
}
