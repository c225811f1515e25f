namespace Ironpaw.Content.Levels;

/// <summary>One mode's level file as written: the Career and CityMode files hold <see cref="levels"/>, the Survival file <see cref="survival"/>.</summary>
public sealed class LevelFile
{
    public string? mode { get; set; }
    public List<LevelData>? levels { get; set; }
    public SurvivalData? survival { get; set; }
}

public sealed class LevelData
{
    public string? name { get; set; }
    public string? mission { get; set; }
    public int? target { get; set; }
    public string? targetIcon { get; set; }
    public bool insideStadium { get; set; }
    public bool useTime { get; set; }
    public float? timeToComplete { get; set; }
    public PlacementData? start { get; set; }
    public List<CutSceneData>? cutscenes { get; set; }
    public List<LevelObjectData>? objects { get; set; }
}

public sealed class SurvivalData
{
    public PlacementData? start { get; set; }
    public bool useIns { get; set; }
    public string? instructions { get; set; }
    public List<LevelObjectData>? objects { get; set; }
}

/// <summary>A point on the ground and the heading in degrees about +Y (0 looks along +Z).</summary>
public sealed class PlacementData
{
    public float[]? position { get; set; }
    public float heading { get; set; }
}

/// <summary>One in-level cutscene: the first plays at the start, the others after pick-and-drop stages.</summary>
public sealed class CutSceneData
{
    public string? instruction { get; set; }
    public bool shouldRotate { get; set; }
    public float rotateTime { get; set; } = 2.5f;
    public float[]? rotateAround { get; set; }
    public string? anim { get; set; }
    /// <summary>Ids of the level's objects switched off when the cutscene ends.</summary>
    public List<string>? deactivateWithCutScene { get; set; }
    /// <summary>Ids of the level's objects kept off during the cutscene and switched on after it.</summary>
    public List<string>? activateAfterCutScene { get; set; }
}

/// <summary>An object the level's content holds: a prefab by name, where it stands, its settings, and for runners and chains their points.</summary>
public sealed class LevelObjectData
{
    public string? id { get; set; }
    public string? prefab { get; set; }
    public float[]? position { get; set; }
    public float heading { get; set; }
    /// <summary>Values for the prefab's component fields, by field name.</summary>
    public Dictionary<string, System.Text.Json.JsonElement>? settings { get; set; }
    /// <summary>Waypoints: a runner's escape route, a passenger's stop, a checkpoint chain's next points.</summary>
    public List<float[]>? route { get; set; }
}
