using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Levels;

/// <summary>
/// Reads a mode's level file, validates it and builds each level's content object (inactive)
/// and start marker into the scene being built, filling the level driver's catalogue records.
/// A bad file or level is logged and reported, never thrown.
/// </summary>
public static class LevelLoader
{
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "Levels", "Data");

    public static string FileName(LevelType mode) => mode switch
    {
        LevelType.Career => "career.json",
        LevelType.CityMode => "city.json",
        _ => "survival.json",
    };

    public static LevelCatalogue Load(World world, LevelType mode, LevelContext city, Transform parent)
    {
        string file = FileName(mode);
        string path = Path.Combine(DataFolder, file);
        string json;
        try { json = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            json = "";
            Log.Error(Directory.Exists(path) ? $"{file}: {path} is a folder, not a level file" : $"{file}: cannot read {path}: {e.Message}");
        }
        return Load(world, mode, file, json, city, parent);
    }

    public static LevelCatalogue Load(World world, LevelType mode, string file, string json, LevelContext city, Transform parent)
    {
        var faults = new List<LevelFault>();
        var data = LevelValidator.Parse(file, json, faults);
        if (data is not null) faults.AddRange(LevelValidator.Validate(file, data, mode, city));
        var catalogue = new List<GameModes> { new() { GameMode = LevelType.Career }, new() { GameMode = LevelType.CityMode }, new() { GameMode = LevelType.Survival } };
        var result = new LevelCatalogue { Mode = mode, File = file, Catalogue = catalogue, FileFaults = faults.Where(f => f.Level < 0).ToList() };
        foreach (var f in faults) Log.Error(f.ToString());
        if (data is null || result.FileFaults.Count > 0) return result;

        var root = new Entity(world, mode + " Levels", parent);
        var slot = catalogue[(int)mode];
        if (mode == LevelType.Survival && data.survival is { } s)
        {
            var entry = Build(world, root.Transform, file, 0, "Survival", s.start, s.objects, [], faults);
            // Survival has no level switch in the driver: its objects stand from the start.
            entry.Content.SetActive(true);
            slot.SurvivalMode = new SurvivalMission { playerPos = entry.Start, UseIns = s.useIns, Instructions = s.instructions ?? "", TargetIcon = LevelIcons.Get(world, "Enemy") };
            result.Entries.Add(entry);
        }
        for (int i = 0; mode != LevelType.Survival && i < data.levels!.Count; i++)
        {
            // An empty entry is a fault of its level; it still takes its place so the numbering holds.
            var level = data.levels[i] ?? new LevelData();
            var entry = Build(world, root.Transform, file, i, level.name ?? $"Level {i}", level.start, level.objects, level.cutscenes ?? [], faults, LevelGoal.Briefing(level));
            result.Entries.Add(entry);
            var mission = Enum.TryParse<MissionType>(level.mission, out var m) ? m : MissionType.Find;
            var icon = LevelIcons.Get(world, level.targetIcon);
            if (mode == LevelType.Career)
                slot.levels.Add(new Game.Levelplay.Levels
                {
                    Level = entry.Content, playerPos = entry.Start, Mission = mission, TargetIcon = icon, Target = level.target ?? 1,
                    InsideStadium = level.insideStadium, UseTime = level.useTime, TimeToComplete = level.timeToComplete ?? 120f,
                });
            else
                slot.CityMission.Add(new CityLevels
                {
                    Level = entry.Content, playerPos = entry.Start, Mission = mission, TargetIcon = icon, Target = level.target ?? 1,
                    UseTime = level.useTime, TimeToComplete = level.timeToComplete ?? 120f,
                });
        }
        foreach (var e in result.Entries)
            if (e.IsValid && e.MissingPrefabs.Count > 0) Log.Info(e.WhyNotPlayable!);
        return result;
    }

    static LevelEntry Build(World world, Transform root, string file, int index, string name, PlacementData? start, List<LevelObjectData>? objects,
        List<CutSceneData> cutscenes, List<LevelFault> faults, string briefing = "")
    {
        var content = new Entity(world, $"Level {index} {name}", root);
        content.SetActive(false);
        var marker = new Entity(world, $"PlayerPos {index}", root) { Tag = Tags.PlayerPos };
        Place(marker.Transform, start?.position, start?.heading ?? 0f);
        var entry = new LevelEntry { File = file, Index = index, Name = name, Start = marker.Transform, Content = content, CutScenes = cutscenes, Briefing = briefing };
        entry.Faults.AddRange(faults.Where(f => f.Level == index));
        foreach (var o in objects ?? [])
        {
            if (o?.prefab is null || !LevelPrefabs.Known.ContainsKey(o.prefab)) continue;
            int count = Count(o);
            bool built = world.Assets.Contains(o.prefab);
            var made = built ? Copies(world, o.prefab, count, content.Transform) : null;
            if (made is null)
            {
                // A stand-in keeps the spot visible and countable until the prefab is built.
                entry.MissingPrefabs.Add(o.prefab);
                made = new Entity(world, o.prefab, content.Transform);
            }
            if (o.id is not null) made.Name = o.id;
            Place(made.Transform, o.position, o.heading);
            for (int r = 0; r < (o.route?.Count ?? 0); r++)
            {
                if (o.route![r] is null) continue;
                // Placed in the content's space like the object, then hung under it where it lies.
                var point = new Entity(world, $"Route {r}", content.Transform);
                Place(point.Transform, o.route![r], 0f);
                point.Transform.SetParent(made.Transform, true);
            }
            if (built && count > 1) foreach (var member in made.Transform.Children) Apply(member.Entity, o.settings, entry);
            else Apply(made, o.settings, entry);
        }
        return entry;
    }

    /// <summary>A copy of the template, or for a count above one a group of that many copies in a ring about the object's spot.</summary>
    static Entity? Copies(World world, string prefab, int count, Transform parent)
    {
        if (count <= 1) return world.InstantiateByName(prefab, parent);
        var group = new Entity(world, prefab, parent);
        for (int k = 0; k < count; k++)
        {
            var member = world.InstantiateByName(prefab, group.Transform)!;
            member.Transform.LocalPosition = GroupOffset(k, count);
        }
        return group;
    }

    /// <summary>How many copies an object stands for: its "count" setting, else one.</summary>
    public static int Count(LevelObjectData o) =>
        o.settings is not null && o.settings.TryGetValue("count", out var c) && c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out int n)
            ? Math.Clamp(n, 1, LevelValidator.MaxGroupCount) : 1;

    /// <summary>Where member k of a group of count stands from the group's spot.</summary>
    public static Vector3 GroupOffset(int k, int count)
    {
        if (count <= 1) return Vector3.Zero;
        float a = k * MathF.Tau / count;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * GroupSpacing;
    }

    /// <summary>How far the members of a group stand from its spot: apart, yet close enough to meet together.</summary>
    const float GroupSpacing = 2f;

    static void Place(Transform t, float[]? xyz, float heading)
    {
        if (xyz is { Length: 3 }) t.LocalPosition = new Vector3(xyz[0], xyz[1], xyz[2]);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
    }

    // Objects and references are the scene's to wire; data that could build them would build anything.
    static bool Settable(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (type.IsArray) return Settable(type.GetElementType()!);
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && Settable(type.GetGenericArguments()[0]);
    }

    /// <summary>Sets each setting on the first component of the object, or else of its parts, with a public field or property of that name.</summary>
    static void Apply(Entity target, Dictionary<string, JsonElement>? settings, LevelEntry entry)
    {
        if (settings is null) return;
        foreach (var (key, value) in settings)
        {
            if (key == "count") continue;
            // A template may be a placed group node whose working parts hang under it.
            foreach (var component in target.GetComponentsInChildren<Component>(includeInactive: true))
            {
                var type = component.GetType();
                var field = type.GetField(key, BindingFlags.Public | BindingFlags.Instance);
                var property = field is null ? type.GetProperty(key, BindingFlags.Public | BindingFlags.Instance) : null;
                var valueType = field?.FieldType ?? (property is { CanWrite: true } ? property.PropertyType : null);
                if (valueType is null) continue;
                if (!Settable(valueType))
                {
                    entry.Faults.Add(new LevelFault(entry.File, entry.Index, entry.Name, $"settings.{key}",
                        $"cannot set {type.Name}.{key}: a level file sets only numbers, text, true or false, names of choices and lists of them"));
                    break;
                }
                try
                {
                    object? converted = valueType.IsEnum && value.ValueKind == JsonValueKind.String
                        ? Enum.Parse(valueType, value.GetString()!)
                        : value.Deserialize(valueType);
                    if (field is not null) field.SetValue(component, converted);
                    else property!.SetValue(component, converted);
                }
                catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidOperationException or NotSupportedException)
                {
                    entry.Faults.Add(new LevelFault(entry.File, entry.Index, entry.Name, $"settings.{key}", $"cannot set {type.Name}.{key}: {e.Message}"));
                }
                break;
            }
        }
    }
}
