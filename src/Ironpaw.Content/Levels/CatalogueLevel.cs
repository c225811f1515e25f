using System.Globalization;
using Ironpaw.Content.Scenes;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Levels;

/// <summary>
/// One level of the shipped catalogue as a player names it: the mode, its number counted from 1,
/// and what the file says of it (name, mission, target, time, the prefabs it places).
/// </summary>
public sealed record CatalogueLevel(LevelType Mode, int Number, string Name, MissionType? Mission, int Target, float? TimeLimit, IReadOnlyList<LevelObjectData> Objects)
{
    /// <summary>The level index the level driver reads from "CurrentLevel".</summary>
    public int Index => Number - 1;

    /// <summary>"career", "city" or "survival", as the command line takes it.</summary>
    public string ModeName => NameOf(Mode);

    public string SceneName => Mode switch
    {
        LevelType.Career => SceneNames.CareerGame,
        LevelType.CityMode => SceneNames.CityGame,
        _ => SceneNames.SurvivalGame,
    };

    /// <summary>"career:6", "city:2" or "survival".</summary>
    public override string ToString() => Mode == LevelType.Survival ? ModeName : string.Create(CultureInfo.InvariantCulture, $"{ModeName}:{Number}");

    public static string NameOf(LevelType mode) => mode switch
    {
        LevelType.Career => "career",
        LevelType.CityMode => "city",
        _ => "survival",
    };

    /// <summary>Every level of the three files in play order: Career, City, then Survival. Files that cannot be read give none.</summary>
    public static List<CatalogueLevel> All()
    {
        var all = new List<CatalogueLevel>();
        foreach (var mode in new[] { LevelType.Career, LevelType.CityMode, LevelType.Survival })
        {
            string file = LevelLoader.FileName(mode);
            string json;
            try { json = File.ReadAllText(Path.Combine(LevelLoader.DataFolder, file)); }
            catch (IOException) { continue; }
            if (LevelValidator.Parse(file, json, []) is not { } data) continue;
            if (mode == LevelType.Survival)
            {
                if (data.survival is { } s) all.Add(new CatalogueLevel(mode, 1, "Survival", null, 0, null, s.objects ?? []));
                continue;
            }
            for (int i = 0; i < (data.levels?.Count ?? 0); i++)
            {
                var l = data.levels![i];
                MissionType? mission = Enum.TryParse<MissionType>(l.mission, out var m) ? m : null;
                all.Add(new CatalogueLevel(mode, i + 1, l.name ?? $"Level {i + 1}", mission, l.target ?? 1, l.useTime ? l.timeToComplete : null, l.objects ?? []));
            }
        }
        return all;
    }

    /// <summary>Finds "career:6", "city:2" or "survival" in the catalogue; null with the reason in <paramref name="error"/>.</summary>
    public static CatalogueLevel? Find(IReadOnlyList<CatalogueLevel> levels, string choice, out string error)
    {
        error = "";
        var parts = choice.Split(':');
        var mode = parts[0].ToLowerInvariant() switch
        {
            "career" => LevelType.Career,
            "city" => LevelType.CityMode,
            "survival" => (LevelType?)LevelType.Survival,
            _ => null,
        };
        if (mode is null || parts.Length > 2)
        {
            error = $"'{choice}' is not a level: use career:N, city:N or survival";
            return null;
        }
        int number = 1;
        if (mode != LevelType.Survival && (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out number)))
        {
            error = $"'{choice}' needs a level number, e.g. {parts[0]}:1";
            return null;
        }
        var found = levels.FirstOrDefault(l => l.Mode == mode && l.Number == number);
        if (found is null)
            error = $"there is no level {number} in {NameOf(mode.Value)} (it has {levels.Count(l => l.Mode == mode)})";
        return found;
    }
}
