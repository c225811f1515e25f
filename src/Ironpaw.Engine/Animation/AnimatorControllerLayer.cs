namespace Ironpaw.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers above the first override the layers below on the
/// bones their states animate (only the masked bones, when a mask is given), by their weight.
/// </summary>
public sealed class AnimatorControllerLayer(string name, float defaultWeight, IReadOnlyCollection<string>? mask)
{
    readonly List<AnimatorState> states = [];
    readonly List<AnimatorStateTransition> anyState = [];

    public string Name { get; } = name;
    public float DefaultWeight { get; set; } = defaultWeight;
    /// <summary>Bone names this layer may move; null for all.</summary>
    public IReadOnlyCollection<string>? Mask { get; } = mask;
    /// <summary>Whether the animator's IK handlers are called for this layer.</summary>
    public bool IkPass { get; set; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;
    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{stateName}'.");
        var state = new AnimatorState(stateName, motion);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Checked before the current state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(destination, duration);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.Name == stateName) return s;
        return null;
    }
}
