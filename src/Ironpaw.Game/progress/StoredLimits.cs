using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Progress;

/// <summary>The ranges the game's stored numbers can have; anything else was damaged or hand-edited.</summary>
public static class StoredLimits
{
    public static void Register(int characterSets)
    {
        foreach (var key in new[] { PrefKeys.Score, PrefKeys.Progress(LevelType.Career), PrefKeys.Progress(LevelType.CityMode), PrefKeys.CurrentLevel, PrefKeys.SetTexture, GlobalValue.Coins, PrefKeys.SurvivalBestKills })
            Prefs.Limit(key, 0, int.MaxValue);
        // Mode numbers, and the day lock's unset, waiting and open.
        foreach (var key in new[] { PrefKeys.LevelType, PrefKeys.GameType, PrefKeys.UnlockMode })
            Prefs.Limit(key, 0, 2);
        Prefs.Limit(PrefKeys.SetPlayer, 0, characterSets - 1);
        Prefs.Limit(PrefKeys.Policy, 1, 2);
        Prefs.Limit(PrefKeys.Tutorial, 0, 1);
        Prefs.Limit(PrefKeys.FromGame, 0, 1);
    }
}
