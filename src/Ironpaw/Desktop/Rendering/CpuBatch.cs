using System.Numerics;
using Raylib_cs;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// The fallback for drivers that fail instanced draws: copies of a mesh are moved to their
/// world places on the CPU into one dynamic buffer and drawn at once.
/// </summary>
sealed unsafe class CpuBatch : IDisposable
{
    const int MaxVertices = ushort.MaxValue + 1;
    const int MaxTriangles = 2 * MaxVertices;

    Raylib_cs.Mesh mesh;
    int vertices, indices;

    public CpuBatch()
    {
        mesh = new Raylib_cs.Mesh(MaxVertices, MaxTriangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
    }

    public int Vertices => vertices;

    /// <summary>False when the copy would not fit; flush and try again.</summary>
    public bool TryAdd(GpuMesh source, in Matrix4x4 world)
    {
        if (!source.Indexed) return false;
        int n = source.Positions.Length;
        if (vertices + n > MaxVertices || indices + source.Indices.Length > MaxTriangles * 3) return false;

        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var p = mesh.VerticesAs<Vector3>();
        var nm = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<uint>();
        for (int i = 0; i < n; i++)
        {
            p[vertices + i] = Vector3.Transform(source.Positions[i], world);
            nm[vertices + i] = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            t[vertices + i] = source.Uvs[i];
            c[vertices + i] = source.Colors[i];
        }
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Indices.Length; i++) idx[indices + i] = (ushort)(vertices + source.Indices[i]);
        vertices += n;
        indices += source.Indices.Length;
        return true;
    }

    /// <summary>Uploads and draws what was added; the caller has bound the plain shader with an identity model.</summary>
    public bool Flush()
    {
        if (indices == 0) return false;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * sizeof(uint), 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, indices * sizeof(ushort), 0);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, indices, null);
        Rlgl.DisableVertexArray();
        vertices = 0;
        indices = 0;
        return true;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
