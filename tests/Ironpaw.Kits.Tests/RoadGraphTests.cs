/*
 * Checks the lane graph that traffic drives on: where lanes lie beside their road, which lanes
 * follow one another, and how the nearest lane and a route are found. Block builds the shared
 * layout, and the tests refer to its lanes by index, so the order of AddLane calls matters.
 */
using System.Numerics;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Kits.Tests;

public class RoadGraphTests
{
    // A square block: four corners joined by two-way roads, one lane each way.
    static RoadGraph Block()
    {
        var g = new RoadGraph();
        int a = g.AddNode(new Vector3(0, 0, 0), true);
        int b = g.AddNode(new Vector3(100, 0, 0), true);
        int c = g.AddNode(new Vector3(100, 0, 100), true);
        int d = g.AddNode(new Vector3(0, 0, 100), true);
        foreach (var (from, to) in new[] { (a, b), (b, c), (c, d), (d, a) })
        {
            // Lanes are numbered in the order added, two per road: 0 is a→b, 1 is b→a, 2 is b→c, 3
            // is c→b, 4 is c→d.
            g.AddLane(from, to, 1.75f);
            g.AddLane(to, from, 1.75f);
        }
        g.ConnectTurns();
        return g;
    }

    [Fact]
    public void Lanes_keep_right_of_the_centre_line_and_never_turn_straight_back()
    {
        var g = Block();
        var east = g.Lanes[0]; // (0,0,0) → (100,0,0), heading +X: right is -Z
        Assert.Equal(-1.75f, east.Start.Z, 3);
        foreach (var lane in g.Lanes)
        {
            Assert.NotEmpty(lane.Next);
            Assert.DoesNotContain(lane.Next, n => g.Lanes[n].To == lane.From);
        }
    }

    [Fact]
    public void Nearest_lane_and_routes()
    {
        var g = Block();
        var (lane, t, distance) = g.NearestLane(new Vector3(50, 0, -3));
        Assert.Equal(0, lane);
        Assert.Equal(0.5f, t, 2);
        // Lane 0 runs at Z = -1.75, so the point at Z = -3 is 1.25 away.
        Assert.True(distance < 1.5f);

        var route = g.Route(0, 4); // east along the south edge, then west along the north edge
        Assert.Equal(0, route[0]);
        Assert.Equal(4, route[^1]);
        for (int i = 1; i < route.Count; i++) Assert.Contains(route[i], g.Lanes[route[i - 1]].Next);

        var island = new RoadGraph();
        island.AddNode(Vector3.Zero, false);
        island.AddNode(Vector3.UnitX, false);
        island.AddLane(0, 1, 0);
        island.AddLane(1, 0, 0);
        // A goal that is no lane index gives an empty route, not an exception.
        Assert.Empty(island.Route(0, -1));
    }
}
