namespace Ironpaw.Engine.Animation;

/// <summary>A state of a layer: the motion it plays, how fast, and the transitions out of it.</summary>
public sealed class AnimatorState(string name, Motion? motion)
{
    readonly List<AnimatorStateTransition> transitions = [];

    public string Name { get; } = name;
    public Motion? Motion { get; set; } = motion;
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; set; }
    /// <summary>Overrides whether the motion repeats; null keeps the motion's own setting.</summary>
    public bool? Loop { get; set; }
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public bool Loops => Loop ?? Motion?.Loop ?? false;

    /// <summary>Checked in the order added; the first that is ready is taken.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(destination, duration);
        transitions.Add(t);
        return t;
    }
}
