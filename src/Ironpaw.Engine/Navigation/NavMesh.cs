using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: a grid of floor cells with areas, merged into rectangles for path
/// search. Area 0 is the walkable area, so the area mask 1 (1 &lt;&lt; 0) selects it. Queries reuse
/// the mesh's buffers and run on the main thread.
/// </summary>
public sealed class NavMesh
{
    public const int WalkableArea = 0;
    public const int AllAreas = -1;

    readonly NavGrid grid;
    readonly NavRegionGraph graph;
    readonly PathFinder finder;
    readonly List<Vector2> lefts = [];
    readonly List<Vector2> rights = [];
    readonly List<Vector2> flat = [];
    int[]? islands;

    NavMesh(NavGrid grid, NavMeshBuildSettings settings)
    {
        this.grid = grid;
        Settings = settings;
        graph = new NavRegionGraph(grid);
        finder = new PathFinder(graph);
    }

    public NavMeshBuildSettings Settings { get; }
    /// <summary>How many rectangles the walkable floor was merged into.</summary>
    public int RegionCount => graph.Regions.Length;

    public static NavMesh Build(NavMeshSources sources, NavMeshBuildSettings? settings = null)
    {
        settings ??= new NavMeshBuildSettings();
        settings.Validate();
        return new NavMesh(NavMeshBuilder.Bake(sources, settings), settings);
    }

    /// <summary>The mesh of the current world's scene; content sets it when it builds a level.</summary>
    public static NavMesh? Active
    {
        get => World.Current.GetSystem<NavigationSystem>()?.Mesh;
        set => World.Current.GetOrAddSystem<NavigationSystem>().Mesh = value;
    }

