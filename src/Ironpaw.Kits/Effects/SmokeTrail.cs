using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Effects;

/// <summary>
/// The smoke a missile leaves: an emitter in world space on a child of the missile. When the
/// missile ends, <see cref="Detach"/> leaves the smoke hanging where it is to thin out and vanish.
/// </summary>
public sealed class SmokeTrail : Component
{
    [NonSerialized] bool detached;

    public bool IsDetached => detached;

    public void Detach()
    {
        if (detached) return;
        detached = true;
        float longest = 0f;
        foreach (var emitter in Entity.GetComponentsInChildren<ParticleEmitter>())
        {
            emitter.Stop();
            longest = MathF.Max(longest, emitter.StartLifetime.Max);
        }
        Transform.SetParent(null, worldPositionStays: true);
        World.Destroy(Entity, longest + 0.1f);
    }
}
