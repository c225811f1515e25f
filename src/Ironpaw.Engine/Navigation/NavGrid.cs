namespace Ironpaw.Engine.Navigation;

/// <summary>
/// The baked heightfield: per cell the floor height and the area an agent may stand on, or
/// <see cref="NoArea"/>. After baking, any two side neighbours that both have an area are joined.
/// </summary>
sealed class NavGrid
{
    public const byte NoArea = 255;

    public readonly int Width;
    public readonly int Depth;
    public readonly float CellSize;
    public readonly float OriginX;
    public readonly float OriginZ;
    /// <summary>Negative infinity where no surface lies.</summary>
    public readonly float[] Heights;
    public readonly byte[] Areas;
    /// <summary>Largest height difference between side neighbours that still join.</summary>
    public readonly float StepLimit;
    /// <summary>The range of walkable floor heights, which bounds how near a point above or below can be.</summary>
    public float MinHeight { get; private set; }
    public float MaxHeight { get; private set; }

    public NavGrid(int width, int depth, float cellSize, float originX, float originZ, float stepLimit)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        StepLimit = stepLimit;
        Heights = new float[width * depth];
        Areas = new byte[width * depth];
        Array.Fill(Heights, float.NegativeInfinity);
        Array.Fill(Areas, NoArea);
    }

    public void MeasureHeights()
    {
        MinHeight = float.MaxValue;
        MaxHeight = float.MinValue;
        for (int i = 0; i < Areas.Length; i++)
        {
            if (Areas[i] == NoArea) continue;
            MinHeight = MathF.Min(MinHeight, Heights[i]);
            MaxHeight = MathF.Max(MaxHeight, Heights[i]);
        }
    }

    public int Index(int x, int z) => z * Width + x;
    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;
    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);
    public float MinX(int x) => OriginX + x * CellSize;
    public float MinZ(int z) => OriginZ + z * CellSize;

    public bool Walkable(int index, int areaMask)
    {
        byte area = Areas[index];
        return area != NoArea && (areaMask & (1 << area)) != 0;
    }

    /// <summary>
    /// The floor under a point, interpolated between cell centres so that slopes are smooth; cells
    /// across a ledge or without floor do not pull the value.
    /// </summary>
    public float HeightAt(float x, float z, float fallback)
    {
        int cx = CellX(x), cz = CellZ(z);
        float own = InBounds(cx, cz) ? Heights[Index(cx, cz)] : fallback;
        if (!float.IsFinite(own)) own = fallback;

        float fx = (x - OriginX) / CellSize - 0.5f, fz = (z - OriginZ) / CellSize - 0.5f;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = fx - ix, tz = fz - iz;
        float h00 = Neighbour(ix, iz, own), h10 = Neighbour(ix + 1, iz, own);
        float h01 = Neighbour(ix, iz + 1, own), h11 = Neighbour(ix + 1, iz + 1, own);
        float near = h00 + (h10 - h00) * tx, far = h01 + (h11 - h01) * tx;
        return near + (far - near) * tz;
    }

    float Neighbour(int x, int z, float own)
    {
        if (!InBounds(x, z)) return own;
        float h = Heights[Index(x, z)];
        return float.IsFinite(h) && MathF.Abs(h - own) <= StepLimit ? h : own;
    }
}
