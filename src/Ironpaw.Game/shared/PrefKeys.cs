namespace Ironpaw.Game.Shared;

/// <summary>
/// The preference keys the game keeps between scenes and runs. Scenes hand their choices to the next
/// one through these, so every reader and writer takes the name, and any value other than 0 that
/// an absent key reads as, from here.
/// </summary>
public static class PrefKeys
{
    /// <summary>The coin total.</summary>
    public const string Score = "Score";
    /// <summary>The mode to play next, a <see cref="Shared.LevelType"/>.</summary>
    public const string LevelType = "LevelType";
    /// <summary>The level to play within the mode, counted from 0.</summary>
    public const string CurrentLevel = "CurrentLevel";
    public const string SetPlayer = "setPlayer";
    public const string SetTexture = "setTexture";
    public const string SwitchOffer = "SwitchOffer";
    public const string Tutorial = "Tutorial";
    /// <summary>The city mode's day lock: 0 not started, 1 waiting since <see cref="Date"/>, 2 open.</summary>
    public const string UnlockMode = "UnlockMode";
    public const string Date = "Date";
    public const string Music = "Music";
    public const string Sound = "Sound";
    /// <summary>Privacy consent: 1 not yet agreed, 2 agreed.</summary>
    public const string Policy = "Policy";
    public const int PolicyAbsent = 1;
    public const string GameType = "GameType";
    /// <summary>1 while the level selection is opened from a finished level rather than the menu.</summary>
    public const string FromGame = "FromGame";
    public const string S_Name = "S_Name";
    public const string SurvivalBestTime = "SurvivalBestTime";
    public const string SurvivalBestKills = "SurvivalBestKills";

    public const string Fullscreen = "Settings.Fullscreen";
    public const string Resolution = "Settings.Resolution";
    public const string VSync = "Settings.VSync";
    public const int VSyncAbsent = 1;
    public const string MouseSensitivity = "Settings.MouseSensitivity";
    public const float MouseSensitivityAbsent = 1f;
    public const string InvertY = "Settings.InvertY";
    /// <summary>Graphics choices, indices into their lists; absent, they follow the renderer found.</summary>
    public const string AntiAliasing = "Settings.AntiAliasing";
    public const string RenderScale = "Settings.RenderScale";
    public const string ViewDistance = "Settings.ViewDistance";
    public const string Shadows = "Settings.Shadows";
    public const int ShadowsAbsent = 1;

    /// <summary>A mode's progress: the highest unlocked level, under the mode's own name.</summary>
    public static string Progress(LevelType mode) => mode.ToString();

    /// <summary>1 when the player owns the character: "Player" + set + "_" + index within the set.</summary>
    public static string Owned(int set, int index) => $"Player{set}_{index}";
}
