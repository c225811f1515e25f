using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Minimap;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.LevelFiles;

/// <summary>Every level of the catalogue, started in the real scene: each mission object open at the start is on the minimap.</summary>
public class ObjectiveMapTests
{
    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (int i = 0; i < 12; i++) data.Add(0, i);
        for (int i = 0; i < 10; i++) data.Add(1, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_open_objective_is_on_the_minimap(int mode, int level)
    {
        using var bot = new PlayerBot();
        bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", mode), ("CurrentLevel", level) })
            Prefs.SetInt(key, value);
        bot.Start(mode == 0 ? "CareerGame" : "CityGame");
        var gm = bot.PlayPastBriefing();
        bot.Step(2);
        var shown = gm.Map!.GetComponent<MinimapController>()!.ShownMarkers;
        var open = gm.CurrentLevelObject!.GetComponentsInChildren<IMissionTarget>(includeInactive: false).Where(t => t.TargetOpen).ToList();
        // A level whose mission objects are still stand-ins has none to show yet.
        foreach (var target in open)
        {
            var entity = ((Component)target).Entity;
            // An object with a marker of its own decides when it shows (a chain shows its current link only).
            if (entity.GetComponentInChildren<MinimapMarker>(includeInactive: true) is { } own && own.Entity.GetComponent<MissionTargetMarker>() is null) continue;
            Assert.True(shown.Any(m => m.Entity == entity), $"{entity.Name} ({target.GetType().Name}) is not on the minimap");
        }
    }
}
