/*
 * Ticks the registered animators once per animation pass, each with scaled or unscaled time
 * according to its update mode. An animator that throws is logged and the others still run.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Animation;

/// <summary>Updates every enabled animator in the animation pass: states, events, pose, root motion, IK.</summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly UpdateList<Animator> animators = new();

    internal void Add(Animator animator) => animators.Add(animator);
    internal void Remove(Animator animator) => animators.Remove(animator);

    public override void AnimationPass(float deltaTime)
    {
        // Capped, so a long hitch does not make unscaled animators leap ahead.
        float unscaled = Math.Min(World.Time.UnscaledDeltaTime, World.Time.MaximumDeltaTime);
        for (int i = 0, count = animators.Count; i < count; i++)
        {
            var animator = animators[i];
            if (animator is null) continue;
            try { animator.Tick(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : deltaTime); }
            catch (Exception ex) { Log.Error($"Animator on '{animator.Name}' failed: {ex}"); }
        }
        // Compacting waits until the loop ends, so indexes stay valid while animators tick.
        animators.Compact();
    }
}
