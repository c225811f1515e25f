using System.Numerics;

namespace Ironpaw.Content.City;

/// <summary>An axis-aligned rectangle of the ground plane (X, Z), in metres.</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static CityRect Around(float x, float z, float halfX, float halfZ) => new(x - halfX, z - halfZ, x + halfX, z + halfZ);

    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Size => new(Width, Depth);
    public Vector3 Center(float y = 0f) => new((MinX + MaxX) * 0.5f, y, (MinZ + MaxZ) * 0.5f);

    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;

    /// <summary>Overlap of a positive area; touching edges do not count.</summary>
    public bool Overlaps(CityRect o) => MinX < o.MaxX && o.MinX < MaxX && MinZ < o.MaxZ && o.MinZ < MaxZ;

    public CityRect Inflate(float by) => new(MinX - by, MinZ - by, MaxX + by, MaxZ + by);
}
