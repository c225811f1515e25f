/*
 * Turns surfaces and obstacle boxes into a grid that holds one floor height and one area per cell,
 * with NoArea marking cells nobody can stand on. Bake sizes the grid from the surfaces, lays them
 * down by testing cell centres, and then only takes cells away: under obstacles, along steps that
 * are too high, and within the agent's radius of what is blocked. The helpers share no state but
 * the grid passed between them, and the order matters, because each stage reads the heights or
 * areas left by the ones before.
 */
using System.Numerics;

namespace Ironpaw.Engine.Navigation;

/// <summary>Bakes sources into a grid: rasterise floors, cut obstacles and ledges, keep the agent's radius off them.</summary>
static class NavMeshBuilder
{
    /// <summary>
    /// 67,108,864 cells, for example 8192 x 8192, which at 0.5 m cells is a square of about 4 km.
    /// </summary>
    const long MaxCells = 64L * 1024 * 1024;

    public static NavGrid Bake(NavMeshSources sources, NavMeshBuildSettings settings)
    {
        var grid = CreateGrid(sources, settings);
        foreach (var r in sources.Rectangles) Rasterize(grid, r);
        // A unit normal's Y is the cosine of the slope, so 45 degrees gives 0.707 and steeper
        // triangles fall below it.
        float minNormalY = MathF.Cos(settings.MaxSlope * (MathF.PI / 180f));
        foreach (var t in sources.Triangles) Rasterize(grid, t, minNormalY);
        // Needs the final floor heights, so every surface must be laid before the first box is
        // tested.
        foreach (var b in sources.Obstacles) Block(grid, b, settings);
        CutLedges(grid);
        // Runs after both cutting stages so that the radius is also kept from obstacles and
        // ledges.
        Erode(grid, settings.AgentRadius);
        grid.MeasureHeights();
        return grid;
    }

    /// <summary>
    /// Bounds come from the surfaces alone; an obstacle beyond them has no floor to block. A 10 m
    /// wide surface with 0.5 m cells gives 20 + 2 columns, starting one cell before its edge.
    /// </summary>
    static NavGrid CreateGrid(NavMeshSources sources, NavMeshBuildSettings settings)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        void Include(float x, float z)
        {
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minZ = MathF.Min(minZ, z); maxZ = MathF.Max(maxZ, z);
        }
        foreach (var r in sources.Rectangles)
        {
            var (ex, ez) = Extents(r.HalfX, r.HalfZ, r.Cos, r.Sin);
            Include(r.Center.X - ex, r.Center.Z - ez);
            Include(r.Center.X + ex, r.Center.Z + ez);
        }
        foreach (var t in sources.Triangles)
        {
            Include(t.A.X, t.A.Z);
            Include(t.B.X, t.B.Z);
            Include(t.C.X, t.C.Z);
        }
        float cs = settings.CellSize;
        // Without surfaces the minimum stays above the maximum, and a single cell with no floor
        // laid on it stands in for the mesh.
        if (minX > maxX) return new NavGrid(1, 1, cs, 0f, 0f, cs);

