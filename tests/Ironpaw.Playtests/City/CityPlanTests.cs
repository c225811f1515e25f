/*
 * Checks the city as plain data from CityPlanner, with no world or scene built. The tests of the
 * depot and the landmarks read one shared plan of the default seed, while the tests of buildings
 * and props make a plan for each seed they are given. Positions are compared as rectangles on the
 * ground, in X and Z.
 */
using System.Numerics;
using Ironpaw.Content.City;

namespace Ironpaw.Playtests.City;

public class CityPlanTests
{
    static readonly CityPlan Plan = CityPlanner.Plan(CitySetting.DefaultSeed);

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_a_different_one()
    {
        var again = CityPlanner.Plan(CitySetting.DefaultSeed);
        // The lists are compared element by element, so the order in which the planner places
        // things must repeat too.
        Assert.Equal(Plan.Buildings, again.Buildings);
        Assert.Equal(Plan.Props, again.Props);
        Assert.Equal(Plan.Segments, again.Segments);
        Assert.Equal(Plan.Stadium, again.Stadium);
        Assert.Equal(Plan.PoliceDoor, again.PoliceDoor);

        var other = CityPlanner.Plan(CitySetting.DefaultSeed + 1);
        Assert.NotEqual(Plan.Buildings, other.Buildings);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(CitySetting.DefaultSeed)]
    [InlineData(987654321UL)]
    public void No_building_stands_on_a_street_a_sidewalk_or_another_building(ulong seed)
    {
        var plan = CityPlanner.Plan(seed);
        // Each node adds a square reaching half a road width every way, so intersections count as
        // street along with the segments between them.
        var carriageways = plan.Segments.Select(s => s.Area)
            .Concat(plan.Nodes.Select(n => CityRect.Around(n.Position.X, n.Position.Z, plan.RoadWidth / 2f, plan.RoadWidth / 2f))).ToList();
        for (int i = 0; i < plan.Buildings.Count; i++)
        {
            // The footprint lies along the axes, so two opposite corners inside a block's inner
            // area put all of it inside. The 0.01 allows for rounding.
            var b = plan.Buildings[i].Footprint;
            Assert.DoesNotContain(carriageways, road => road.Overlaps(b));
            // Inside its block's inner area, so the sidewalk ring stays free.
            Assert.Contains(plan.Blocks, block => block.Inner.Inflate(0.01f).Contains(new Vector3(b.MinX, 0, b.MinZ)) && block.Inner.Inflate(0.01f).Contains(new Vector3(b.MaxX, 0, b.MaxZ)));
            // Starting at i + 1 checks each pair once and never a building against itself.
            for (int j = i + 1; j < plan.Buildings.Count; j++) Assert.False(b.Overlaps(plan.Buildings[j].Footprint), $"buildings {i} and {j} overlap");
            Assert.False(b.Overlaps(plan.Stadium));
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(CitySetting.DefaultSeed)]
    [InlineData(987654321UL)]
    public void No_prop_stands_in_a_building_a_pond_or_the_carriageway_and_each_stands_on_the_kerb(ulong seed)
    {
        var plan = CityPlanner.Plan(seed);
        foreach (var p in plan.Props)
        {
            // The prop's round reach is taken as a square, which is a little stricter at the
            // corners.
            var reach = CityRect.Around(p.Position.X, p.Position.Z, p.Radius, p.Radius);
            Assert.DoesNotContain(plan.Buildings, b => b.Footprint.Overlaps(reach));
            Assert.DoesNotContain(plan.Ponds, w => w.Overlaps(reach));
            // Only the prop's centre is tested here, so its edge may hang over the carriageway.
            Assert.DoesNotContain(plan.Segments, s => s.Area.Contains(p.Position));
            Assert.Equal(CityPlan.Kerb, p.Position.Y);
            Assert.True(plan.Land.Contains(p.Position));
        }
    }

    [Fact]
    public void The_bus_depot_has_bays_in_its_yard_clear_of_the_shed_and_of_each_other()
    {
        Assert.InRange(Plan.DepotBays.Count, 3, 6);
        float halfW = CityPlan.BayWidth / 2f, halfL = CityPlan.BayLength / 2f;
        foreach (var bay in Plan.DepotBays)
        {
            var p = bay.Position;
            // The box is not rotated: the heading of 180 degrees asserted below keeps a bay's
            // length along Z.
            var box = new CityRect(p.X - halfW, p.Z - halfL, p.X + halfW, p.Z + halfL);
            Assert.True(Plan.BusDepot.Contains(new Vector3(box.MinX, 0f, box.MinZ)) && Plan.BusDepot.Contains(new Vector3(box.MaxX, 0f, box.MaxZ)), $"bay at {p} leaves the depot");
            Assert.DoesNotContain(Plan.Buildings, b => b.Footprint.Overlaps(box));
            // Growing the box by the prop's radius and testing its centre finds a prop that
            // reaches into the bay from outside.
            Assert.DoesNotContain(Plan.Props, prop => box.Inflate(prop.Radius).Contains(prop.Position));
            Assert.Equal(180f, bay.Heading);
        }
        // Once sorted by X, neighbours a bay width apart keep all the other pairs apart as well.
        // Two bays at the same X would fail, even one behind the other.
        var bays = Plan.DepotBays.OrderBy(b => b.Position.X).ToList();
        for (int i = 1; i < bays.Count; i++) Assert.True(bays[i].Position.X - bays[i - 1].Position.X >= CityPlan.BayWidth - 0.01f);
    }

    [Fact]
    public void The_city_has_its_landmarks()
    {
        // Single fails on a second landmark of the kind as well as on a missing one.
        Assert.Single(Plan.Blocks, b => b.Kind == CityBlockKind.Stadium);
        Assert.Single(Plan.Blocks, b => b.Kind == CityBlockKind.PoliceStation);
        Assert.Single(Plan.Blocks, b => b.Kind == CityBlockKind.BusDepot);
        Assert.True(Plan.Blocks.Count(b => b.Kind == CityBlockKind.Park) >= 3);
        Assert.True(Plan.Plazas.Count >= 2);
        Assert.Single(Plan.Ponds);
        Assert.Equal(3, Plan.Buildings.Count(b => b.Helipad));
        // Varied heights and colours, not one box repeated.
        Assert.True(Plan.Buildings.Max(b => b.Height) - Plan.Buildings.Min(b => b.Height) > 30f);
        Assert.True(Plan.Buildings.Select(b => b.Color).Distinct().Count() >= 6);
    }
}
