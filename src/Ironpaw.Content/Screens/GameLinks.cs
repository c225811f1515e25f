using Ironpaw.Game.Frontend;


namespace Ironpaw.Content.Screens;

/// <summary>The addresses the menus open (configuration): the publisher's games, this game's store page, the privacy policy.</summary>
public static class GameLinks
{
    public static StoreLinks Create() => new()
    {
        MoreGames = "https://ironpaw.example.com/games",
        AppPageBase = "https://ironpaw.example.com/store/",
        AppId = "com.ironpaw.game",
        PrivacyPolicy = "https://ironpaw.example.com/privacy",
    };
}