    /// <summary>The nearest point of the active mesh within maxDistance whose area is in the mask.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        if (Active is { } mesh) return mesh.Sample(point, maxDistance, areaMask, out hit);
        hit = default;
        return false;
    }

    /// <summary>Fills the path on the active mesh; false when it is invalid.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        if (Active is { } mesh) return mesh.FindPath(from, to, areaMask, path) != NavMeshPathStatus.PathInvalid;
        path.ClearCorners();
        return false;
    }

    /// <summary>True when the straight walk from one point to the other leaves the active mesh; without a mesh every walk is blocked.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask)
    {
        if (Active is { } mesh) return mesh.Cast(from, to, areaMask, out hit);
        hit = new NavMeshHit(from, 0f, 0, true);
        return true;
    }

    public bool Sample(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        if (Nearest(point, maxDistance, areaMask, out var position, out int cell))
        {
            hit = new NavMeshHit(position, Vector3.Distance(point, position), 1 << grid.Areas[cell], true);
            return true;
        }
        hit = default;
        return false;
    }

    public NavMeshPathStatus FindPath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.corners.Clear();
        if (!Nearest(from, Settings.SnapDistance, areaMask, out var start, out int startCell))
            return path.Status = NavMeshPathStatus.PathInvalid;

        bool onMesh = Nearest(to, Settings.SnapDistance, areaMask, out var goal, out int goalCell);
        var from2 = Flat(start);
        var target = onMesh ? Flat(goal) : Flat(to);
        int goalRegion = onMesh ? graph.CellRegion[goalCell] : -1;
        bool complete = finder.Search(graph.CellRegion[startCell], from2, goalRegion, target, areaMask, out int endRegion, out var end);

        finder.Portals(endRegion, from2, end, lefts, rights);
        Funnel.Pull(lefts, rights, flat);
        path.corners.Add(start);
        for (int i = 1; i < flat.Count - 1; i++) path.corners.Add(OnFloor(flat[i], start.Y));
        path.corners.Add(complete ? goal : OnFloor(end, start.Y));
        return path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    /// <summary>
    /// Walks the straight line over the floor's cells; true with the last point on the mesh when it
    /// leaves the mesh first. A line running exactly along a wall's edge counts as leaving.
    /// </summary>
    public bool Cast(Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit)
    {
        var g = grid;
        int x = g.CellX(from.X), z = g.CellZ(from.Z);
        if (!g.InBounds(x, z) || !g.Walkable(g.Index(x, z), areaMask))
        {
            hit = new NavMeshHit(from, 0f, 0, true);
            return true;
        }
        float height = g.Heights[g.Index(x, z)];
        int tx = g.CellX(to.X), tz = g.CellZ(to.Z);
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        // Ray parameter at which the next cell edge on each axis is crossed, and per cell step.
        float nextX = sx == 0 ? float.MaxValue : (g.MinX(x + (sx > 0 ? 1 : 0)) - from.X) / dx;
        float nextZ = sz == 0 ? float.MaxValue : (g.MinZ(z + (sz > 0 ? 1 : 0)) - from.Z) / dz;
        float stepX = sx == 0 ? float.MaxValue : g.CellSize / MathF.Abs(dx);
        float stepZ = sz == 0 ? float.MaxValue : g.CellSize / MathF.Abs(dz);

        while (x != tx || z != tz)
        {
            bool alongX = nextX < nextZ;
            float t = alongX ? nextX : nextZ;
            if (t > 1f) break;
            if (alongX) { nextX += stepX; x += sx; }
            else { nextZ += stepZ; z += sz; }
            if (!g.InBounds(x, z) || !g.Walkable(g.Index(x, z), areaMask))
            {
                float back = MathF.Max(0f, t - 1e-4f);
                var edge = new Vector3(from.X + dx * back, 0f, from.Z + dz * back);
                edge.Y = g.HeightAt(edge.X, edge.Z, height);
                hit = new NavMeshHit(edge, Vector2.Distance(Flat(from), Flat(edge)), 0, true);
                return true;
            }
            height = g.Heights[g.Index(x, z)];
        }
        var arrival = new Vector3(to.X, g.HeightAt(to.X, to.Z, height), to.Z);
        hit = new NavMeshHit(arrival, Vector2.Distance(Flat(from), Flat(to)), 1 << g.Areas[g.Index(x, z)], false);
        return false;
    }

    /// <summary>True when both points lie within maxDistance of the floor and a walk over any area joins them.</summary>
    public bool Reachable(Vector3 from, Vector3 to, float maxDistance)
    {
        if (!Nearest(from, maxDistance, AllAreas, out _, out int a) || !Nearest(to, maxDistance, AllAreas, out _, out int b)) return false;
        islands ??= Islands(graph);
        return islands[graph.CellRegion[a]] == islands[graph.CellRegion[b]];
    }

    // Each region's connected piece of floor, numbered by a flood over the links.
    static int[] Islands(NavRegionGraph graph)
    {
        var island = new int[graph.Regions.Length];
        Array.Fill(island, -1);
        var open = new Stack<int>();
        for (int seed = 0, next = 0; seed < island.Length; seed++)
        {
            if (island[seed] >= 0) continue;
            island[seed] = next;
            open.Push(seed);
            while (open.TryPop(out int r))
                for (int l = graph.FirstLink[r]; l < graph.FirstLink[r + 1]; l++)
                    if (island[graph.Links[l].To] < 0)
                    {
                        island[graph.Links[l].To] = next;
                        open.Push(graph.Links[l].To);
                    }
            next++;
        }
        return island;
    }

    /// <summary>The floor height under a point of the mesh, smooth across cells.</summary>
    internal float HeightAt(float x, float z, float fallback) => grid.HeightAt(x, z, fallback);

    /// <summary>Searches rings of cells outwards, stopping once no nearer cell can remain.</summary>
    internal bool Nearest(Vector3 point, float maxDistance, int areaMask, out Vector3 position, out int cell)
    {
        var g = grid;
        int cx = g.CellX(point.X), cz = g.CellZ(point.Z);
        float best = maxDistance;
        position = default;
        cell = -1;
        int rings = (int)MathF.Ceiling(maxDistance / g.CellSize) + 1;
        float above = MathF.Max(0f, MathF.Max(g.MinHeight - point.Y, point.Y - g.MaxHeight));
        for (int r = 0; r <= rings; r++)
        {
            float across = MathF.Max(0f, (r - 1) * g.CellSize);
            if (across * across + above * above > best * best) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if ((uint)z >= (uint)g.Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if ((uint)x >= (uint)g.Width) continue;
                    int i = g.Index(x, z);
                    if (!g.Walkable(i, areaMask)) continue;
                    var candidate = InCell(g, x, z, point);
                    float d = Vector3.Distance(candidate, point);
                    if (d > best || (cell >= 0 && d == best)) continue;
                    best = d;
                    position = candidate;
                    cell = i;
                }
            }
        }
        return cell >= 0;
    }

    static Vector3 InCell(NavGrid g, int x, int z, Vector3 p)
    {
        // The far edges belong to the next cells, so points are kept a hair inside them.
        float inset = g.CellSize * 1e-3f;
        float px = Math.Clamp(p.X, g.MinX(x), g.MinX(x + 1) - inset);
        float pz = Math.Clamp(p.Z, g.MinZ(z), g.MinZ(z + 1) - inset);
        return new Vector3(px, g.HeightAt(px, pz, g.Heights[g.Index(x, z)]), pz);
    }

    Vector3 OnFloor(Vector2 p, float fallback) => new(p.X, grid.HeightAt(p.X, p.Y, fallback), p.Y);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
