namespace Ironpaw.Engine.Animation;

/// <summary>
/// A snapshot of a layer's state. Normalised time is 0 at the start and 1 at the end of one play;
/// a looping state keeps counting past 1 (2.5 is half way through the third loop), a one-shot
/// stays at 1 once it has ended.
/// </summary>
public readonly struct AnimatorStateInfo(string name, int nameHash, float normalizedTime, float length, float speed, bool loop)
{
    public string Name => name ?? "";
    public int NameHash { get; } = nameHash;
    public float NormalizedTime { get; } = normalizedTime;
    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; } = length;
    public float Speed { get; } = speed;
    public bool Loop { get; } = loop;

    public bool IsName(string stateName) => name == stateName;
}
