/*
 * Builds one-shot effects in code as templates, plus the trail a missile carries. Each template
 * builder calls NewEffect for a root holding a OneShotEffect, then hangs particle children below
 * it with Burst and one glow with Flash. When the object is enabled, OneShotEffect finds those
 * children, plays them and removes the object after its lifetime. SmokeTrail works differently: it
 * adds a continuous emitter to an existing missile, and the returned component's Detach ends it.
 */
using System.Numerics;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Effects;

/// <summary>
/// Ready-made effect templates: explosion, muzzle flash and impact (particles, light flash, sound)
/// and a missile's smoke trail. Sounds are optional: Content supplies its synthesised clips.
/// </summary>
public static class EffectPack
{
    /// <summary>
    /// One texture serves the materials made here, so a change to its pixels would show in all of
    /// them.
    /// </summary>
    static readonly Texture2D Dot = TextureFactory.SoftDot(32);

    /// <summary>
    /// Makes a new material per call and shares just the texture, so a caller can change one
    /// without touching the rest. White leaves the colour to the emitter's gradient.
    /// </summary>
    public static Material ParticleMaterial(string name, BlendMode blend) =>
        new(name, Color.White, Dot) { Lit = false, Blend = blend };

    /// <summary>
    /// The lifetime must outlast the longest particle life given to Burst, or smoke is cut off in
    /// mid-air: the explosion's smoke lives up to 2 s against a lifetime of 2.2 s. A null sound
    /// plays silently.
    /// </summary>
    static Entity NewEffect(World world, string name, float lifetime, AudioClip? sound)
    {
        var template = world.CreateTemplate(name);
        var effect = template.AddComponent<OneShotEffect>();
        effect.lifetime = lifetime;
        effect.sound = sound;
        return template;
    }

    /// <summary>
    /// Scale multiplies sizes, speeds and the flash radius but not counts or times, so the lifetime
    /// fits at any scale. At scale 2 the fire starts 2.4 across and flies at 12 to 24.
    /// </summary>
    public static Entity Explosion(World world, string name = "Explosion", AudioClip? sound = null, float scale = 1f)
    {
        var template = NewEffect(world, name, 2.2f, sound);
        Burst(template, "Fire", 40, 1.2f * scale, (6f * scale, 12f * scale), (0.6f, 1.1f), 180f,
            ColorGradient.Linear(new Color(1f, 0.85f, 0.35f), new Color(0.8f, 0.15f, 0.05f, 0f)), BlendMode.Additive, 0f);
        // Smoke is alpha-blended because dark colours drawn additively would hardly show; the
        // negative gravity makes it drift upwards.
        Burst(template, "Smoke", 20, 2f * scale, (1.5f * scale, 3f * scale), (1.2f, 2f), 180f,
            ColorGradient.Linear(new Color(0.25f, 0.23f, 0.22f, 0.8f), new Color(0.4f, 0.4f, 0.4f, 0f)), BlendMode.AlphaBlend, -0.15f);
        Flash(template, new Color(1f, 0.7f, 0.35f), 2f, 3f * scale, 0.35f);
        return template;
    }

    /// <summary>
    /// A vehicle's fireball: a dense ball of slow, rising flame round a white-hot core, then a dark
    /// puff; it reads from far away without scattering into sparks.
    /// </summary>
    public static Entity Fireball(World world, string name, AudioClip? sound = null, float radius = 2.5f)
    {
        var template = NewEffect(world, name, 2.6f, sound);
        // The core hardly moves and is gone within 0.35 s, so it stays a bright centre while the
        // fire spreads. Its size follows the radius (4 at the default 2.5), its speed does not.
        Burst(template, "Core", 6, radius * 1.6f, (0f, 0.5f), (0.25f, 0.35f), 180f,
            ColorGradient.Linear(new Color(1f, 0.97f, 0.85f), new Color(1f, 0.8f, 0.4f, 0f)), BlendMode.Additive, 0f);
        Burst(template, "Fire", 24, radius * 0.95f, (radius, radius * 2f), (0.5f, 0.9f), 180f,
            ColorGradient.Linear(new Color(1f, 0.88f, 0.45f), new Color(0.85f, 0.22f, 0.05f, 0f)), BlendMode.Additive, -0.3f);
        // The slowest part to die: its 2.5 s maximum is what the 2.6 s lifetime has to cover.
        Burst(template, "Smoke", 10, radius, (radius * 0.4f, radius * 0.8f), (1.5f, 2.5f), 180f,
            ColorGradient.Linear(new Color(0.16f, 0.15f, 0.14f, 0.85f), new Color(0.35f, 0.34f, 0.33f, 0f)), BlendMode.AlphaBlend, -0.2f);
        Flash(template, new Color(1f, 0.75f, 0.4f), 2.5f, radius * 2f, 0.3f);
        return template;
    }

