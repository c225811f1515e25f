namespace Ironpaw.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when all conditions hold and, with an exit
/// time, once the state's normalised time passes it; the states then cross-fade for the duration.
/// A looping state with an exit time below 1 offers the exit once per loop.
/// </summary>
public sealed class AnimatorStateTransition(AnimatorState destination, float duration)
{
    readonly List<AnimatorCondition> conditions = [];

    public AnimatorState Destination { get; } = destination;
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Cross-fade in seconds; 0 switches at once.</summary>
    public float Duration { get; set; } = duration;
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For any-state transitions: may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
