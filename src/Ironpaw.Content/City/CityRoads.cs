using System.Numerics;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.City;

/// <summary>
/// The streets as the traffic kit reads them: two lanes a segment, turns at every crossing,
/// kerbside parking, a walk round every block, and a walk over each painted crossing joining the
/// corners of the blocks on either side, following the lights of its intersection.
/// </summary>
public static class CityRoads
{
    public const float LaneOffset = 1.75f, ParkingOffset = 4.1f;

    public static RoadGraph Build(CityPlan plan)
    {
        var graph = new RoadGraph();
        foreach (var node in plan.Nodes) graph.AddNode(node.Position, node.Degree >= 3);
        for (int i = 0; i < plan.Segments.Count; i++)
        {
            var s = plan.Segments[i];
            int forward = graph.AddLane(s.A, s.B, LaneOffset);
            graph.AddLane(s.B, s.A, LaneOffset);
            // Every third street has a parked spot on its kerb, half way along.
            if (i % 3 != 0) continue;
            var lane = graph.Lanes[forward];
            var right = new Vector3(lane.Direction.Z, 0f, -lane.Direction.X);
            graph.Parking.Add(new ParkingSpot
            {
                Position = lane.PointAt(0.5f) + right * (ParkingOffset - LaneOffset),
                Heading = MathF.Atan2(lane.Direction.X, lane.Direction.Z) * 180f / MathF.PI,
                Lane = forward,
            });
        }
        graph.ConnectTurns();
        float walk = plan.SidewalkWidth / 2f;
        var corners = new HashSet<(int, int)>();
        foreach (var block in plan.Blocks)
        {
            var r = block.Area.Inflate(-walk);
            graph.Sidewalks.Add(new SidewalkPath
            {
                Points = [new(r.MinX, CityPlan.Kerb, r.MinZ), new(r.MaxX, CityPlan.Kerb, r.MinZ), new(r.MaxX, CityPlan.Kerb, r.MaxZ), new(r.MinX, CityPlan.Kerb, r.MaxZ)],
            });
            foreach (var p in graph.Sidewalks[^1].Points) corners.Add(Key(p));
        }
        AddCrossings(plan, graph, corners, walk);
        return graph;
    }

    /// <summary>Crossings sit at both ends of every street, where the zebra is painted, between two block corners.</summary>
    static void AddCrossings(CityPlan plan, RoadGraph graph, HashSet<(int, int)> corners, float walk)
    {
        float kerb = plan.RoadWidth / 2f, reach = kerb + walk;
        foreach (var s in plan.Segments)
            foreach (int end in new[] { s.A, s.B })
            {
                var node = plan.Nodes[end].Position;
                var other = plan.Nodes[end == s.A ? s.B : s.A].Position;
                var along = Vector3.Normalize(other - node);
                var across = new Vector3(along.Z, 0f, -along.X);
                var centre = node + along * reach;
                Vector3 At(float side, float height) => centre + across * side + Vector3.UnitY * height;
                var from = At(-reach, CityPlan.Kerb);
                var to = At(reach, CityPlan.Kerb);
                if (!corners.Contains(Key(from)) || !corners.Contains(Key(to))) continue;
                // Down off the kerb and up again, so walkers keep to the road surface between.
                graph.Sidewalks.Add(new SidewalkPath
                {
                    Points = [from, At(-kerb + 0.2f, 0f), At(kerb - 0.2f, 0f), to],
                    Loop = false,
                    SignalNode = end,
                    TrafficAlongX = s.AlongX,
                });
            }
    }

    /// <summary>A ground point to the decimetre, so corners computed two ways still meet.</summary>
    static (int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 10f), (int)MathF.Round(p.Z * 10f));
}
