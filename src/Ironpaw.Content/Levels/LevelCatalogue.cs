using Ironpaw.Engine.Core;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Levels;

/// <summary>A mode's levels as loaded into a scene, and the level driver's catalogue records filled from them.</summary>
public sealed class LevelCatalogue
{
    public required LevelType Mode { get; init; }
    public required string File { get; init; }
    /// <summary>Faults of the file as a whole (it could not be read, or its mode is wrong); the levels carry their own.</summary>
    public List<LevelFault> FileFaults { get; init; } = [];
    public List<LevelEntry> Entries { get; init; } = [];
    /// <summary>Three slots by mode number; the loaded mode's slot is filled.</summary>
    public required List<GameModes> Catalogue { get; init; }

    public IReadOnlyList<Transform> PlayerStarts => Entries.Select(e => e.Start).ToList();

    public IEnumerable<LevelFault> AllFaults => FileFaults.Concat(Entries.SelectMany(e => e.Faults));

    /// <summary>Why a level of this mode cannot start (a bad file, a bad level, an index out of range, prefabs not built), or null.</summary>
    public string? WhyNotPlayable(int level)
    {
        if (FileFaults.Count > 0) return string.Join("\n", FileFaults);
        if (level < 0 || level >= Entries.Count) return $"{File}: there is no level {level}.";
        return Entries[level].WhyNotPlayable;
    }
}