    /// <summary>
    /// Particles leave along the emitter's local +Z, so the 12 degree spread makes a narrow jet out
    /// of the barrel; whoever spawns it must turn it to face the shot.
    /// </summary>
    public static Entity Muzzle(World world, string name = "MuzzleFlash", AudioClip? sound = null)
    {
        var template = NewEffect(world, name, 0.4f, sound);
        Burst(template, "Sparks", 10, 0.25f, (8f, 14f), (0.08f, 0.15f), 12f,
            ColorGradient.FadeOut(new Color(1f, 0.9f, 0.5f)), BlendMode.Additive, 0f);
        Flash(template, new Color(1f, 0.9f, 0.6f), 1.5f, 0.6f, 0.08f);
        return template;
    }

    public static Entity Hit(World world, string name = "HitEffect", AudioClip? sound = null)
    {
        var template = NewEffect(world, name, 0.8f, sound);
        // Full gravity pulls these sparks down, and the wide cone opens about the object's forward
        // axis, so its rotation decides where they fly.
        Burst(template, "Sparks", 16, 0.2f, (3f, 7f), (0.2f, 0.45f), 70f,
            ColorGradient.FadeOut(new Color(1f, 0.75f, 0.3f)), BlendMode.Additive, 1f);
        Flash(template, new Color(1f, 0.8f, 0.5f), 1f, 0.8f, 0.12f);
        return template;
    }

    /// <summary>A ring of glittering sparks thrown up and out: something found or collected.</summary>
    public static Entity Sparkle(World world, string name, Color color, AudioClip? sound = null)
    {
        var template = NewEffect(world, name, 1.6f, sound);
        // The caller's colour tints both glitter and glow; negative gravity keeps the sparks
        // floating.
        Burst(template, "Glitter", 36, 0.28f, (3f, 6f), (0.6f, 1.2f), 60f, ColorGradient.FadeOut(color), BlendMode.Additive, -0.4f);
        Flash(template, color, 1.5f, 3f, 0.3f);
        return template;
    }

    /// <summary>Adds a smoke trail to a missile template, streaming backwards from its tail.</summary>
    public static SmokeTrail SmokeTrail(Entity missile, float tailOffset = 0.5f)
    {
        var trail = new Entity(missile.World, "SmokeTrail", missile.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -tailOffset);
        // Half a turn about the vertical points the emitter's +Z, the way it throws particles, at
        // the missile's tail.
        trail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var emitter = trail.AddComponent<ParticleEmitter>();
        // At 60 a second and 1.1 s at most, about 66 particles are alive at once, well under this
        // cap.
        emitter.MaxParticles = 120;
        emitter.RateOverTime = 60f;
        // Detach reads the upper value to decide how long the smoke must linger: 1.1 s plus a 0.1
        // s margin.
        emitter.StartLifetime = new FloatRange(0.6f, 1.1f);
        emitter.StartSpeed = new FloatRange(0.3f, 0.8f);
        emitter.StartSize = new FloatRange(0.25f, 0.4f);
        emitter.SpreadAngle = 15f;
        emitter.SizeOverLife = FloatCurve.Linear(0.6f, 2.2f);
        emitter.ColorOverLife = ColorGradient.Linear(new Color(0.85f, 0.85f, 0.85f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0f));
        // World space leaves each puff where it was born; in local space the smoke would be
        // dragged along with the missile.
        emitter.SimulationSpace = ParticleSpace.World;
        emitter.Material = ParticleMaterial("Smoke", BlendMode.AlphaBlend);
        return trail.AddComponent<SmokeTrail>();
    }

    static void Burst(Entity parent, string name, int count, float size, (float Min, float Max) speed, (float Min, float Max) life,
        float spread, ColorGradient colours, BlendMode blend, float gravity)
    {
        var child = new Entity(parent.World, name, parent.Transform);
        var emitter = child.AddComponent<ParticleEmitter>();
        // The cap equals the burst, so the whole count fits. The rate is zero, so this burst at
        // time 0 is the emitter's entire output.
        emitter.MaxParticles = count;
        emitter.Looping = false;
        emitter.Duration = 0.1f;
        emitter.RateOverTime = 0f;
        emitter.Bursts = [new ParticleBurst(0f, count)];
        emitter.StartSize = size;
        emitter.StartSpeed = new FloatRange(speed.Min, speed.Max);
        emitter.StartLifetime = new FloatRange(life.Min, life.Max);
        emitter.SpreadAngle = spread;
        emitter.GravityScale = gravity;
        emitter.Drag = 2f;
        // Multiplies the start size over each particle's life: a size of 1.2 ends at 2.16.
        emitter.SizeOverLife = FloatCurve.Linear(1f, 1.8f);
        emitter.ColorOverLife = colours;
        emitter.Material = ParticleMaterial(name, blend);
    }

    /// <summary>
    /// Intensity is the peak, reached at the start; radius is the glow's final size, as LightFlash
    /// begins at 60 percent of it.
    /// </summary>
    static void Flash(Entity parent, Color color, float intensity, float radius, float duration)
    {
        var child = new Entity(parent.World, "Flash", parent.Transform);
        var flash = child.AddComponent<LightFlash>();
        flash.color = color;
        flash.intensity = intensity;
        flash.radius = radius;
        flash.duration = duration;
    }
}
