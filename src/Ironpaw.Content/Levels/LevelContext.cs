using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Content.Levels;

/// <summary>
/// The city a level is checked against: its buildings, water and walkable floor, and where each
/// kind of level object may stand in it.
/// </summary>
public sealed class LevelContext(CityPlan plan, NavMesh navMesh)
{
    /// <summary>How far a route point may lie from the walkable floor.</summary>
    public const float RouteTolerance = 1f;
    /// <summary>What stands on foot keeps this far from a wall, so its body and lock-on ring are in the open.</summary>
    public const float WallClearance = 1f;

    /// <summary>Where a kind of object belongs: on foot it must be walkable from the start, a car on the roadway, an aircraft anywhere in the air.</summary>
    public enum Ground { OnFoot, Roadway, Air }

    public CityPlan Plan { get; } = plan;
    public NavMesh NavMesh { get; } = navMesh;

    public bool InsideBuilding(Vector3 p) => Plan.InsideBuilding(p);
    public bool OnLand(Vector3 p) => Plan.Land.Contains(p);
    public bool OnNavMesh(Vector3 p) => NavMesh.Sample(p, RouteTolerance, NavMesh.AllAreas, out _);

    public static Ground GroundOf(string? prefab) => prefab switch
    {
        "TargetVehicle" or "IdleVehicle" or "EnemyCar" or "PrisonerBus" => Ground.Roadway,
        "EnemyAircraft" => Ground.Air,
        _ => Ground.OnFoot,
    };

    /// <summary>Why a point cannot hold an object of that ground in a level started at start, or null when it can.</summary>
    public string? Misplaced(Vector3 p, Ground ground, Vector3 start, bool insideStadium)
    {
        if (!OnLand(p)) return "is outside the city";
        if (InsideBuilding(p)) return "is inside a building";
        if (Plan.Ponds.Any(w => w.Contains(p))) return "is on water";
        var shell = StadiumBuilder.Shell(Plan);
        if (shell.Contains(p) && p.Y < StadiumBuilder.WallHeight)
        {
            if (!insideStadium) return "is inside the stadium, which this level shows closed";
            if (!StadiumBuilder.Field(Plan).Contains(p)) return "is in the stadium's stands";
        }
        if (ground == Ground.Air || OnHelipad(p)) return null;
        if (Plan.InsideBuilding(p, WallClearance)) return $"is within {WallClearance:0} m of a building's wall";
        if (ground == Ground.Roadway && Plan.Blocks.Any(b => b.Kind != CityBlockKind.BusDepot && b.Area.Contains(p)))
            return "is off the roadway (a vehicle stands in a street or the depot yard)";
        if (!OnNavMesh(p)) return "is off the navigation mesh";
        if (!NavMesh.Reachable(start, p, RouteTolerance)) return "cannot be reached on foot from the level's start";
        return null;
    }

    // A roof meant for landing on; what stands there is reached by flight.
    bool OnHelipad(Vector3 p) => Plan.Buildings.Any(b => b.Helipad && b.Footprint.Contains(p) && p.Y >= b.Height);
}
