/*
 * Turns a level's mission, target, time limit and objects into the English text a player reads.
 * Briefing extends Sentence with the rounded distance and side of one objective, seen from the
 * start. Both pick objectives through the same filter, which asks LevelPrefabs what counts for the
 * mission. LevelLoader also asks for briefings of levels that failed validation, so a missing
 * mission, target, start or object list gets a default or a shorter text.
 */
using System.Globalization;
using System.Numerics;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Levels;

/// <summary>A level's goal in a player's words ("Find the 3 stars", "Defeat 4 gang members before 3:00") and where to begin it.</summary>
public static class LevelGoal
{
    // What a player calls each kind of objective, one and many.
    static readonly Dictionary<string, (string One, string Many)> Nouns = new()
    {
        ["Star"] = ("star", "stars"),
        ["Collectable"] = ("coin", "coins"),
        ["Suspect"] = ("suspect", "suspects"),
        ["PickDropPoint"] = ("parcel", "parcels"),
        ["Passenger"] = ("passenger", "passengers"),
        ["Runner"] = ("thief", "thieves"),
        ["TargetVehicle"] = ("getaway car", "getaway cars"),
        ["Mine"] = ("mine", "mines"),
        ["Enemy"] = ("gang member", "gang members"),
        ["EnemyCar"] = ("gang car", "gang cars"),
        ["EnemyAircraft"] = ("gang aircraft", "gang aircraft"),
    };

    /// <summary>The goal as one sentence without its full stop.</summary>
    public static string Sentence(LevelData level)
    {
        var mission = Enum.TryParse<MissionType>(level.mission, out var m) ? m : MissionType.Find;
        int n = level.target ?? 1;
        var kinds = Objectives(level, mission).Select(o => o.prefab!).Distinct().ToList();
        // One kind of objective is called by its own noun. Mixed kinds, or none, get a general
        // word: a Defeat level with both Enemy and EnemyCar says "enemies".
        var (one, many) = kinds.Count == 1 && Nouns.TryGetValue(kinds[0], out var noun) ? noun
            : mission == MissionType.Defeat ? ("enemy", "enemies") : ("target", "targets");
        string count = n.ToString(CultureInfo.InvariantCulture);
        // The wording follows the target, not the number of objects: five stars with a target of 3
        // read "Find the 3 stars".
        string goal = mission switch
        {
            MissionType.Find => n == 1 ? $"Find the {one}" : $"Find the {count} {many}",
            MissionType.PickDrop when kinds is ["Passenger"] => n == 1 ? "Drive the passenger to their stop" : $"Drive {count} passengers to their stops",
            MissionType.PickDrop => n == 1 ? $"Deliver the {one}" : $"Deliver {count} {many}",
            MissionType.Chase => n == 1 ? $"Catch the {one}" : $"Catch {count} {many}",
            MissionType.Destroy => n == 1 ? $"Destroy the {one}" : $"Destroy {count} {many}",
            _ => n == 1 ? $"Defeat the {one}" : $"Defeat {count} {many}",
        };
        // 95 s reads "1:35"; the 120 s default is the one LevelLoader gives the driver.
        if (level.useTime) goal += " before " + TimeSpan.FromSeconds(level.timeToComplete ?? 120f).ToString(@"m\:ss", CultureInfo.InvariantCulture);
        return goal;
    }

    /// <summary>
    /// The goal and where to begin, as the opening briefing says it: the nearest objective (the
    /// first of a delivery chain) as a distance and a side seen from the start's heading.
    /// </summary>
    public static string Briefing(LevelData level)
    {
        string goal = Sentence(level) + ".";
        if (level.start?.position is not { Length: 3 } s) return goal;
        var start = new Vector3(s[0], 0f, s[2]);
        var mission = Enum.TryParse<MissionType>(level.mission, out var m) ? m : MissionType.Find;
        var spots = Objectives(level, mission).Where(o => o.position is { Length: 3 }).ToList();
        // An objective whose "order" setting is 0 opens a chain and is chosen even when another
        // lies nearer.
        var first = spots.FirstOrDefault(o => o.settings is not null && o.settings.TryGetValue("order", out var order) && order.TryGetInt32(out int k) && k == 0);
        var chosen = first ?? spots.MinBy(o => Vector2.Distance(new(o.position![0], o.position[2]), new(start.X, start.Z)));
        if (chosen is null) return goal;
        var to = new Vector3(chosen.position![0], 0f, chosen.position[2]) - start;
        // Rounded to tens and never below 10, so 43 m reads 40 m and 3 m reads 10 m.
        float metres = MathF.Max(10f, MathF.Round(to.Length() / 10f) * 10f);
        string where = metres.ToString("0", CultureInfo.InvariantCulture) + " m " + Side(to, level.start.heading);
        // "It is" fits only a single spot that stands for one objective; a lone group of three
        // still says "Start with the nearest".
        return spots.Count == 1 && LevelLoader.Count(chosen) == 1 ? $"{goal} It is {where}."
            : $"{goal} Start with the {(first is not null ? "first" : "nearest")}, {where}.";
    }

    static IEnumerable<LevelObjectData> Objectives(LevelData level, MissionType mission) =>
        (level.objects ?? []).Where(o => o is not null && LevelPrefabs.Objectives(o, mission) > 0);

    // Heading 0 looks along +Z, and +X is then on the right.
    static string Side(Vector3 to, float heading)
    {
        float h = heading * MathF.PI / 180f;
        // The offset is projected on the start's own forward and right axes. At heading 90 forward
        // is +X and right is -Z.
        float ahead = Vector3.Dot(to, new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)));
        float right = Vector3.Dot(to, new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h)));
        // 0 is straight ahead, positive is to the right and 180 either way is behind. At heading 0
        // an offset along +X gives 90, "to your right".
        float angle = MathF.Atan2(right, ahead) * 180f / MathF.PI;
        return MathF.Abs(angle) switch
        {
            < 25f => "ahead",
            < 65f => angle > 0f ? "ahead on your right" : "ahead on your left",
            < 115f => angle > 0f ? "to your right" : "to your left",
            < 155f => angle > 0f ? "behind you on the right" : "behind you on the left",
            _ => "behind you",
        };
    }
}
