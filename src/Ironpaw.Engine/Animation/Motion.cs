namespace Ironpaw.Engine.Animation;

/// <summary>What a state plays: one clip or a blend of clips.</summary>
public abstract class Motion(string name)
{
    public string Name { get; } = name;

    /// <summary>Whether the motion repeats when a state does not say otherwise.</summary>
    public abstract bool Loop { get; }

    internal abstract void CollectClips(List<AnimationClip> clips);
}