        // One empty cell all round, so the border erodes like any other edge.
        long width = (long)MathF.Ceiling((maxX - minX) / cs) + 2, depth = (long)MathF.Ceiling((maxZ - minZ) / cs) + 2;
        // The product is taken in long, so it cannot wrap round as an int would before the limit
        // is checked.
        if (width * depth > MaxCells)
            throw new ArgumentException($"A navigation mesh of {width} x {depth} cells is too large; use bigger cells.");
        // Neighbouring cells on the steepest walkable slope differ by cell size times its tangent.
        // With the defaults that is 0.5 m, more than the 0.4 m climb; the climb alone would cut
        // such slopes as ledges.
        float stepLimit = MathF.Max(settings.AgentClimb, cs * MathF.Tan(settings.MaxSlope * (MathF.PI / 180f)));
        return new NavGrid((int)width, (int)depth, cs, minX - cs, minZ - cs, stepLimit);
    }

    /// <summary>
    /// Half sizes of the axis-aligned box around a turned rectangle: half sizes 2 and 1 turned by
    /// 90 degrees give 1 and 2.
    /// </summary>
    static (float X, float Z) Extents(float hx, float hz, float cos, float sin) =>
        (MathF.Abs(cos) * hx + MathF.Abs(sin) * hz, MathF.Abs(sin) * hx + MathF.Abs(cos) * hz);

    /// <summary>
    /// Clamped because obstacles may overhang the grid. Both ends are inclusive, and an end below
    /// its start leaves the callers' loops with nothing to do.
    /// </summary>
    static (int X0, int Z0, int X1, int Z1) CellRange(NavGrid g, float minX, float minZ, float maxX, float maxZ) =>
        (Math.Max(0, g.CellX(minX)), Math.Max(0, g.CellZ(minZ)),
         Math.Min(g.Width - 1, g.CellX(maxX)), Math.Min(g.Depth - 1, g.CellZ(maxZ)));

    /// <summary>
    /// A cell gets floor only if its centre lies inside or on the edge, so a strip narrower than a
    /// cell can fall between centres and leave none.
    /// </summary>
    static void Rasterize(NavGrid g, NavMeshSources.Rectangle r)
    {
        var (ex, ez) = Extents(r.HalfX, r.HalfZ, r.Cos, r.Sin);
        var (x0, z0, x1, z1) = CellRange(g, r.Center.X - ex, r.Center.Z - ez, r.Center.X + ex, r.Center.Z + ez);
        float half = g.CellSize / 2f;
        for (int z = z0; z <= z1; z++)
        {
            float dz = g.MinZ(z) + half - r.Center.Z;
            for (int x = x0; x <= x1; x++)
            {
                float dx = g.MinX(x) + half - r.Center.X;
                // Into the rectangle's own frame: the inverse of its turn about the vertical axis.
                float lx = dx * r.Cos - dz * r.Sin, lz = dx * r.Sin + dz * r.Cos;
                if (MathF.Abs(lx) > r.HalfX || MathF.Abs(lz) > r.HalfZ) continue;
                Floor(g, g.Index(x, z), r.Center.Y, r.Area);
            }
        }
    }

    static void Rasterize(NavGrid g, NavMeshSources.Triangle t, float minNormalY)
    {
        var normal = Vector3.Cross(t.B - t.A, t.C - t.A);
        float length = normal.Length();
        // Taking the absolute Y accepts either winding. A slope limit under 90 degrees also
        // rejects vertical triangles here, whose flat area of zero would be divided by below.
        if (length < 1e-9f || MathF.Abs(normal.Y) / length < minNormalY) return;

        float minX = MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X)), maxX = MathF.Max(t.A.X, MathF.Max(t.B.X, t.C.X));
        float minZ = MathF.Min(t.A.Z, MathF.Min(t.B.Z, t.C.Z)), maxZ = MathF.Max(t.A.Z, MathF.Max(t.B.Z, t.C.Z));
        var (x0, z0, x1, z1) = CellRange(g, minX, minZ, maxX, maxZ);
        float half = g.CellSize / 2f;
        float area = Edge(t.A.X, t.A.Z, t.B.X, t.B.Z, t.C.X, t.C.Z);
        for (int z = z0; z <= z1; z++)
        {
            float pz = g.MinZ(z) + half;
            for (int x = x0; x <= x1; x++)
            {
                float px = g.MinX(x) + half;
                // Weights of the corners at this centre. Dividing by the signed area cancels the
                // winding, so inside means no negative weight for both orders.
                float wa = Edge(t.B.X, t.B.Z, t.C.X, t.C.Z, px, pz) / area;
                float wb = Edge(t.C.X, t.C.Z, t.A.X, t.A.Z, px, pz) / area;
                float wc = 1f - wa - wb;
                // Slightly negative weights pass, so rounding does not leave a gap along the edge
                // shared by two triangles.
                const float tolerance = -1e-5f;
                if (wa < tolerance || wb < tolerance || wc < tolerance) continue;
                Floor(g, g.Index(x, z), wa * t.A.Y + wb * t.B.Y + wc * t.C.Y, t.Area);
            }
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p seen from above: zero on the line through a
    /// and b, with opposite signs on its two sides.
    /// </summary>
    static float Edge(float ax, float az, float bx, float bz, float px, float pz) =>
        (bx - ax) * (pz - az) - (bz - az) * (px - ax);

    /// <summary>
    /// The highest surface wins. At equal height the later one does, so a triangle overrides the
    /// area of a rectangle it lies flush with.
    /// </summary>
    static void Floor(NavGrid g, int i, float height, int area)
    {
        if (height < g.Heights[i]) return;
        g.Heights[i] = height;
        g.Areas[i] = (byte)area;
    }

    /// <summary>
    /// Clears the area but keeps the height. With the defaults and a floor at 0, a box from 0 to 1
    /// blocks it (0 &lt; 0.6), one from 0 to 0.3 is stepped over, and one starting at 2.5 is walked
    /// under.
    /// </summary>
    static void Block(NavGrid g, NavMeshSources.Box b, NavMeshBuildSettings s)
    {
        var (ex, ez) = Extents(b.HalfSize.X, b.HalfSize.Z, b.Cos, b.Sin);
        var (x0, z0, x1, z1) = CellRange(g, b.Center.X - ex, b.Center.Z - ez, b.Center.X + ex, b.Center.Z + ez);
        float bottom = b.Center.Y - b.HalfSize.Y, top = b.Center.Y + b.HalfSize.Y;
        float half = g.CellSize / 2f;
        for (int z = z0; z <= z1; z++)
        {
            float dz = g.MinZ(z) + half - b.Center.Z;
            for (int x = x0; x <= x1; x++)
            {
                float dx = g.MinX(x) + half - b.Center.X;
                float lx = dx * b.Cos - dz * b.Sin, lz = dx * b.Sin + dz * b.Cos;
                if (MathF.Abs(lx) > b.HalfSize.X || MathF.Abs(lz) > b.HalfSize.Z) continue;
                int i = g.Index(x, z);
                float h = g.Heights[i];
                // Blocked when the box stands in the agent's way; a box low enough to step onto is not.
                if (h < top - s.AgentClimb && h + s.AgentHeight > bottom) g.Areas[i] = NavGrid.NoArea;
            }
        }
    }

    /// <summary>Cells on either side of a step too high to take become walls, so that joined cells are always passable.</summary>
    static void CutLedges(NavGrid g)
    {
        // Diagonal centres lie farther apart by the root of two, so the same slope rises that much
        // more between them.
        float side = g.StepLimit, diagonal = g.StepLimit * MathF.Sqrt(2f);
        for (int z = 0; z < g.Depth; z++)
            for (int x = 0; x < g.Width; x++)
            {
                int i = g.Index(x, z);
                if (g.Areas[i] == NavGrid.NoArea) continue;
                // Four of the eight neighbours are enough: the other four pairs are compared from
                // the neighbour's side. Cells already cut can be skipped, as only pairs still
                // walkable on both sides must be passable.
                Compare(g, i, x + 1, z, side);
                Compare(g, i, x, z + 1, side);
                Compare(g, i, x + 1, z + 1, diagonal);
                Compare(g, i, x - 1, z + 1, diagonal);
            }
    }

    static void Compare(NavGrid g, int i, int x, int z, float limit)
    {
        if (!g.InBounds(x, z)) return;
        int j = g.Index(x, z);
        if (g.Areas[j] == NavGrid.NoArea || MathF.Abs(g.Heights[i] - g.Heights[j]) <= limit) return;
        g.Areas[i] = NavGrid.NoArea;
        g.Areas[j] = NavGrid.NoArea;
    }

    /// <summary>Drops cells whose centre lies closer than the agent radius to a cell without floor (chamfer distance).</summary>
    static void Erode(NavGrid g, float radius)
    {
        float cs = g.CellSize, diag = cs * MathF.Sqrt(2f);
        int w = g.Width, d = g.Depth;
        // Zero on blocked cells, and elsewhere the shortest chain of straight and diagonal steps
        // to one. The first pass carries distances from lower X and Z, the second from the
        // opposite side; neither alone sees blocked cells all round.
        var dist = new float[w * d];
        for (int i = 0; i < dist.Length; i++) dist[i] = g.Areas[i] == NavGrid.NoArea ? 0f : float.MaxValue;

        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                float v = dist[i];
                if (v == 0f) continue;
                if (x > 0) v = MathF.Min(v, dist[i - 1] + cs);
                if (z > 0)
                {
                    v = MathF.Min(v, dist[i - w] + cs);
                    if (x > 0) v = MathF.Min(v, dist[i - w - 1] + diag);
                    if (x < w - 1) v = MathF.Min(v, dist[i - w + 1] + diag);
                }
                dist[i] = v;
            }
        for (int z = d - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = z * w + x;
                float v = dist[i];
                if (v == 0f) continue;
                if (x < w - 1) v = MathF.Min(v, dist[i + 1] + cs);
                if (z < d - 1)
                {
                    v = MathF.Min(v, dist[i + w] + cs);
                    if (x < w - 1) v = MathF.Min(v, dist[i + w + 1] + diag);
                    if (x > 0) v = MathF.Min(v, dist[i + w - 1] + diag);
                }
                dist[i] = v;
            }

        // Distance between centres minus half a cell is the distance to the blocked cell's edge.
        float keep = radius + cs / 2f - 1e-4f;
        // With radius and cells of 0.5 the threshold is just under 0.75: cells touching a blocked
        // one by side (0.5) or corner (0.707) go, the next at 1.0 stays. The small slack keeps a
        // cell lying exactly at the radius from being lost to rounding.
        for (int i = 0; i < dist.Length; i++)
            if (dist[i] < keep) g.Areas[i] = NavGrid.NoArea;
    }
}
