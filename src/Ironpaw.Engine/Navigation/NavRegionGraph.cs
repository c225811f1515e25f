using System.Numerics;

namespace Ironpaw.Engine.Navigation;

/// <summary>
/// The walkable cells merged into rectangles of one area, and the portals between touching
/// rectangles. Paths are searched over rectangles, which are few, and pulled taut through the
/// portals. Points are in the XZ plane (Vector2.Y is world Z).
/// </summary>
sealed class NavRegionGraph
{
    // Caps a rectangle's side so that entry-point costs stay close to true distances.
    const int MaxSideCells = 64;

    public readonly struct Region(int x0, int z0, int x1, int z1, byte area, Vector2 min, Vector2 max)
    {
        public readonly int X0 = x0, Z0 = z0, X1 = x1, Z1 = z1;
        public readonly byte Area = area;
        public readonly Vector2 Min = min, Max = max;
    }

    /// <summary>A crossing into region To; Left and Right are as seen walking across it.</summary>
    public readonly record struct Link(int To, Vector2 Left, Vector2 Right);

    public readonly Region[] Regions;
    /// <summary>Links of region r are FirstLink[r] up to FirstLink[r + 1].</summary>
    public readonly int[] FirstLink;
    public readonly Link[] Links;
    /// <summary>The region of each cell, or -1.</summary>
    public readonly int[] CellRegion;

    public NavRegionGraph(NavGrid grid)
    {
        CellRegion = new int[grid.Areas.Length];
        Array.Fill(CellRegion, -1);
        Regions = Decompose(grid, CellRegion);
        (FirstLink, Links) = Connect(grid, Regions, CellRegion);
    }

    static Region[] Decompose(NavGrid g, int[] cellRegion)
    {
        var regions = new List<Region>();
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                int i = g.Index(x, z);
                byte area = g.Areas[i];
                if (area == NavGrid.NoArea || cellRegion[i] >= 0) continue;

                int x1 = x;
                while (x1 + 1 < g.Width && x1 + 1 - x < MaxSideCells && Free(g, cellRegion, x1 + 1, z, area)) x1++;
                int z1 = z;
                while (z1 + 1 < g.Depth && z1 + 1 - z < MaxSideCells && RowFree(g, cellRegion, x, x1, z1 + 1, area)) z1++;

                int id = regions.Count;
                for (int rz = z; rz <= z1; rz++)
                    for (int rx = x; rx <= x1; rx++) cellRegion[g.Index(rx, rz)] = id;
                var min = new Vector2(g.MinX(x), g.MinZ(z));
                var max = new Vector2(g.MinX(x1 + 1), g.MinZ(z1 + 1));
                regions.Add(new Region(x, z, x1, z1, area, min, max));
            }
        return regions.ToArray();
    }

    static bool Free(NavGrid g, int[] cellRegion, int x, int z, byte area)
    {
        int i = g.Index(x, z);
        return g.Areas[i] == area && cellRegion[i] < 0;
    }

    static bool RowFree(NavGrid g, int[] cellRegion, int x0, int x1, int z, byte area)
    {
        for (int x = x0; x <= x1; x++)
            if (!Free(g, cellRegion, x, z, area)) return false;
        return true;
    }

    static (int[] First, Link[] Links) Connect(NavGrid g, Region[] regions, int[] cellRegion)
    {
        var first = new int[regions.Length + 1];
        var links = new List<Link>(regions.Length * 6);
        for (int r = 0; r < regions.Length; r++)
        {
            first[r] = links.Count;
            var reg = regions[r];
            // Each side: the row or column of cells just outside it, walked in runs of one neighbour.
            AddSide(g, cellRegion, links, reg.X1 + 1, reg.Z0, 0, 1, reg.Z1 - reg.Z0 + 1, g.MinX(reg.X1 + 1), leftIsHigh: true, alongZ: true);
            AddSide(g, cellRegion, links, reg.X0 - 1, reg.Z0, 0, 1, reg.Z1 - reg.Z0 + 1, g.MinX(reg.X0), leftIsHigh: false, alongZ: true);
            AddSide(g, cellRegion, links, reg.X0, reg.Z1 + 1, 1, 0, reg.X1 - reg.X0 + 1, g.MinZ(reg.Z1 + 1), leftIsHigh: false, alongZ: false);
            AddSide(g, cellRegion, links, reg.X0, reg.Z0 - 1, 1, 0, reg.X1 - reg.X0 + 1, g.MinZ(reg.Z0), leftIsHigh: true, alongZ: false);
        }
        first[regions.Length] = links.Count;
        return (first, links.ToArray());
    }

    static void AddSide(NavGrid g, int[] cellRegion, List<Link> links, int x, int z, int dx, int dz, int count,
        float edge, bool leftIsHigh, bool alongZ)
    {
        int runStart = 0, runRegion = -1;
        for (int k = 0; k <= count; k++)
        {
            int cx = x + dx * k, cz = z + dz * k;
            int n = k < count && g.InBounds(cx, cz) ? cellRegion[g.Index(cx, cz)] : -1;
            if (n == runRegion) continue;
            if (runRegion >= 0)
            {
                float lo = alongZ ? g.MinZ(z + runStart) : g.MinX(x + runStart);
                float hi = alongZ ? g.MinZ(z + k) : g.MinX(x + k);
                // Pulled in a little so that corners never sit exactly on a wall's edge.
                float margin = MathF.Min(0.1f * g.CellSize, 0.25f * (hi - lo));
                lo += margin;
                hi -= margin;
                var low = alongZ ? new Vector2(edge, lo) : new Vector2(lo, edge);
                var high = alongZ ? new Vector2(edge, hi) : new Vector2(hi, edge);
                links.Add(leftIsHigh ? new Link(runRegion, high, low) : new Link(runRegion, low, high));
            }
            runRegion = n;
            runStart = k;
        }
    }
}
