using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// A scene's light and air: one directional sun, ambient light, distance fog and the sky
/// gradient. The most recently enabled one applies; without one the defaults below do.
/// </summary>
public sealed class Lighting : Component
{
    /// <summary>The look a scene has before it sets its own: late morning, light haze.</summary>
    public static Lighting Defaults { get; } = new();

    Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));

    /// <summary>The direction sunlight travels, towards the ground.</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color SunColor { get; set; } = Color.FromHex(0xFFF2DC);
    public float SunIntensity { get; set; } = 1f;
    public Color AmbientColor { get; set; } = Color.FromHex(0x6A7488);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHex(0xC9DCEB);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 300f;

    public Color SkyTopColor { get; set; } = Color.FromHex(0x3F7CC8);
    public Color SkyHorizonColor { get; set; } = Color.FromHex(0xC9DCEB);

    /// <summary>Points the sun by its height above the horizon and its compass bearing, in degrees.</summary>
    public void SetSunAngles(float elevation, float azimuth)
    {
        float e = elevation * MathF.PI / 180f, a = azimuth * MathF.PI / 180f;
        SunDirection = -new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    protected internal override void OnEnabled() => World.GetOrAddSystem<RenderSystem>().Add(this);
    protected internal override void OnDisabled() => World.GetOrAddSystem<RenderSystem>().Remove(this);
}
