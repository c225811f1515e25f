/*
 * Builds small worlds of mesh renderers, runs StaticBatcher.Combine over them and compares the
 * batches with what went in. Place puts each block into the shared test World, and the two helpers
 * at the end turn its mesh into comparable world positions. One test checks the merged geometry,
 * one where batches are divided and what is left out, and one that a batch made inside a scene's
 * build callback is drawn. Combine switches off the renderers it merges, so anything measured on
 * the sources or reused afterwards has to allow for that.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>Merging static renderers keeps every triangle where it was and facing the same way.</summary>
public class StaticBatcherTests : WorldTest
{
    readonly Material brick = new("Brick");
    readonly Material glass = new("Glass") { Blend = BlendMode.AlphaBlend };

    MeshRenderer Place(Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var e = new Entity(World, "Block");
        e.Transform.Position = position;
        e.Transform.EulerAngles = euler;
        e.Transform.LocalScale = scale;
        return (MeshRenderer)e.AddComponent(new MeshRenderer(mesh, material));
    }

    [Fact]
    public void Merged_meshes_keep_every_triangle_in_its_world_place_and_facing_out()
    {
        var stone = new Material("Stone");
        var box = MeshFactory.Box();
        var cone = MeshFactory.Cone();
        var placed = new List<MeshRenderer>
        {
            Place(box, brick, new Vector3(0f, 1f, 0f), Vector3.Zero, Vector3.One),
            Place(cone, brick, new Vector3(5f, 0f, 2f), new Vector3(10f, 30f, 0f), new Vector3(2f, 1f, 0.5f)),
            Place(box, stone, new Vector3(-4f, 2f, 9f), new Vector3(0f, 45f, 20f), new Vector3(1f, 3f, 1f)),
            // A mirroring scale: the batcher must turn its triangles back the right way.
            Place(box, stone, new Vector3(8f, 0f, -3f), Vector3.Zero, new Vector3(-1f, 1f, 2f)),
        };
        // The absolute value is needed because the mirrored box, with one negative scale axis, has
        // its winding reversed in world space and would otherwise be subtracted from the total.
        float volume = placed.Sum(r => MathF.Abs(MeshChecks.SignedVolume(WorldPositions(r), r.Mesh!.Indices)));
        // A set holds each place once, so this compares where corners are and not how many
        // vertices share them.
        var corners = placed.SelectMany(WorldPositions).Select(Round).ToHashSet();

        var batches = StaticBatcher.Combine(placed);

        // The order counts here: one Brick batch, then one Stone batch, although four renderers
        // went in.
        Assert.Equal(["Brick", "Stone"], batches.Select(b => b.Material!.Name));
        Assert.Equal(placed.Sum(r => r.Mesh!.TriangleCount), batches.Sum(b => b.Mesh!.TriangleCount));
        Assert.Equal(corners, batches.SelectMany(b => b.Mesh!.Positions).Select(Round).ToHashSet());
        // No absolute value this time: a mirrored box left inside out would lower the sum, so
        // equality to three decimals also proves its triangles were turned.
        Assert.Equal(volume, batches.Sum(b => MeshChecks.SignedVolume(b.Mesh!.Positions, b.Mesh.Indices)), 3);
        Assert.All(batches, b => Assert.Equal(0, MeshChecks.InsideOutTriangles(b.Mesh!)));
        Assert.All(placed, r => Assert.False(r.Enabled));
    }

    [Fact]
    public void Batches_split_by_cell_and_at_the_vertex_limit_and_leave_blended_renderers_alone()
    {
        var box = MeshFactory.Box();
        var many = new List<MeshRenderer>();
        // Lays a grid one unit apart: x runs 0 to 59 and z, by integer division, 0 to 49. Box 61,
        // for example, stands at x = 1, z = 1.
        for (int i = 0; i < 3000; i++) many.Add(Place(box, brick, new Vector3(i % 60, 0f, i / 60), Vector3.Zero, Vector3.One));
        var clear = Place(box, glass, Vector3.Zero, Vector3.Zero, Vector3.One);
        var twoPart = MeshFactory.Box();
        // Two ranges of 18 indices share out the box's 36 (12 triangles of 3), so one half can be
        // brick and the other glass.
        twoPart.SetSubMeshes(new SubMesh(0, 18), new SubMesh(18, 18));
        var partly = Place(twoPart, brick, Vector3.Zero, Vector3.Zero, Vector3.One);
        partly.Materials = [brick, glass];

        var whole = StaticBatcher.Combine([.. many, clear, partly]);

        // With one material and no cell size given, only the vertex limit can cause the second
        // batch.
        Assert.Equal(2, whole.Count);
        Assert.All(whole, b => Assert.InRange(b.Mesh!.VertexCount, 1, StaticBatcher.MaxVerticesPerBatch));
        // Merging either the glass box or the half-glass one would add triangles to the 36,000 of
        // the plain boxes.
        Assert.Equal(3000 * 12, whole.Sum(b => b.Mesh!.TriangleCount));
        Assert.True(clear.Enabled && partly.Enabled);

        // The first Combine disabled these, so they are enabled again to give the second call the
        // same input.
        foreach (var r in many) r.Enabled = true;
        var cells = StaticBatcher.Combine(many, cellSize: 20f);
        // 60 × 50 boxes over 20 m cells: 3 × 3 cells.
        Assert.Equal(9, cells.Count);
    }

    [Fact]
    public void A_batch_made_while_its_scene_is_built_draws_once_the_scene_loads()
    {
        World.Scenes.Register("Yard", _ =>
        {
            var parts = Enumerable.Range(0, 5).Select(i => Place(MeshFactory.Box(), brick, new Vector3(i, 0f, 10f), Vector3.Zero, Vector3.One)).ToList();
            // Runs while LoadNow is still building the scene, so the batch exists before the scene
            // has finished loading.
            StaticBatcher.Combine(parts);
        });
        World.Scenes.LoadNow("Yard");
        new Entity(World, "Camera").AddComponent<Camera>();

        Frames(1);

        var list = World.GetOrAddSystem<RenderSystem>().DrawList;
        Assert.Equal(1, list.Opaque.Count);
        // Five boxes of 12 triangles in a single opaque draw: the sources are not drawn beside
        // their batch.
        Assert.Equal(60, list.Opaque[0].Mesh.TriangleCount);
    }

    static Vector3[] WorldPositions(MeshRenderer r) =>
        r.Mesh!.Positions.Select(p => Vector3.Transform(p, r.Transform.LocalToWorld)).ToArray();

    /// <summary>
    /// Snaps to thousandths of a unit so that float noise from the transform does not make equal
    /// corners differ: 1.00004 and 1 both give 1000.
    /// </summary>
    static (int, int, int) Round(Vector3 v) => ((int)MathF.Round(v.X * 1000f), (int)MathF.Round(v.Y * 1000f), (int)MathF.Round(v.Z * 1000f));
}
