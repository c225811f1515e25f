using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Effects;

/// <summary>
/// An effect that plays once when its object appears — explosion, muzzle flash, impact: it fires
/// every particle emitter and light flash below it, plays its sound, and removes the object after
/// <see cref="lifetime"/> seconds (long enough for the last particle). Reused from a pool, it plays again.
/// </summary>
public sealed class OneShotEffect : Component
{
    public float lifetime = 2f;
    public AudioClip? sound;
    public float volume = 1f;

    /// <summary>Particles thrown at once by each emitter, on top of its own bursts.</summary>
    public int burst = 0;

    [NonSerialized] readonly List<ParticleEmitter> emitters = [];
    [NonSerialized] readonly List<LightFlash> flashes = [];

    protected override void OnEnabled()
    {
        Entity.GetComponentsInChildren(emitters);
        foreach (var emitter in emitters)
        {
            emitter.Play();
            if (burst > 0) emitter.Emit(burst);
        }
        emitters.Clear();
        Entity.GetComponentsInChildren(flashes);
        foreach (var flash in flashes) flash.Restart();
        flashes.Clear();
        if (sound is not null)
        {
            var source = GetComponent<AudioSource>() ?? Entity.AddComponent<AudioSource>();
            source.Output ??= World.GetOrAddSystem<AudioSystem>().Mixer.Sfx;
            source.Spatial = true;
            source.PlayOneShot(sound, volume);
        }
        if (lifetime > 0f) World.Destroy(Entity, lifetime);
    }
}
