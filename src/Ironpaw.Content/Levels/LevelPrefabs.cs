using Ironpaw.Game.Shared;


namespace Ironpaw.Content.Levels;

/// <summary>
/// The prefabs a level file may name, and which mission's target each one can advance. A name
/// missing here is a fault in the file; a name here whose template is not registered yet only
/// makes the level not yet playable.
/// </summary>
public static class LevelPrefabs
{
    public static readonly IReadOnlyDictionary<string, MissionType?> Known = new Dictionary<string, MissionType?>
    {
        ["Collectable"] = MissionType.Find,
        ["Star"] = MissionType.Find,
        ["Suspect"] = MissionType.Find,
        ["PickDropPoint"] = MissionType.PickDrop,
        ["Passenger"] = MissionType.PickDrop,
        ["PassengerStop"] = null,
        ["TaxiRank"] = null,
        ["Runner"] = MissionType.Chase,
        ["TargetVehicle"] = MissionType.Destroy,
        ["Mine"] = MissionType.Destroy,
        ["Bomb"] = null,
        ["Enemy"] = MissionType.Defeat,
        ["EnemyCar"] = MissionType.Defeat,
        ["EnemyAircraft"] = MissionType.Defeat,
        ["IdleVehicle"] = null,
        ["PrisonerBus"] = null,
        ["Pickup"] = null,
        ["EnemyWave"] = null,
        ["EnemySpawner"] = null,
        ["TrainingDummy"] = null,
        ["Officer"] = null,
        ["Bystander"] = null,
    };

    /// <summary>How many objectives of its mission an object gives: one, or its "count" setting for a group.</summary>
    public static int Objectives(LevelObjectData? o, MissionType mission)
    {
        if (o?.prefab is null || !Known.TryGetValue(o.prefab, out var gives) || gives != mission) return 0;
        return LevelLoader.Count(o);
    }
}
