/*
 * Builds the default city into a live world and checks what its plan alone cannot show: lanes that
 * connect, walkable ground, surface tags, the two stadium objects, merged geometry and the rescue
 * from the sea. Generate builds into World.Current, so each test that calls it creates its own
 * World first and disposes it at the end. The plan comes back with the built city, and its
 * positions tell the tests where to look.
 */
using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Playtests.City;

public class CitySceneTests
{
    static (CityPlan Plan, CityGenerator.Result City) Generate()
    {
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        return (plan, CityGenerator.Build(World.Current, plan));
    }

    [Fact]
    public void Every_lane_leads_on_and_every_lane_can_reach_every_other()
    {
        using var world = new World();
        var roads = CityRoads.Build(CityPlanner.Plan(CitySetting.DefaultSeed));
        Assert.All(roads.Lanes, lane => Assert.NotEmpty(lane.Next));
        // Reachable forwards from lane 0, and lane 0 reachable from every lane: one strongly connected network.
        var forward = Reach(roads.Lanes.Count, i => roads.Lanes[i].Next);
        // The lanes' links turned round: if lane 0 leads to lane 3, incoming[3] holds 0. Walking
        // these links from lane 0 finds the lanes that can reach it.
        var incoming = Enumerable.Range(0, roads.Lanes.Count).ToDictionary(i => i, _ => new List<int>());
        for (int i = 0; i < roads.Lanes.Count; i++) foreach (int n in roads.Lanes[i].Next) incoming[n].Add(i);
        var backward = Reach(roads.Lanes.Count, i => incoming[i]);
        Assert.Equal(roads.Lanes.Count, forward);
        Assert.Equal(roads.Lanes.Count, backward);
        Assert.NotEmpty(roads.Parking);
        Assert.All(roads.Parking, p => Assert.InRange(p.Lane, 0, roads.Lanes.Count - 1));
    }

    /// <summary>
    /// Breadth-first walk from lane 0 that returns how many lanes it found, lane 0 included. If 0
    /// leads to 1, and both 1 and 2 lead to 0, the result is 2, as nothing leads to 2.
    /// </summary>
    static int Reach(int count, Func<int, IEnumerable<int>> next)
    {
        var seen = new HashSet<int> { 0 };
        var open = new Queue<int>([0]);
        while (open.TryDequeue(out int lane))
            foreach (int n in next(lane))
                if (seen.Add(n)) open.Enqueue(n);
        return seen.Count;
    }

