using System.Numerics;

namespace Ironpaw.Content.City;

/// <summary>A place where something stands, facing a heading in degrees about +Y (0 = +Z): a bus bay, a start point.</summary>
public readonly record struct CitySpot(Vector3 Position, float Heading);
