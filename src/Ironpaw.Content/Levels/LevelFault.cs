namespace Ironpaw.Content.Levels;

/// <summary>One thing wrong with a level file: where it is (file, level, field) and what is wrong.</summary>
public sealed record LevelFault(string File, int Level, string LevelName, string Field, string Fault)
{
    /// <summary>Level -1 is a fault of the file as a whole.</summary>
    public override string ToString() => Level < 0
        ? $"{File}: {Field}: {Fault}"
        : $"{File}: level {Level} \"{LevelName}\": {Field}: {Fault}";
}
