using System.Numerics;

namespace Ironpaw.Engine.Navigation;

/// <summary>
/// A* over the region graph with buffers kept between queries. A region is entered at the point
/// of its portal that lies on the straight way on to the target, which keeps costs close to the
/// walked distance through long rectangles.
/// </summary>
sealed class PathFinder
{
    readonly NavRegionGraph graph;
    readonly int[] seen;
    readonly int[] closed;
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] parentLink;
    readonly Vector2[] entry;
    readonly MinHeap open = new();
    readonly List<int> chain = [];
    int query;

    public PathFinder(NavRegionGraph graph)
    {
        this.graph = graph;
        int n = graph.Regions.Length;
        seen = new int[n];
        closed = new int[n];
        cost = new float[n];
        parent = new int[n];
        parentLink = new int[n];
        entry = new Vector2[n];
    }

    /// <summary>
    /// Searches from a point in region start towards target (in region goal, or -1 when the target
    /// is off the mesh). When the goal cannot be reached, the search ends in the reached region
    /// nearest the target and <paramref name="end"/> is that region's point nearest it.
    /// </summary>
    public bool Search(int start, Vector2 from, int goal, Vector2 target, int areaMask, out int endRegion, out Vector2 end)
    {
        if (++query == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            query = 1;
        }
        open.Clear();
        Visit(start, 0f, from, -1, -1, target);

        int best = start;
        float bestDistance = float.MaxValue;
        var regions = graph.Regions;
        var links = graph.Links;
        while (open.Count > 0)
        {
            int r = open.Pop();
            if (closed[r] == query) continue;
            closed[r] = query;
            if (r == goal)
            {
                endRegion = goal;
                end = target;
                return true;
            }

            float distance = Vector2.DistanceSquared(Clamp(regions[r], target), target);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = r;
            }

            var at = entry[r];
            float g = cost[r];
            for (int k = graph.FirstLink[r], last = graph.FirstLink[r + 1]; k < last; k++)
            {
                var link = links[k];
                int n = link.To;
                if (closed[n] == query || (areaMask & (1 << regions[n].Area)) == 0) continue;
                var point = Crossing(link.Left, link.Right, at, target);
                float ng = g + Vector2.Distance(at, point);
                if (seen[n] == query && ng >= cost[n]) continue;
                Visit(n, ng, point, r, k, target);
            }
        }

        endRegion = best;
        end = Clamp(regions[best], target);
        return false;
    }

    void Visit(int region, float g, Vector2 point, int from, int link, Vector2 target)
    {
        seen[region] = query;
        cost[region] = g;
        entry[region] = point;
        parent[region] = from;
        parentLink[region] = link;
        open.Push(g + Vector2.Distance(point, target), region);
    }

    /// <summary>The portals from the start to the given end region, start and end points included.</summary>
    public void Portals(int endRegion, Vector2 from, Vector2 to, List<Vector2> lefts, List<Vector2> rights)
    {
        chain.Clear();
        for (int r = endRegion; parent[r] >= 0; r = parent[r]) chain.Add(parentLink[r]);
        lefts.Clear();
        rights.Clear();
        lefts.Add(from);
        rights.Add(from);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var link = graph.Links[chain[i]];
            lefts.Add(link.Left);
            rights.Add(link.Right);
        }
        lefts.Add(to);
        rights.Add(to);
    }

    /// <summary>
    /// The point of portal l-r on the shortest way from one point to another through it: where the
    /// straight line crosses it (mirrored first when both lie on one side), clamped to its ends.
    /// </summary>
    static Vector2 Crossing(Vector2 l, Vector2 r, Vector2 from, Vector2 to)
    {
        var along = r - l;
        float lengthSquared = along.LengthSquared();
        if (lengthSquared < 1e-12f) return l;
        var normal = new Vector2(-along.Y, along.X);
        float sideFrom = Vector2.Dot(from - l, normal), sideTo = Vector2.Dot(to - l, normal);
        if (sideFrom * sideTo > 0f) to -= 2f * sideTo / lengthSquared * normal;
        var line = to - from;
        float denominator = Cross(along, line);
        float s = MathF.Abs(denominator) < 1e-12f
            ? Vector2.Dot(from - l, along) / lengthSquared
            : Cross(from - l, line) / denominator;
        return l + along * Math.Clamp(s, 0f, 1f);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The region's point nearest p, kept a hair inside its far edges, which belong to the next cells.</summary>
    static Vector2 Clamp(in NavRegionGraph.Region region, Vector2 p) =>
        Vector2.Clamp(p, region.Min, region.Max - new Vector2(1e-3f));
}
