using System.Numerics;

namespace Ironpaw.Content.City;

/// <summary>
/// The city as plain data, before any object exists: what stands where. The generator makes it
/// from a seed; the builder, the navigation mesh, the road graph and the level validator read it.
/// </summary>
public sealed class CityPlan
{
    /// <summary>Kerb height of sidewalks, parks and plazas above the road surface at 0.</summary>
    public const float Kerb = 0.15f;

    public required ulong Seed { get; init; }
    public required int BlocksPerSide { get; init; }
    /// <summary>Centre line to centre line of neighbouring streets.</summary>
    public required float Pitch { get; init; }
    public required float RoadWidth { get; init; }
    public required float SidewalkWidth { get; init; }

    /// <summary>The land inside the quay; the sea lies beyond it out to <see cref="Bounds"/>.</summary>
    public required CityRect Land { get; init; }
    /// <summary>Where the walls stand: nothing leaves this rectangle.</summary>
    public required CityRect Bounds { get; init; }

    public List<CityNode> Nodes { get; } = [];
    public List<CitySegment> Segments { get; } = [];
    public List<CityBlock> Blocks { get; } = [];
    public List<CityBuilding> Buildings { get; } = [];
    public List<CityProp> Props { get; } = [];
    /// <summary>The pond in a park; the sea round the land is <see cref="Land"/> to <see cref="Bounds"/>.</summary>
    public List<CityRect> Ponds { get; } = [];
    public List<CityRect> Plazas { get; } = [];

    public required CityRect Stadium { get; init; }
    public required CityRect BusDepot { get; init; }
    /// <summary>The prison buses' bays in the depot yard, each facing the street; painted on the ground.</summary>
    public List<CitySpot> DepotBays { get; } = [];
    public required CityBuilding PoliceStation { get; init; }
    /// <summary>The sidewalk point in front of the station's door; missions start and end there.</summary>
    public required Vector3 PoliceDoor { get; init; }

    /// <summary>A depot bay's painted box: wide and long enough for a prison bus.</summary>
    public const float BayWidth = 4.5f, BayLength = 13f;

    public float Half => BlocksPerSide * Pitch * 0.5f;

    /// <summary>The street line at index i (0..BlocksPerSide), on either axis.</summary>
    public float Line(int i) => -Half + i * Pitch;

    /// <summary>True when a ground point lies inside the footprint of any building.</summary>
    public bool InsideBuilding(Vector3 p, float margin = 0f)
    {
        foreach (var b in Buildings)
            if (b.Footprint.Inflate(margin).Contains(p) && p.Y < b.Height) return true;
        return false;
    }
}
