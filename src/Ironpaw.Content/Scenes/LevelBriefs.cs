using Ironpaw.Content.Levels.Objects;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Scenes;

/// <summary>What the level selection lists for each mode: one brief per level of the mode's level file, in play order.</summary>
public static class LevelBriefs
{
    /// <summary>A level naming prefabs the game has no template for yet is "coming soon"; the log names what it lacks.</summary>
    public static IReadOnlyList<LevelBrief> For(World world, LevelType mode)
    {
        if (mode == LevelType.Survival) return [];
        string file = LevelLoader.FileName(mode);
        string json;
        try { json = File.ReadAllText(Path.Combine(LevelLoader.DataFolder, file)); }
        catch (IOException e)
        {
            Log.Error($"{file}: cannot read the level list: {e.Message}");
            return [];
        }
        var data = LevelValidator.Parse(file, json, []);
        return data?.levels is not { } levels ? [] : [.. levels.Select((level, i) => Brief(world, mode, i, level))];
    }

    // The level selection does not build the play templates; it knows them by name.
    static bool Built(World world, string prefab) => world.Assets.Contains(prefab) || LevelTemplates.Names.Contains(prefab);

    static LevelBrief Brief(World world, LevelType mode, int index, LevelData level)
    {
        var mission = Enum.TryParse<MissionType>(level.mission, out var m) ? m : MissionType.Find;
        int target = level.target ?? 1;
        string details = LevelGoal.Sentence(level) + (level.useTime ? "" : "\nNo time limit");
        if (mode == LevelType.Career && level.insideStadium) details += "\nInside the stadium";
        var missing = (level.objects ?? []).Select(o => o.prefab)
            .Where(p => p is not null && LevelPrefabs.Known.ContainsKey(p) && !Built(world, p!)).Distinct().ToList();
        if (missing.Count > 0) Log.Warning($"{LevelLoader.FileName(mode)}: level {index} needs prefabs without templates ({string.Join(", ", missing)}); shown as coming soon");
        return new LevelBrief
        {
            Mode = mode, Index = index, Mission = (level.name ?? "Level " + (index + 1)).ToUpperInvariant() + "  ·  " + mission, Details = details,
            Unfinished = string.Join(", ", missing),
        };
    }
}
