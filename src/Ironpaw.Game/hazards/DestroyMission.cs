using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Hazards;

/// <summary>Counts one destroyed target towards the level, in Career and CityMode levels whose mission is Destroy.</summary>
public static class DestroyMission
{
    public static void CountTarget()
    {
        if (GameManager.ins is not { } gm || gm.CurrentMission != MissionType.Destroy) return;
        GameManager.TargetStatus++;
        gm.CheckIfLevelCompleted();
    }
}
