using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Rendering;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.City;

/// <summary>Builds a planned city into the scene being built: geometry batched by material, colliders, props, the stadium, light, roads and the navigation mesh.</summary>
public static class CityGenerator
{
    /// <summary>Static batches are cut into squares this wide, so the renderer can skip what is out of view.</summary>
    public const float BatchCell = 112f;

    public sealed record Result(Entity Root, Entity StadiumInside, Entity StadiumOutside, RoadGraph Roads, NavMesh NavMesh, List<Entity> Helipads);

    public static Result Build(World world, CityPlan plan)
    {
        var root = new Entity(world, "City");
        var palette = new CityPalette();
        var batch = new List<MeshRenderer>();
        CityGround.Build(plan, palette, root.Transform, batch);
        var pads = CityBuildings.Build(plan, palette, root.Transform, batch);
        CityProps.Build(plan, palette, root.Transform);
        var (inside, outside) = StadiumBuilder.Build(plan, palette, root.Transform);
        inside.SetActive(false);
        CityLook.Add(root.Transform);
        var batches = new Entity(world, "Static Batches", root.Transform);
        foreach (var r in StaticBatcher.Combine(batch, BatchCell)) r.Transform.SetParent(batches.Transform, false);

        var roads = CityRoads.Build(plan);
        var nav = CityNavigation.Build(plan);
        NavMesh.Active = nav;
        root.AddComponent<FallGuard>().Roads = roads;
        return new Result(root, inside, outside, roads, nav, pads);
    }
}
