/*
 * Fakes a light with a glowing sphere on a child object. The first OnEnabled builds the child and
 * later ones reuse it; Restart, which OneShotEffect also calls, sets the age to zero. OnFrame
 * advances the age, and Apply turns it into colour, scale and visibility.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Effects;

/// <summary>
/// A short burst of light: an additive glow ball that swells and fades over <see cref="duration"/>.
/// The renderer has no point lights, so the flash is the glow itself.
/// </summary>
public sealed class LightFlash : Component
{
    public Color color = new(1f, 0.8f, 0.45f);
    public float intensity = 1.5f;
    public float radius = 1.5f;
    public float duration = 0.25f;

    [NonSerialized] MeshRenderer? glow;
    /// <summary>
    /// Owned by this flash, since Apply rewrites its colour as it fades; a shared one would fade
    /// other flashes too.
    /// </summary>
    [NonSerialized] Material? material;
    [NonSerialized] float age;

    /// <summary>Brightness now, 0 once over.</summary>
    public float Brightness => duration <= 0f || age >= duration ? 0f : intensity * (1f - age / duration);

    public void Restart()
    {
        age = 0f;
        Apply();
    }

    protected override void OnEnabled()
    {
        if (glow is null)
        {
            material = new Material("Flash") { Lit = false, Blend = BlendMode.Additive, MainTexture = null };
            var ball = new Entity(World, "Glow", Transform);
            glow = ball.AddComponent<MeshRenderer>();
            glow.Mesh = Shared.Ball;
            glow.Material = material;
        }
        Restart();
    }

    protected override void OnFrame()
    {
        if (age >= duration) return;
        age += World.Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (glow is null || material is null) return;
        // A duration of zero or less counts as finished, which avoids dividing by zero and hides
        // the glow. With the defaults, halfway through gives t = 0.5, brightness 0.75 and a scale
        // of 2.4.
        float t = duration <= 0f ? 1f : Math.Clamp(age / duration, 0f, 1f);
        float b = Brightness;
        material.Color = new Color(color.R * b, color.G * b, color.B * b, 1f);
        glow.Transform.LocalScale = new Vector3(radius * 2f * (0.6f + 0.4f * t));
        if (glow.Entity.ActiveSelf != b > 0f) glow.Entity.SetActive(b > 0f);
    }

    static class Shared
    {
        public static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 12, 8);
    }
}
