using System.Numerics;

namespace Ironpaw.Content.City;

public enum CityPropKind { Lamp, TrafficLight, Tree, Bench, Fountain }

/// <summary>A street prop standing on the ground at its position; heading in degrees about +Y, 0 = +Z.</summary>
public readonly record struct CityProp(CityPropKind Kind, Vector3 Position, float Heading)
{
    /// <summary>How far the prop reaches from its position over the ground.</summary>
    public float Radius => Kind switch
    {
        CityPropKind.Tree => 1.8f,
        CityPropKind.Fountain => 3f,
        CityPropKind.Bench => 1f,
        _ => 0.4f,
    };
}
