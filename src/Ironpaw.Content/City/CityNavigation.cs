/*
 * Turns a finished CityPlan into a navigation mesh. Walkable surfaces go in first: the whole land
 * at road level, then the quay ring and the blocks at kerb height. Solid boxes for buildings,
 * ponds, fountains and stadium stands follow, and one NavMesh.Build call bakes them together with
 * Settings. The plan is only read, so it must be complete before Build runs.
 */
using System.Numerics;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Content.City;

/// <summary>The walkable floor: streets, sidewalks, the quay, parks, plazas and the stadium pitch; buildings, ponds, fountains and stands cut it.</summary>
public static class CityNavigation
{
    public static readonly NavMeshBuildSettings Settings = new() { CellSize = 0.5f, AgentRadius = 0.4f };

    public static NavMesh Build(CityPlan plan)
    {
        var sources = new NavMeshSources().AddSurface(plan.Land.Center(), plan.Land.Size);
        // With the planner's sizes this is 233 - 224 - 5 = 4 m, so the ring between the two
        // rectangles is the quay outside the ring road.
        var inside = plan.Land.Inflate(-(plan.Land.MaxX - plan.Half - plan.RoadWidth / 2f));
        foreach (var part in CityGround.RingParts(plan.Land, inside)) sources.AddSurface(part.Center(CityPlan.Kerb), part.Size);
        foreach (var block in plan.Blocks) sources.AddSurface(block.Area.Center(CityPlan.Kerb), block.Area.Size);
        foreach (var b in plan.Buildings) Obstacle(sources, b.Footprint, 0f, b.Height);
        foreach (var pond in plan.Ponds) Obstacle(sources, pond, -1f, 2f);
        foreach (var p in plan.Props)
            if (p.Kind == CityPropKind.Fountain) Obstacle(sources, CityRect.Around(p.Position.X, p.Position.Z, p.Radius, p.Radius), 0f, 2f);
        var shell = StadiumBuilder.Shell(plan);
        foreach (var part in CityGround.RingParts(shell, StadiumBuilder.Field(plan))) Obstacle(sources, part, 0f, 20f);
        return NavMesh.Build(sources, Settings);
    }

    static void Obstacle(NavMeshSources sources, CityRect r, float y0, float y1) =>
        sources.AddObstacle(r.Center((y0 + y1) / 2f), new Vector3(r.Width, y1 - y0, r.Depth));
}
