namespace Ironpaw.Game.Shared;

/// <summary>
/// The scenes the game moves between, by the names they are registered under. The menu and HUD
/// manager tells them apart by name: only the menu's holds "MainMenu", only gameplay scenes "Game".
/// </summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string Loading = "Loading";
    public const string CareerGame = "CareerGame";
    public const string CityGame = "CityGame";
    public const string SurvivalGame = "SurvivalGame";
    /// <summary>What every gameplay scene's name holds.</summary>
    public const string GameplayMark = "Game";
}
