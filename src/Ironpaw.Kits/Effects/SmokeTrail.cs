using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Effects;

/// <summary>
/// The smoke a missile leaves: an emitter in world space on a child of the missile. When the
/// missile ends, <see cref="Detach"/> leaves the smoke hanging where it is to thin out and vanish.
/// A pooled missile gets its trail back before it flies again.
/// </summary>
public sealed class SmokeTrail : Component
{
    [NonSerialized] bool detached;
    [NonSerialized] readonly List<ParticleEmitter> emitters = [];

    public bool IsDetached => detached;

    protected override void OnEnabled() => detached = false;

    public void Detach()
    {
        if (detached) return;
        detached = true;
        float longest = 0f;
        Entity.GetComponentsInChildren(emitters);
        foreach (var emitter in emitters)
        {
            emitter.Stop();
            longest = MathF.Max(longest, emitter.StartLifetime.Max);
        }
        emitters.Clear();
        Transform.SetParent(null, worldPositionStays: true);
        World.Destroy(Entity, longest + 0.1f);
    }
}
