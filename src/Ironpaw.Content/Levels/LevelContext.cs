using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Content.Levels;

/// <summary>The city a level is checked against: its buildings and its walkable floor.</summary>
public sealed class LevelContext(CityPlan plan, NavMesh navMesh)
{
    /// <summary>How far a route point may lie from the walkable floor.</summary>
    public const float RouteTolerance = 1f;

    public CityPlan Plan { get; } = plan;
    public NavMesh NavMesh { get; } = navMesh;

    public bool InsideBuilding(Vector3 p) => Plan.InsideBuilding(p);
    public bool OnLand(Vector3 p) => Plan.Land.Contains(p);
    public bool OnNavMesh(Vector3 p) => NavMesh.Sample(p, RouteTolerance, NavMesh.AllAreas, out _);
}
