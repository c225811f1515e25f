using System.Numerics;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.City;

/// <summary>The streets as the traffic kit reads them: two lanes a segment, turns at every crossing, kerbside parking and a walk round every block.</summary>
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
        foreach (var block in plan.Blocks)
        {
            var r = block.Area.Inflate(-walk);
            graph.Sidewalks.Add(new SidewalkPath
            {
                Points = [new(r.MinX, CityPlan.Kerb, r.MinZ), new(r.MaxX, CityPlan.Kerb, r.MinZ), new(r.MaxX, CityPlan.Kerb, r.MaxZ), new(r.MinX, CityPlan.Kerb, r.MaxZ)],
            });
        }
        return graph;
    }
}
