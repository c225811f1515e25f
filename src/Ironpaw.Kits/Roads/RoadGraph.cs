using System.Numerics;

namespace Ironpaw.Kits.Roads;

/// <summary>
/// The streets as data: one-way lanes between nodes, the lanes a car may take at each lane's end,
/// parking spots and sidewalk paths. The city generator fills it; traffic and pedestrians read it.
/// </summary>
[Serializable]
public sealed class RoadGraph
{
    public List<RoadNode> Nodes = [];
    public List<Lane> Lanes = [];
    public List<ParkingSpot> Parking = [];
    public List<SidewalkPath> Sidewalks = [];
    public TrafficSignals Signals = new();

    public int AddNode(Vector3 position, bool intersection)
    {
        Nodes.Add(new RoadNode { Position = position, IsIntersection = intersection });
        return Nodes.Count - 1;
    }

    /// <summary>A lane from one node to another; <paramref name="offset"/> shifts it right of the road's centre line.</summary>
    public int AddLane(int from, int to, float offset, float width = 3.5f, float speedLimit = 12f)
    {
        var a = Nodes[from].Position;
        var b = Nodes[to].Position;
        var along = Vector3.Normalize(b - a);
        var right = new Vector3(along.Z, 0, -along.X);
        Lanes.Add(new Lane
        {
            From = from,
            To = to,
            Start = a + right * offset,
            End = b + right * offset,
            Width = width,
            SpeedLimit = speedLimit,
        });
        return Lanes.Count - 1;
    }

    /// <summary>Links every lane ending at a node to every lane leaving it, except straight back.</summary>
    public void ConnectTurns()
    {
        var leaving = new Dictionary<int, List<int>>();
        for (int i = 0; i < Lanes.Count; i++)
        {
            if (!leaving.TryGetValue(Lanes[i].From, out var list)) leaving[Lanes[i].From] = list = [];
            list.Add(i);
        }
        foreach (var lane in Lanes)
        {
            lane.Next.Clear();
            if (!leaving.TryGetValue(lane.To, out var outs)) continue;
            foreach (var next in outs)
                if (Lanes[next].To != lane.From || outs.Count == 1) lane.Next.Add(next);
        }
    }

    /// <summary>The lane nearest a point, with the fraction along it and the distance.</summary>
    public (int Lane, float T, float Distance) NearestLane(Vector3 point)
    {
        int best = -1;
        float bestT = 0, bestDistance = float.MaxValue;
        for (int i = 0; i < Lanes.Count; i++)
        {
            var (t, d) = Lanes[i].Project(point);
            if (d < bestDistance) { best = i; bestT = t; bestDistance = d; }
        }
        return (best, bestT, bestDistance);
    }

    /// <summary>Lanes to drive from one lane to another, fewest metres first; empty when unreachable.</summary>
    public List<int> Route(int fromLane, int toLane)
    {
        var result = new List<int>();
        if (fromLane < 0 || toLane < 0) return result;
        var cost = new Dictionary<int, float> { [fromLane] = 0 };
        var previous = new Dictionary<int, int>();
        var closed = new HashSet<int>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(fromLane, 0);
        while (open.TryDequeue(out var lane, out _))
        {
            if (lane == toLane) break;
            if (!closed.Add(lane)) continue;
            float c = cost[lane];
            foreach (var next in Lanes[lane].Next)
            {
                float nc = c + Lanes[next].Length;
                if (cost.TryGetValue(next, out var old) && old <= nc) continue;
                cost[next] = nc;
                previous[next] = lane;
                open.Enqueue(next, nc + Vector3.Distance(Lanes[next].End, Lanes[toLane].End));
            }
        }
        if (!cost.ContainsKey(toLane)) return result;
        for (int at = toLane; ; at = previous[at])
        {
            result.Add(at);
            if (at == fromLane) break;
        }
        result.Reverse();
        return result;
    }
}
