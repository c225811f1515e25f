/*
 * Checks generated meshes for counts, bounds, normals, texture coordinates and closed,
 * outward-facing surfaces, with no world or camera needed. Make turns a row's name into a mesh,
 * and MeshChecks then measures its winding and enclosed volume. The last test hands a broken
 * triangle to the Mesh constructor to see it refused.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>The primitives: their size, their counts, and faces that point out.</summary>
public class MeshFactoryTests
{
    // The area of the n-sided polygon that stands in for a circle of radius r.
    static float Polygon(float r, int n) => 0.5f * n * r * r * MathF.Sin(MathF.Tau / n);

    /// <summary>
    /// A sphere of 24 by 16 has 25 * 17 = 425 vertices and 24 * 16 * 2 - 48 = 720 triangles, as
    /// each quad at a pole is a single triangle. The tolerance is a fraction of the volume: the
    /// cylinder and cone are compared with their exact polygon base, the rounded shapes with the
    /// true curved solid, hence 3%.
    /// </summary>
    public static TheoryData<string, int, int, Vector3, float, float> Primitives => new()
    {
        // name, vertices, triangles, bounds size, expected volume, volume tolerance
        { "box", 24, 12, new Vector3(1f, 2f, 3f), 6f, 1e-4f },
        { "cylinder", 148, 96, new Vector3(1f, 2f, 1f), Polygon(0.5f, 24) * 2f, 1e-4f },
        { "cone", 98, 48, new Vector3(1f, 1f, 1f), Polygon(0.5f, 24) / 3f, 1e-4f },
        { "sphere", 425, 720, new Vector3(1f, 1f, 1f), 4f / 3f * MathF.PI * 0.125f, 0.03f },
        { "capsule", 450, 768, new Vector3(1f, 3f, 1f), MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f, 0.03f },
    };

    /// <summary>
    /// The sizes and segment counts here must stay in step with the rows of Primitives, which
    /// expect exact numbers.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(new Vector3(1f, 2f, 3f)),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 24),
        "cone" => MeshFactory.Cone(0.5f, 1f, 24),
        "sphere" => MeshFactory.Sphere(0.5f, 24, 16),
        "capsule" => MeshFactory.Capsule(0.5f, 3f, 24, 16),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void A_primitive_is_a_closed_outward_facing_solid_of_its_size(string name, int vertices, int triangles, Vector3 size, float volume, float tolerance)
    {
        var mesh = Make(name);

        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(size, mesh.Bounds.Size, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center, new Vector3Comparer(1e-4f));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.Equal(0, MeshChecks.InsideOutTriangles(mesh));
        // Faces wound inwards would make this negative and so fail the comparison below.
        float measured = MeshChecks.SignedVolume(mesh.Positions, mesh.Indices);
        Assert.True(MathF.Abs(measured - volume) <= volume * tolerance, $"{name}: volume {measured}, expected {volume}");
        Assert.All(mesh.Uvs!, uv => Assert.InRange(uv.X, 0f, 1f));
    }

    [Fact]
    public void A_plane_is_a_grid_facing_up()
    {
        var plane = MeshFactory.Plane(4f, 2f, 3);

        // Three cells a side give 4 * 4 vertices and 3 * 3 * 2 triangles.
        Assert.Equal((16, 18), (plane.VertexCount, plane.TriangleCount));
        Assert.Equal(new Vector3(4f, 0f, 2f), plane.Bounds.Size, new Vector3Comparer(1e-5f));
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(0, MeshChecks.InsideOutTriangles(plane));
    }

    [Fact]
    public void A_box_shows_its_texture_upright_on_the_side_faces()
    {
        // The box is centred on the origin, so the sign of Y tells a top vertex from a bottom one.
        // Top and bottom faces are skipped by their vertical normals.
        var box = MeshFactory.Box(2f);
        // uv (0, 0) is the top of the image, so every side vertex at the top has v = 0.
        for (int i = 0; i < box.VertexCount; i++)
            if (MathF.Abs(box.Normals[i].Y) < 0.5f)
                Assert.Equal(box.Positions[i].Y > 0f ? 0f : 1f, box.Uvs![i].Y);
    }

    [Fact]
    public void Bad_geometry_is_refused_with_the_mesh_named()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var e = Assert.Throws<ArgumentException>(() =>
            new Mesh("Broken", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], null, [0, 1, 3]));
        Assert.Contains("'Broken'", e.Message);
        Assert.Contains("index 3", e.Message);
    }
}
