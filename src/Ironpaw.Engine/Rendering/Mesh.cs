using System.Numerics;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, optional uvs and colours, shared by any number of
/// renderers. Front faces wind clockwise seen from the front, so cross(b - a, c - a) points out
/// (the engine is left-handed). Each change bumps <see cref="Version"/> and the backend uploads again.
/// </summary>
public sealed class Mesh
{
    static int lastId;

    Vector3[] positions = [];
    Vector3[] normals = [];
    Vector2[]? uvs;
    Color[]? colors;
    int[] indices = [];
    SubMesh[] subMeshes = [];

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[]? uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        SetData(positions, normals, uvs, indices, colors);
    }

    /// <summary>Unique per mesh made in this process; a sort key, not an identity.</summary>
    public int Id { get; } = Interlocked.Increment(ref lastId);
    public string Name { get; set; }
    public uint Version { get; private set; }
    public Bounds Bounds { get; private set; }

    public Vector3[] Positions => positions;
    public Vector3[] Normals => normals;
    public Vector2[]? Uvs => uvs;
    public Color[]? Colors => colors;
    public int[] Indices => indices;
    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    public int SubMeshCount => subMeshes.Length;

    /// <summary>Replaces the geometry with one submesh over all of it.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[]? uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {positions.Length} positions.");
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException($"Mesh '{Name}': {uvs.Length} uvs for {positions.Length} positions.");
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {positions.Length} positions.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.");
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {positions.Length} vertices.");

        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.colors = colors;
        this.indices = indices;
        subMeshes = [new SubMesh(0, indices.Length)];
        MarkChanged();
    }

    /// <summary>Splits the index list into runs, one per material of a renderer.</summary>
    public void SetSubMeshes(params SubMesh[] runs)
    {
        foreach (var run in runs)
            if (run.IndexStart < 0 || run.IndexCount % 3 != 0 || run.IndexStart + run.IndexCount > indices.Length)
                throw new ArgumentException($"Mesh '{Name}': submesh {run} does not fit {indices.Length} indices in whole triangles.");
        subMeshes = runs;
        Version++;
    }

    /// <summary>Call after editing the arrays in place: recomputes the bounds and asks for a new upload.</summary>
    public void MarkChanged()
    {
        if (positions.Length == 0) Bounds = default;
        else
        {
            Vector3 min = positions[0], max = positions[0];
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            Bounds = Bounds.FromMinMax(min, max);
        }
        Version++;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
