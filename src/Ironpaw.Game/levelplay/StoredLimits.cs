using Ironpaw.Engine.Storage;

namespace Ironpaw.Game.Levelplay;

/// <summary>The ranges the game's stored numbers can have; anything else was damaged or hand-edited.</summary>
public static class StoredLimits
{
    public static void Register(int characterSets)
    {
        foreach (var key in new[] { "Score", "Career", "CityMode", "CurrentLevel", "setTexture", "coins", "SurvivalBestKills" })
            Prefs.Limit(key, 0, int.MaxValue);
        // Mode numbers, and the day lock's unset, waiting and open.
        foreach (var key in new[] { "LevelType", "GameType", "UnlockMode" })
            Prefs.Limit(key, 0, 2);
        Prefs.Limit("setPlayer", 0, characterSets - 1);
        Prefs.Limit("Policy", 1, 2);
        Prefs.Limit("Tutorial", 0, 1);
        Prefs.Limit("FromGame", 0, 1);
    }
}
