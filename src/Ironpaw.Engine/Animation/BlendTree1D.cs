namespace Ironpaw.Engine.Animation;

/// <summary>
/// Clips blended by one float parameter: each child has a threshold, and a value between two
/// thresholds mixes those two children linearly (outside the range the nearest end plays alone).
/// The children run in step: they share one normalised time.
/// </summary>
public sealed class BlendTree1D(string name, string parameter) : Motion(name)
{
    readonly List<(float Threshold, AnimationClip Clip)> children = [];

    public string Parameter { get; } = parameter;
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => children;
    public override bool Loop => children.Count > 0 && children[0].Clip.Loop;

    /// <summary>Adds a child, kept in order of threshold.</summary>
    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        int at = children.Count;
        while (at > 0 && children[at - 1].Threshold > threshold) at--;
        children.Insert(at, (threshold, clip));
        return this;
    }

    internal void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        int n = children.Count;
        if (n == 0) return;
        if (value <= children[0].Threshold) { weights[0] = 1f; return; }
        if (value >= children[n - 1].Threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float lo = children[i].Threshold, hi = children[i + 1].Threshold;
            if (value > hi) continue;
            float t = hi > lo ? (value - lo) / (hi - lo) : 1f;
            weights[i] = 1f - t;
            weights[i + 1] = t;
            return;
        }
    }

    internal override void CollectClips(List<AnimationClip> clips)
    {
        foreach (var (_, clip) in children) clip.CollectClips(clips);
    }
}
