using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Looks;

/// <summary>
/// A scene's light as data: the sun's angles and colour, ambient, fog and sky. What a look leaves
/// out keeps the engine's default, so each scene says only how its light differs.
/// </summary>
public sealed record LightLook(float Elevation, float Azimuth)
{
    public Color SunColor { get; init; } = Lighting.Defaults.SunColor;
    public float SunIntensity { get; init; } = Lighting.Defaults.SunIntensity;
    public Color AmbientColor { get; init; } = Lighting.Defaults.AmbientColor;
    public bool FogEnabled { get; init; } = Lighting.Defaults.FogEnabled;
    public Color FogColor { get; init; } = Lighting.Defaults.FogColor;
    public float FogStart { get; init; } = Lighting.Defaults.FogStart;
    public float FogEnd { get; init; } = Lighting.Defaults.FogEnd;
    public Color SkyTopColor { get; init; } = Lighting.Defaults.SkyTopColor;
    public Color SkyHorizonColor { get; init; } = Lighting.Defaults.SkyHorizonColor;

    /// <summary>Lights the scene from a new "Lighting" object.</summary>
    public Lighting Add(World world) => AddTo(new Entity(world, "Lighting"));

    public Lighting AddTo(Entity entity)
    {
        var light = entity.AddComponent<Lighting>();
        light.SetSunAngles(Elevation, Azimuth);
        light.SunColor = SunColor;
        light.SunIntensity = SunIntensity;
        light.AmbientColor = AmbientColor;
        light.FogEnabled = FogEnabled;
        light.FogColor = FogColor;
        light.FogStart = FogStart;
        light.FogEnd = FogEnd;
        light.SkyTopColor = SkyTopColor;
        light.SkyHorizonColor = SkyHorizonColor;
        return light;
    }
}
