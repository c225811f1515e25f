using System.Numerics;

namespace Ironpaw.Engine.Rendering;

/// <summary>Collects vertices and triangles for the procedural meshes.</summary>
sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<int> indices = [];

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Wound from the vertex normals, so every face of a convex primitive looks out; slivers are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over a quad given in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. indices]);
}
