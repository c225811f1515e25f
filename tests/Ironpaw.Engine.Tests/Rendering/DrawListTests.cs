using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>The order the draw list hands things to the backend in, and what goes into it.</summary>
public class DrawListTests : WorldTest
{
    DrawList List => World.GetOrAddSystem<RenderSystem>().DrawList;

    public DrawListTests() => new Entity(World, "Camera").AddComponent<Camera>();

    MeshRenderer Place(Mesh mesh, Vector3 position, params Material[] materials)
    {
        var e = new Entity(World, "Item");
        e.Transform.Position = position;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = materials;
        return r;
    }

    [Fact]
    public void Opaque_items_come_grouped_by_material_then_mesh_in_batches()
    {
        Material a = new("A"), b = new("B");
        Mesh box = MeshFactory.Box(), ball = MeshFactory.Sphere();
        var placements = new[] { (a, box), (b, ball), (a, ball), (b, box), (a, box), (b, ball), (a, box) };
        for (int i = 0; i < placements.Length; i++) Place(placements[i].Item2, new Vector3(i, 0f, 10f), placements[i].Item1);

        Frames(1);

        var batches = List.OpaqueBatches.Span.ToArray();
        Assert.Equal([(a, box, 3), (a, ball, 1), (b, box, 1), (b, ball, 2)], batches.Select(x => (x.Material, x.Mesh, x.Count)));
        int next = 0;
        foreach (var batch in batches)
        {
            Assert.Equal(next, batch.Start);
            Assert.All(List.Opaque.Span.Slice(batch.Start, batch.Count).ToArray(), item => Assert.Equal((batch.Mesh, batch.Material), (item.Mesh, item.Material)));
            next += batch.Count;
        }
        Assert.Equal(List.Opaque.Count, next);
    }

    [Fact]
    public void Blended_items_come_after_sorting_far_to_near_and_each_submesh_takes_its_material()
    {
        var glass = new Material("Glass") { Blend = BlendMode.AlphaBlend };
        var stone = new Material("Stone");
        foreach (float z in new[] { 5f, 30f, 12f }) Place(MeshFactory.Box(), new Vector3(0f, 0f, z), glass).Entity.Name = $"at {z}";
        var twoPart = MeshFactory.Box();
        twoPart.SetSubMeshes(new SubMesh(0, 18), new SubMesh(18, 18));
        Place(twoPart, new Vector3(0f, 0f, 20f), stone, glass);

        Frames(1);

        Assert.Equal([30f, 20f, 12f, 5f], List.Transparent.Span.ToArray().Select(i => i.World.Translation.Z));
        var opaque = Assert.Single(List.Opaque.Span.ToArray());
        Assert.Equal((stone, 0), (opaque.Material, opaque.SubMesh));
    }

    [Fact]
    public void Blob_shadows_lie_on_their_ground_and_fade_out_with_height()
    {
        BlobShadow At(float height)
        {
            var shadow = new Entity(World, "Caster").AddComponent<BlobShadow>();
            shadow.Transform.Position = new Vector3(height, height + 1f, 10f);
            shadow.GroundHeight = 1f;
            shadow.FadeHeight = 4f;
            shadow.Opacity = 0.8f;
            return shadow;
        }
        At(0f);
        At(2f);
        At(4f);

        Frames(1);

        var shadows = List.Shadows.Span.ToArray();
        Assert.Equal(2, shadows.Length);
        Assert.All(shadows, s => Assert.Equal(1f, s.Position.Y));
        Assert.Equal([0.8f, 0.4f], shadows.Select(s => s.Opacity));
        Assert.True(shadows[1].HalfWidth < shadows[0].HalfWidth);
    }

    [Fact]
    public void Debug_lines_last_one_frame_unless_given_time()
    {
        DebugLines.Draw(Vector3.Zero, Vector3.One, Color.Red);
        DebugLines.DrawBounds(new Bounds(Vector3.Zero, Vector3.One), Color.Green, seconds: 0.05f);

        Frames(1);
        Assert.Equal(13, List.Lines.Count);
        Frames(1);
        Assert.Equal(12, List.Lines.Count);
        World.Step(0.1f);
        Frames(1);
        Assert.Equal(0, List.Lines.Count);
    }

    [Fact]
    public void Without_a_camera_nothing_is_listed()
    {
        World.FindComponent<Camera>()!.Enabled = false;
        var r = Place(MeshFactory.Box(), new Vector3(0f, 0f, 10f), new Material());

        Frames(1);

        Assert.False(List.HasCamera);
        Assert.Equal(0, List.Opaque.Count);
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void A_material_texture_swapped_at_run_time_is_what_the_next_frame_draws()
    {
        var skin = new Material("Skin", Color.White, TextureFactory.Checker(Color.White, Color.Black));
        var shared = Place(MeshFactory.Box(), new Vector3(0f, 0f, 10f), skin);
        var gold = TextureFactory.Stripes(Color.Yellow, Color.White);

        skin.MainTexture = gold;
        Frames(1);

        Assert.Same(gold, List.Opaque[0].Material.MainTexture);
        Assert.Same(skin, shared.Material);
    }
}
