using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>A box building standing on its block's kerb; <see cref="Height"/> is its roof above the road surface.</summary>
public sealed record CityBuilding(CityRect Footprint, float Height, Color Color, int Facade, bool Helipad);
