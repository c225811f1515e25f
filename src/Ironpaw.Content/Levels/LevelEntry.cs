using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Levels;

/// <summary>One loaded level: its data, its content object and start marker, and why it cannot be played yet if it cannot.</summary>
public sealed class LevelEntry
{
    public required string File { get; init; }
    public required int Index { get; init; }
    public required string Name { get; init; }
    public required Transform Start { get; init; }
    /// <summary>The level's objects, inactive until the level driver starts the level.</summary>
    public required Entity Content { get; init; }
    public List<LevelFault> Faults { get; } = [];
    /// <summary>Prefabs the level names that the game does not build yet; markers stand in for them.</summary>
    public SortedSet<string> MissingPrefabs { get; } = [];
    public List<CutSceneData> CutScenes { get; init; } = [];
    /// <summary>The goal and where to begin, for the opening briefing; empty for Survival.</summary>
    public string Briefing { get; init; } = "";

    public bool IsValid => Faults.Count == 0;
    public bool IsPlayable => IsValid && MissingPrefabs.Count == 0;

    /// <summary>The message to show and log instead of starting this level, or null when it can start.</summary>
    public string? WhyNotPlayable => !IsValid
        ? string.Join("\n", Faults)
        : MissingPrefabs.Count > 0 ? $"{File}: level {Index} \"{Name}\" is not playable yet: it needs {string.Join(", ", MissingPrefabs)}." : null;
}