    [Fact]
    public void The_navigation_mesh_reaches_every_sidewalk_and_plaza_from_the_police_station()
    {
        using var world = new World();
        var (plan, city) = Generate();
        var path = new NavMeshPath();
        // The targets are a corner of each block, moved in by half the sidewalk's width to its
        // middle, a point 2 m inside a corner of each plaza, and one 2 m inside the land's edge at
        // the largest X.
        var targets = plan.Blocks.Select(b => b.Area.Inflate(-plan.SidewalkWidth / 2f)).Select(r => new Vector3(r.MinX, CityPlan.Kerb, r.MinZ))
            .Concat(plan.Plazas.Select(p => new Vector3(p.MinX + 2f, CityPlan.Kerb, p.MinZ + 2f)))
            .Append(plan.Land.Inflate(-2f).Center(CityPlan.Kerb) with { X = plan.Land.MaxX - 2f });
        foreach (var target in targets)
            Assert.True(city.NavMesh.FindPath(plan.PoliceDoor, target, NavMesh.AllAreas, path) == NavMeshPathStatus.PathComplete, $"no walk to {target}");
        // Buildings are not walkable.
        var tower = plan.Buildings[0].Footprint.Center(CityPlan.Kerb);
        Assert.False(city.NavMesh.Sample(tower, 0.5f, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void Surfaces_carry_the_tags_the_flying_car_lands_by_and_roofs_none()
    {
        using var world = new World();
        var (plan, city) = Generate();
        world.Step(0.02f);
        // The ray starts 200 m up and runs 400 m down, whatever the height of the given point, so
        // it reports the topmost surface there. A miss fails at once, before a tag is read.
        string TagBelow(Vector3 p)
        {
            Assert.True(Physics.Raycast(p with { Y = 200f }, -Vector3.UnitY, out var hit, 400f), $"nothing under {p}");
            return hit.Collider.Entity.Tag;
        }
        var pad = plan.Buildings.First(b => b.Helipad);
        var roof = plan.Buildings.First(b => !b.Helipad);
        // Passes over parks with a pond centred in them, where the point below might be water and
        // not grass.
        var park = plan.Blocks.First(b => b.Kind == CityBlockKind.Park && !plan.Ponds.Exists(p => b.Inner.Contains(p.Center())));
        var street = plan.Segments[0].Area.Center();
        Assert.Equal(Tags.Landable, TagBelow(pad.Footprint.Center()));
        Assert.Equal(Tags.Untagged, TagBelow(roof.Footprint.Center()));
        Assert.Equal(Tags.Grass, TagBelow(park.Inner.Center() + new Vector3(0.3f, 0, 0.3f)));
        Assert.Equal(Tags.Street, TagBelow(street));
        Assert.Equal(Tags.Street, TagBelow(plan.Plazas[0].Center() + new Vector3(10f, 0, 10f)));

        var waters = world.FindComponents<BoxCollider>().Where(c => c.Entity.Tag == Tags.Water).ToList();
        Assert.NotEmpty(waters);
        // As triggers, the waters do not hold anything up: a body sinks in instead of standing on
        // the surface.
        Assert.All(waters, w => Assert.True(w.IsTrigger));
        Assert.Contains(waters, w => w.Entity.Name == "Pond");
    }

    [Fact]
    public void The_stadium_has_separate_inside_and_outside_objects_and_the_outside_shows_first()
    {
        using var world = new World();
        var (_, city) = Generate();
        Assert.NotSame(city.StadiumInside, city.StadiumOutside);
        Assert.False(city.StadiumInside.ActiveSelf);
        Assert.True(city.StadiumOutside.ActiveInHierarchy);
        // The inside starts inactive, so the search must include inactive objects or it would find
        // nothing.
        Assert.NotNull(city.StadiumInside.GetComponentInChildren<MeshRenderer>(includeInactive: true));
        Assert.Contains(city.StadiumInside.GetComponentsInChildren<BoxCollider>(includeInactive: true), c => c.Entity.Tag == Tags.Grass);
    }

    [Fact]
    public void Static_geometry_is_merged_into_few_renderers()
    {
        using var world = new World();
        Generate();
        // Disabled renderers draw nothing and are left out of the count.
        var drawing = world.FindComponents<MeshRenderer>().Where(r => r.Enabled).ToList();
        var batches = drawing.Where(r => r.Entity.Name.StartsWith("Static Batch")).ToList();
        Assert.NotEmpty(batches);
        // Only instanced props, pads and the stadium draw besides the batches, with a handful of shared meshes.
        Assert.True(drawing.Except(batches).Select(r => r.Mesh).Distinct().Count() <= 10);
        Assert.True(batches.Count < 200, $"{batches.Count} batches");
    }

    [Fact]
    public void Something_that_falls_into_the_sea_is_put_back_on_the_nearest_street()
    {
        using var world = new World();
        var (plan, city) = Generate();
        var crate = new Entity("Crate");
        // Starts 20 m beyond the land's edge and 2 m up, so there is no ground under the crate and
        // it falls into the sea.
        crate.Transform.Position = new Vector3(plan.Land.MaxX + 20f, 2f, 0f);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        // 200 steps of 0.02 s give the crate four seconds to sink, be put back and settle.
        for (int i = 0; i < 200; i++) world.Step(0.02f);
        // Height is set to 0 so that the distance to the lane is not lengthened by the crate
        // resting above the road.
        var (lane, _, distance) = city.Roads.NearestLane(body.Transform.Position with { Y = 0f });
        Assert.True(lane >= 0 && distance < 1f, $"ended at {body.Transform.Position}");
        Assert.True(body.Transform.Position.Y > -0.5f);
    }
}
