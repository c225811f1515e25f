namespace Ironpaw.Engine.Animation;

/// <summary>
/// A call at a moment of a clip: the operation named <see cref="FunctionName"/> on each component of
/// the animator's entity that has it. An operation with one int, float, string or event parameter
/// receives the matching value of the event.
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string FunctionName)
{
    public int IntParameter { get; init; }
    public float FloatParameter { get; init; }
    public string? StringParameter { get; init; }
}
