using Ironpaw.Content.Looks;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>The day look: a warm late-morning sun, soft haze that swallows the sea's far edge, a clear sky.</summary>
static class CityLook
{
    public const float FarClip = 1000f;

    static readonly LightLook Day = new(Elevation: 52f, Azimuth: 215f)
    {
        SunColor = Color.FromHex(0xFFE9C8),
        SunIntensity = 1.05f,
        AmbientColor = Color.FromHex(0x76819A),
        FogColor = Color.FromHex(0xCFDDEA),
        FogStart = 200f,
        FogEnd = 850f,
        SkyTopColor = Color.FromHex(0x4A86D0),
        SkyHorizonColor = Color.FromHex(0xCFDDEA),
    };

    public static Lighting Add(Transform parent) => Day.AddTo(new Entity(parent.World, "Sun", parent));
}
