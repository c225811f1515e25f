/*
 * Checks a level file in two steps: Parse turns the text into data, and Validate, run by
 * LevelLoader only when there is data, tests it against the known prefabs and the city. Problems
 * are added to a list of LevelFault instead of thrown, and checking goes on after most of them, so
 * one load can report many. Level -1 marks a fault of the whole file, which stops LevelLoader from
 * building any level; other faults stay with the level of that index. Within a level the start is
 * checked first, because objects and route points must be reachable from it.
 */
using System.Numerics;
using System.Text.Json;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Levels;

/// <summary>Checks a level file against the game's prefabs and the city, naming file, level, field and fault for each problem.</summary>
public static class LevelValidator
{
    /// <summary>
    /// Property names still match by exact case and unknown ones are ignored, as the serializer
    /// does by default, so a misspelt field shows up only if a later check finds it missing.
    /// </summary>
    static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads a file's text; a broken document is one fault of the file, not an exception.</summary>
    public static LevelFile? Parse(string file, string json, List<LevelFault> faults)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize<LevelFile>(json, Options);
            // The bare word null is valid JSON and deserializes to null without an exception, so
            // it needs its own fault.
            if (parsed is null) faults.Add(new LevelFault(file, -1, "", "document", "the file is empty"));
            return parsed;
        }
        catch (JsonException e)
        {
            // The serializer stops at the first value it cannot read, so a load reports one such
            // fault and the checks in Validate do not run.
            faults.Add(JsonFault(file, e));
            return null;
        }
    }

    /// <summary>Bounds that keep a level loadable in a moment and playable by a person.</summary>
    public const int MaxGroupCount = 50, MaxTarget = 100;
    /// <summary>
    /// The time is in seconds; the height limits Y both above and below zero.
    /// </summary>
    public const float MaxTimeToComplete = 3600f, MaxHeight = 500f;

    /// <summary>A JSON fault at the field it happened in, with the kind of value that belongs there.</summary>
    static LevelFault JsonFault(string file, JsonException e)
    {
        // The exception counts lines from zero.
        string line = $"line {e.LineNumber + 1}";
        // Only a failed conversion at a known path can be tied to a field; anything else is a
        // fault of the document, with the path and position cut from the message. This relies on
        // the wording of the serializer's English messages.
        if (e.Path is not { Length: > 1 } path || !e.Message.Contains("could not be converted to"))
            return new LevelFault(file, -1, "", "document", $"not valid JSON ({line}): {e.Message.Split(". Path:")[0].Split(" LineNumber:")[0]}");
        // "$.levels[3].objects[0].position" → level 3, field "objects[0].position"
        var match = System.Text.RegularExpressions.Regex.Match(path, @"^\$\.(?:levels\[(\d+)\]\.?)?(.*)$");
        // Outside a numbered level the fault belongs to the file: "$.survival.start" gives level
        // -1 and field "survival.start".
        int level = match.Groups[1].Success ? int.Parse(match.Groups[1].Value) : -1;
        string field = match.Groups[2].Value is { Length: > 0 } f ? f : "document";
        string expected = Expected(e.Message);
        return new LevelFault(file, level, "", field, $"is not {expected} ({line})");
    }

    /// <summary>
    /// Finds the .NET type name in the serializer's message and puts it in words for whoever writes
    /// the level file.
    /// </summary>
    static string Expected(string message)
    {
        string type = message.Split("converted to ")[^1].Split(". Path")[0];
        // Order matters, since the names contain each other: a list of points also contains
        // "Single[]" and "Single", and a list of strings also contains "String". The narrower test
        // must come first.
        return type switch
        {
            _ when type.Contains("List`1[System.Single[]]") => "a list of points [[x, y, z], ...]",
            _ when type.Contains("Single[]") => "three numbers [x, y, z]",
            _ when type.Contains("Int32") => "a whole number that fits",
            _ when type.Contains("Single") => "a number that fits",
            _ when type.Contains("Boolean") => "true or false",
            _ when type.Contains("Dictionary") => "an object of settings { \"name\": value }",
            _ when type.Contains("List") => "a list [ ... ]",
            _ when type.Contains("String") => "text in quotes",
            _ => "an object { ... }",
        };
    }

    /// <summary>
    /// Returns the faults in file order, or an empty list when there are none. LevelLoader still
    /// builds a level with faults of its own, but LevelEntry then reports it as not playable.
    /// </summary>
    public static List<LevelFault> Validate(string file, LevelFile data, LevelType mode, LevelContext city)
    {
        var faults = new List<LevelFault>();
        // A missing mode fails to parse and gets the same fault as a wrong one.
        if (!Enum.TryParse<LevelType>(data.mode, out var declared) || declared != mode)
            faults.Add(new LevelFault(file, -1, "", "mode", $"is \"{data.mode}\" but this is the {mode} file"));
        if (mode == LevelType.Survival)
        {
            if (data.survival is not { } s) faults.Add(new LevelFault(file, -1, "", "survival", "is missing"));
            else
            {
                // Survival counts as level 0, the index LevelLoader gives its only entry.
                var at = new Where(file, 0, "Survival", faults);
                CheckObjects(at, s.objects, CheckStart(at, s.start, false, city), false, city);
            }
            return faults;
        }
        // LevelLoader reads the list without a null check of its own and relies on this file fault
        // to stop it first.
        if (data.levels is not { Count: > 0 } levels)
        {
            faults.Add(new LevelFault(file, -1, "", "levels", "there are no levels"));
            return faults;
        }
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] is { } level) CheckLevel(new Where(file, i, level.name ?? "", faults), level, mode, city);
            else new Where(file, i, "", faults).Add("level", "is empty (null)");
        }
        return faults;
    }

    /// <summary>
    /// Carries the place of a fault through the checks. Copies share the one list that Validate
    /// returns.
    /// </summary>
    readonly record struct Where(string File, int Level, string Name, List<LevelFault> Faults)
    {
        public void Add(string field, string fault) => Faults.Add(new LevelFault(File, Level, Name, field, fault));
    }

    static void CheckLevel(Where at, LevelData level, LevelType mode, LevelContext city)
    {
        if (string.IsNullOrWhiteSpace(level.name)) at.Add("name", "is missing");
        // Stays null unless the mission is valid, which skips the comparison of target and objects
        // below.
        MissionType? mission = null;
        // Enum.TryParse also accepts numbers, so "2" would pass as a mission; the int test refuses
        // it, and IsDefined refuses values that name no member.
        if (level.mission is null) at.Add("mission", "is missing");
        else if (!Enum.TryParse<MissionType>(level.mission, out var m) || !Enum.IsDefined(m) || int.TryParse(level.mission, out _))
            at.Add("mission", $"unknown mission \"{level.mission}\" (one of {string.Join(", ", Enum.GetNames<MissionType>())})");
        else mission = m;

        if (level.target is not { } target) at.Add("target", "is missing");
        else if (target < 1) at.Add("target", $"{target} is below 1");
        else if (target > MaxTarget) at.Add("target", $"{target} is more than {MaxTarget}");
        else if (mission is { } kind)
        {
            // Groups count in full: a Star and a second Star object with count 3 give 4 for Find,
            // so a target of 5 is a fault. Null entries and prefabs of other missions give 0.
            int gives = level.objects?.Sum(o => LevelPrefabs.Objectives(o, kind)) ?? 0;
            if (target > gives) at.Add("target", $"{target} is more than the {gives} objective(s) the level's objects give for {kind}");
        }
        if (level.useTime)
        {
            // A time limit is checked only on a timed level. The negated comparison would also
            // catch NaN, which is not above 0.
            if (level.timeToComplete is not { } time) at.Add("timeToComplete", "is missing, but the level is timed (useTime)");
            else if (!(time > 0f)) at.Add("timeToComplete", $"{time} s is not a time limit above 0");
            else if (time > MaxTimeToComplete) at.Add("timeToComplete", $"{time} s is more than the {MaxTimeToComplete} s a level can last");
        }
        if (level.insideStadium && mode != LevelType.Career) at.Add("insideStadium", "only Career levels can play inside the stadium");
        CheckObjects(at, level.objects, CheckStart(at, level.start, level.insideStadium, city), level.insideStadium, city);
        CheckCutScenes(at, level, city);
    }

    /// <summary>
    /// Returns the start only when it can be used; null means the fault is already recorded and
    /// CheckObjects must do without a start.
    /// </summary>
    static Vector3? CheckStart(Where at, PlacementData? start, bool insideStadium, LevelContext city)
    {
        if (start is null) { at.Add("start", "is missing"); return null; }
        if (Point(at, "start.position", start.position) is not { } p) return null;
        if (city.Misplaced(p, LevelContext.Ground.OnFoot, p, insideStadium) is not { } fault) return p;
        // Reachability from a start that is itself misplaced would only repeat this fault.
        at.Add("start.position", $"{Show(p)} {fault}");
        return null;
    }

    /// <summary>Each object, each member of a group and each route point must stand where its kind belongs, reachable from the start.</summary>
    static void CheckObjects(Where at, List<LevelObjectData>? objects, Vector3? start, bool insideStadium, LevelContext city)
    {
        if (objects is null) return;
        // Ids must be unique within a level because cutscenes refer to objects by them.
        var ids = new HashSet<string>();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            string field = $"objects[{i}]";
            if (o is null) { at.Add(field, "is empty (null)"); continue; }
            // Checked on the raw value because LevelLoader.Count hides bad input: it turns 80 into
            // 50 and text into 1.
            if (o.settings is not null && o.settings.TryGetValue("count", out var given)
                && !(given.ValueKind == JsonValueKind.Number && given.TryGetInt32(out int n) && n >= 1 && n <= MaxGroupCount))
                at.Add(field + ".settings.count", $"{given.GetRawText()} is not a whole number from 1 to {MaxGroupCount}");
            if (o.prefab is null) at.Add(field + ".prefab", "is missing");
            else if (!LevelPrefabs.Known.ContainsKey(o.prefab)) at.Add(field + ".prefab", $"unknown prefab \"{o.prefab}\"");
            if (o.id is not null && !ids.Add(o.id)) at.Add(field + ".id", $"\"{o.id}\" is used twice");
            // A missing or unknown prefab counts as on foot, so its position is still checked.
            var ground = LevelContext.GroundOf(o.prefab);
            if (Point(at, field + ".position", o.position) is { } p)
            {
                int members = LevelLoader.Count(o);
                // Members of a group stand in a ring 2 m from the position, so each spot is tested
                // instead of the centre. A single object has no offset.
                for (int k = 0; k < members; k++)
                {
                    var member = p + LevelLoader.GroupOffset(k, members);
                    // Without a usable start the member serves as its own, so a bad start is not
                    // reported again for every object.
                    if (city.Misplaced(member, ground, start ?? member, insideStadium) is not { } fault) continue;
                    at.Add(field + ".position", members > 1 ? $"{o.prefab} {k + 1} of {members} at {Show(member)} {fault}" : $"{o.prefab} at {Show(p)} {fault}");
                    // One misplaced member is enough to report the group's position.
                    break;
                }
            }
            if (o.prefab == "PickDropPoint" && o.route is not { Count: > 0 })
                at.Add(field + ".route", "a PickDropPoint needs its drop-off as its first route point");
            if (o.route is null) continue;
            // Route points are checked as places on foot whatever the prefab, even for a vehicle
            // or an aircraft.
            for (int r = 0; r < o.route.Count; r++)
                if (Point(at, $"{field}.route[{r}]", o.route[r]) is { } q && city.Misplaced(q, LevelContext.Ground.OnFoot, start ?? q, insideStadium) is { } fault)
                    at.Add($"{field}.route[{r}]", $"{Show(q)} {fault}");
        }
    }

    static void CheckCutScenes(Where at, LevelData level, LevelContext city)
    {
        if (level.cutscenes is null) return;
        // A level without objects gives an empty set, so any id a cutscene names is then a fault.
        var ids = level.objects?.Where(o => o.id is not null).Select(o => o.id!).ToHashSet() ?? [];
        for (int i = 0; i < level.cutscenes.Count; i++)
        {
            var c = level.cutscenes[i];
            string field = $"cutscenes[{i}]";
            if (c is null) { at.Add(field, "is empty (null)"); continue; }
            if (string.IsNullOrEmpty(c.instruction)) at.Add(field + ".instruction", "is missing");
            if (c.shouldRotate && Point(at, field + ".rotateAround", c.rotateAround) is null) continue;
            // A cutscene needs either a point to orbit or an animation to play.
            if (!c.shouldRotate && string.IsNullOrEmpty(c.anim)) at.Add(field + ".anim", "is missing for a cutscene that does not orbit");
            foreach (var (list, name) in new[] { (c.deactivateWithCutScene, "deactivateWithCutScene"), (c.activateAfterCutScene, "activateAfterCutScene") })
                foreach (var id in list ?? [])
                    if (!ids.Contains(id)) at.Add($"{field}.{name}", $"no object has the id \"{id}\"");
        }
    }

    /// <summary>
    /// Reads a position, or records exactly one fault and returns null, so callers need not report
    /// a null again.
    /// </summary>
    static Vector3? Point(Where at, string field, float[]? xyz)
    {
        if (xyz is null) { at.Add(field, "is missing"); return null; }
        if (xyz.Length != 3 || xyz.Any(v => !float.IsFinite(v))) { at.Add(field, "needs three finite numbers [x, y, z]"); return null; }
        if (MathF.Abs(xyz[1]) > MaxHeight) { at.Add(field, $"a height of {xyz[1]} is beyond {MaxHeight}"); return null; }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>
    /// Invariant format with at most one decimal keeps the comma as separator only: 12.34, 0, -5
    /// shows as "(12.3, 0, -5)".
    /// </summary>
    public static string Show(Vector3 p) => FormattableString.Invariant($"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");
}
