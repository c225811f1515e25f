namespace Ironpaw.Engine.Routines;

/// <summary>
/// What a routine yields. <c>yield return null</c> waits for the next frame; yielding another
/// routine waits for it to finish; yielding an iterator runs it nested, to its end.
/// </summary>
public static class Wait
{
    public static readonly object NextFrame = new WaitMarker(WaitKind.NextFrame);
    public static readonly object EndOfFrame = new WaitMarker(WaitKind.EndOfFrame);

    /// <summary>Seconds of scaled time: under a tiny time scale these crawl.</summary>
    public static object Seconds(float seconds) => new WaitTime(WaitKind.ScaledTime, seconds);

    /// <summary>Seconds of real time, unaffected by pause.</summary>
    public static object RealSeconds(float seconds) => new WaitTime(WaitKind.RealTime, seconds);

    public static object Until(Func<bool> condition) => new WaitCondition(condition, true);
    public static object While(Func<bool> condition) => new WaitCondition(condition, false);
}

enum WaitKind : byte
{
    NextFrame,
    EndOfFrame,
    ScaledTime,
    RealTime,
    Condition,
    Routine,
}

sealed class WaitMarker(WaitKind kind)
{
    public readonly WaitKind Kind = kind;
}

sealed class WaitTime(WaitKind kind, float seconds)
{
    public readonly WaitKind Kind = kind;
    public readonly float Seconds = seconds;
}

sealed class WaitCondition(Func<bool> condition, bool until)
{
    public readonly Func<bool> Condition = condition;
    public readonly bool Until = until;

    public bool Satisfied => Condition() == Until;
}
