using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>
/// Gathers coloured triangles into one mesh: the city's pieces are made straight into shared or
/// batchable meshes instead of one primitive per object.
/// </summary>
sealed class CityMeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> indices = [];
    readonly List<SubMesh> runs = [];
    int runStart;

    public bool IsEmpty => indices.Count == 0;

    /// <summary>A flat four-cornered face, corners in order round its edge; it faces along <paramref name="normal"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color color)
    {
        int i = positions.Count;
        Vertex(a, normal, uvA, color);
        Vertex(b, normal, uvB, color);
        Vertex(c, normal, uvC, color);
        Vertex(d, normal, uvD, color);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    /// <summary>A horizontal face over a rectangle at a height, its texture repeating every <paramref name="metresPerTile"/>.</summary>
    public void Top(CityRect r, float y, float metresPerTile, Color color, bool facingDown = false)
    {
        Vector2 Uv(float x, float z) => new(x / metresPerTile, -z / metresPerTile);
        Quad(new(r.MinX, y, r.MinZ), new(r.MaxX, y, r.MinZ), new(r.MaxX, y, r.MaxZ), new(r.MinX, y, r.MaxZ),
            facingDown ? -Vector3.UnitY : Vector3.UnitY, Uv(r.MinX, r.MinZ), Uv(r.MaxX, r.MinZ), Uv(r.MaxX, r.MaxZ), Uv(r.MinX, r.MaxZ), color);
    }

    /// <summary>
    /// The four outward (or inward) walls of a rectangle from y0 to y1. The texture repeats every
    /// <paramref name="tileWidth"/> along and <paramref name="tileHeight"/> down from the top, so rows line up with the top edge.
    /// </summary>
    public void Walls(CityRect r, float y0, float y1, float tileWidth, float tileHeight, Color color, bool inward = false)
    {
        float v1 = (y1 - y0) / tileHeight;
        void Wall(Vector3 start, Vector3 end, Vector3 normal)
        {
            if (inward) normal = -normal;
            float u = Vector2.Distance(new(start.X, start.Z), new(end.X, end.Z)) / tileWidth;
            Quad(start with { Y = y0 }, end with { Y = y0 }, end with { Y = y1 }, start with { Y = y1 }, normal,
                new(0, v1), new(u, v1), new(u, 0), new(0, 0), color);
        }
        Wall(new(r.MinX, 0, r.MinZ), new(r.MaxX, 0, r.MinZ), -Vector3.UnitZ);
        Wall(new(r.MaxX, 0, r.MinZ), new(r.MaxX, 0, r.MaxZ), Vector3.UnitX);
        Wall(new(r.MaxX, 0, r.MaxZ), new(r.MinX, 0, r.MaxZ), Vector3.UnitZ);
        Wall(new(r.MinX, 0, r.MaxZ), new(r.MinX, 0, r.MinZ), -Vector3.UnitX);
    }

    /// <summary>A closed box: walls and top (and bottom when asked).</summary>
    public void Box(CityRect r, float y0, float y1, float metresPerTile, Color color, bool bottom = false)
    {
        Walls(r, y0, y1, metresPerTile, metresPerTile, color);
        Top(r, y1, metresPerTile, color);
        if (bottom) Top(r, y0, metresPerTile, color, facingDown: true);
    }

    /// <summary>An axis-aligned block from <paramref name="min"/> to <paramref name="max"/> with only the faces asked for, each in the colour given.</summary>
    public void Cuboid(Vector3 min, Vector3 max, Color color, CuboidFaces faces = CuboidFaces.All)
    {
        Vector3 P(float x, float y, float z) => new(x == 0 ? min.X : max.X, y == 0 ? min.Y : max.Y, z == 0 ? min.Z : max.Z);
        void Face(CuboidFaces face, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            if ((faces & face) != 0) Quad(a, b, c, d, normal, new(0, 1), new(1, 1), new(1, 0), new(0, 0), color);
        }
        Face(CuboidFaces.Left, P(0, 0, 1), P(0, 0, 0), P(0, 1, 0), P(0, 1, 1), -Vector3.UnitX);
        Face(CuboidFaces.Right, P(1, 0, 0), P(1, 0, 1), P(1, 1, 1), P(1, 1, 0), Vector3.UnitX);
        Face(CuboidFaces.Bottom, P(0, 0, 1), P(1, 0, 1), P(1, 0, 0), P(0, 0, 0), -Vector3.UnitY);
        Face(CuboidFaces.Top, P(0, 1, 0), P(1, 1, 0), P(1, 1, 1), P(0, 1, 1), Vector3.UnitY);
        Face(CuboidFaces.Back, P(0, 0, 0), P(1, 0, 0), P(1, 1, 0), P(0, 1, 0), -Vector3.UnitZ);
        Face(CuboidFaces.Front, P(1, 0, 1), P(0, 0, 1), P(0, 1, 1), P(1, 1, 1), Vector3.UnitZ);
    }

    /// <summary>Copies a mesh placed by a matrix, every vertex in one colour.</summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Color color)
    {
        int first = positions.Count;
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int v = 0; v < mesh.VertexCount; v++)
            Vertex(Vector3.Transform(mesh.Positions[v], placement), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)),
                mesh.Uvs?[v] ?? default, color);
        foreach (int i in mesh.Indices) indices.Add(first + i);
    }

    /// <summary>Ends a run of triangles for one material; the next ones go to the next material.</summary>
    public void EndSubMesh()
    {
        runs.Add(new SubMesh(runStart, indices.Count - runStart));
        runStart = indices.Count;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices], [.. colors]);
        if (runs.Count > 0)
        {
            if (runStart < indices.Count) EndSubMesh();
            mesh.SetSubMeshes([.. runs]);
        }
        return mesh;
    }

    void Vertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(c);
    }

    // Wound so the face looks along its normal, whatever order the corners came in.
    void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(cross, normals[a]) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
