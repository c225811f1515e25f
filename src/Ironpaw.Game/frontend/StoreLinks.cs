namespace Ironpaw.Game.Frontend;

/// <summary>The web addresses the menus open: configuration, filled by content.</summary>
[Serializable]
public sealed class StoreLinks
{
    /// <summary>The publisher's page listing its games.</summary>
    public string MoreGames = "";

    /// <summary>The store's details page, followed by the application's identifier.</summary>
    public string AppPageBase = "";

    public string AppId = "";

    public string PrivacyPolicy = "";

    public string AppPage => AppPageBase + AppId;
}
