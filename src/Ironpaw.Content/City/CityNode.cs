using System.Numerics;

namespace Ironpaw.Content.City;

/// <summary>A street crossing of the grid; <see cref="Degree"/> streets meet there.</summary>
public sealed record CityNode(int I, int J, Vector3 Position)
{
    public int Degree { get; set; }
}
