/*
 * Turns one submesh of an engine mesh into a static raylib mesh. The constructor has Extract
 * gather the submesh's vertices, chooses indexed or plain form by their number, fills raylib's
 * native arrays and uploads them, which needs a current GL context. InstanceBuffer draws from
 * VertexArray and DrawCount, while CpuBatch reads the managed arrays and accepts only indexed
 * meshes.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using Raylib_cs;

namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// One submesh in GPU buffers, with the vertices it uses kept on the CPU for the batched
/// fallback. Up to 65,535 vertices it is indexed (raylib's indices are 16-bit); a larger one is
/// uploaded as a plain triangle list.
/// </summary>
sealed unsafe class GpuMesh : IDisposable
{
    Raylib_cs.Mesh mesh;

    public GpuMesh(Ironpaw.Engine.Rendering.Mesh source, int subMesh)
    {
        var run = source.SubMeshes[subMesh];
        (Positions, Normals, Uvs, Colors, Indices) = Extract(source, run);
        // The highest index is one less than the count, so 65,536 vertices still fit in 16 bits.
        Indexed = Positions.Length <= ushort.MaxValue + 1;
        // The plain form needs a vertex per index: 70,000 vertices with 300,000 indices upload as
        // 300,000.
        int vertices = Indexed ? Positions.Length : Indices.Length;
        Triangles = Indices.Length / 3;
        DrawCount = Indices.Length;

        mesh = new Raylib_cs.Mesh(vertices, Triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var p = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<uint>();
        for (int i = 0; i < vertices; i++)
        {
            // In plain form, shared vertices are repeated in index order, so each three in a row
            // make a triangle.
            int v = Indexed ? i : Indices[i];
            p[i] = Positions[v];
            n[i] = Normals[v];
            t[i] = Uvs[v];
            c[i] = Colors[v];
        }
        if (Indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < Indices.Length; i++) idx[i] = (ushort)Indices[i];
        }
        // Passed by reference because the upload writes the vertex array's id into the struct.
        Raylib.UploadMesh(ref mesh, false);
    }

    public bool Indexed { get; }
    public int Triangles { get; }

    /// <summary>Indices to draw, or vertices when not indexed.</summary>
    public int DrawCount { get; }
    public uint VertexArray => mesh.VaoId;

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public uint[] Colors { get; }
    public int[] Indices { get; }

    /// <summary>The vertices a submesh uses, renumbered from 0; a whole mesh is taken as it is.</summary>
    static (Vector3[], Vector3[], Vector2[], uint[], int[]) Extract(Ironpaw.Engine.Rendering.Mesh source, SubMesh run)
    {
        int count = source.VertexCount;
        bool whole = run.IndexStart == 0 && run.IndexCount == source.Indices.Length;
        var map = new int[count];
        // -1 marks a vertex the submesh has not used.
        Array.Fill(map, -1);
        var indices = new int[run.IndexCount];
        int used = 0;
        for (int i = 0; i < run.IndexCount; i++)
        {
            int v = source.Indices[run.IndexStart + i];
            if (whole) { indices[i] = v; continue; }
            // Numbers are given in order of first use: source indices 7, 9, 7 become 0, 1, 0.
            if (map[v] < 0) map[v] = used++;
            indices[i] = map[v];
        }
        // An identity map also keeps vertices that no index refers to.
        if (whole)
            for (int v = 0; v < count; v++) map[v] = v;
        int n = whole ? count : used;

        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = new uint[n];
        for (int v = 0; v < count; v++)
        {
            int to = map[v];
            if (to < 0) continue;
            positions[to] = source.Positions[v];
            normals[to] = source.Normals[v];
            // Missing texture coordinates become zero, and missing colours below become opaque
            // white.
            uvs[to] = source.Uvs?[v] ?? default;
            colors[to] = source.Colors is { } c ? c[v].ToRgba32() : 0xFFFFFFFF;
        }
        return (positions, normals, uvs, colors, indices);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
