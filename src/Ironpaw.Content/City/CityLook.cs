using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>The day look: a warm late-morning sun, soft haze that swallows the sea's far edge, a clear sky.</summary>
static class CityLook
{
    public const float FarClip = 1000f;

    public static Lighting Add(Transform parent)
    {
        var e = new Entity(parent.World, "Sun", parent);
        var light = e.AddComponent<Lighting>();
        light.SetSunAngles(52f, 215f);
        light.SunColor = Color.FromHex(0xFFE9C8);
        light.SunIntensity = 1.05f;
        light.AmbientColor = Color.FromHex(0x76819A);
        light.FogColor = Color.FromHex(0xCFDDEA);
        light.FogStart = 200f;
        light.FogEnd = 850f;
        light.SkyTopColor = Color.FromHex(0x4A86D0);
        light.SkyHorizonColor = Color.FromHex(0xCFDDEA);
        return light;
    }
}
