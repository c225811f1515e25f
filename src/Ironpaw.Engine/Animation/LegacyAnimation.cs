using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Animation;

/// <summary>
/// Plays clips by name without a state machine: each named clip is a state of a controller made
/// for it on the entity's animator, and playing one fades over from the last. For scripted
/// walkers and props that only ever switch between a few loops.
/// </summary>
public sealed class LegacyAnimation : Component
{
    /// <summary>One clip and the name it is played by.</summary>
    [Serializable]
    public sealed record Entry(string Name, AnimationClip Clip);

    public List<Entry> Clips = [];
    public float FadeTime = 0.2f;

    [NonSerialized] Animator? animator;
    [NonSerialized] string? playing;

    /// <summary>The name of the clip playing now; null before the first <see cref="Play"/>.</summary>
    public string? Playing => playing;

    public LegacyAnimation Add(string name, AnimationClip clip)
    {
        Clips.Add(new Entry(name, clip));
        animator = null;
        return this;
    }

    public bool IsPlaying(string name) => playing == name;

    /// <summary>Plays the named clip, going on with it if it already plays; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (playing == name) return true;
        if (!Has(name) || Bind() is not { } a) return false;
        if (playing is null) a.Play(name);
        else a.CrossFade(name, FadeTime);
        playing = name;
        return true;
    }

    // A loop, not a predicate: a lambda would capture the name on every call, playing or not.
    bool Has(string name)
    {
        foreach (var entry in Clips)
            if (entry.Name == name) return true;
        return false;
    }

    Animator? Bind()
    {
        if (animator is { IsDestroyed: false }) return animator;
        animator = GetComponent<Animator>() ?? Entity.AddComponent<Animator>();
        var controller = new AnimatorController(Entity.Name + " Clips");
        foreach (var entry in Clips) controller.BaseLayer.AddState(entry.Name, entry.Clip);
        animator.Controller = controller;
        playing = null;
        return animator;
    }
}
