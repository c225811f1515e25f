/*
 * Checks what one frame leaves in the render system's draw list: opaque batches, blended items,
 * blob shadows and debug lines. Each test sets up its scene first, calls Frames to have the list
 * filled, and only then reads List. The constructor gives each test a camera at the origin looking
 * down +Z, so an item's Z is also its distance.
 */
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

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with its own camera.
    /// </summary>
    public DrawListTests() => new Entity(World, "Camera").AddComponent<Camera>();

    /// <summary>
    /// Materials go by submesh index: the first one is for submesh 0, the second for submesh 1.
    /// </summary>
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
    public void Opaque_items_come_in_batches_of_one_material_and_mesh_nearest_first_each_material_once()
    {
        Material a = new("A"), b = new("B");
        Mesh box = MeshFactory.Box(), ball = MeshFactory.Sphere();
        // The camera is at the origin looking down +Z: B's nearest item is nearer than A's, so B's batches come first.
        var placements = new[] { (a, box, 40f), (b, ball, 12f), (a, ball, 30f), (b, box, 60f), (a, box, 20f), (b, ball, 50f), (a, box, 70f) };
        foreach (var (material, mesh, z) in placements) Place(mesh, new Vector3(0f, 0f, z), material);

        Frames(1);

        var batches = List.OpaqueBatches.Span.ToArray();
        // B's nearest item is at 12 and A's at 20, so B leads. Within B the balls start at 12,
        // before the box at 60; within A the boxes start at 20, before the ball at 30. The counts
        // add up to the seven items placed.
        Assert.Equal([(b, ball, 2), (b, box, 1), (a, box, 3), (a, ball, 1)], batches.Select(x => (x.Material, x.Mesh, x.Count)));
        // One flag per opaque item, to prove that the batch ranges neither overlap nor leave an
        // item out.
        var covered = new bool[List.Opaque.Count];
        foreach (var batch in batches)
        {
            var items = List.Opaque.Span.Slice(batch.Start, batch.Count).ToArray();
            Assert.All(items, item => Assert.Equal((batch.Mesh, batch.Material), (item.Mesh, item.Material)));
            // Instances of one draw come nearest first too.
            var depths = items.Select(item => item.World.Translation.Z).ToArray();
            Assert.Equal(depths.Order(), depths);
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                Assert.False(covered[i]);
                covered[i] = true;
            }
        }
        Assert.All(covered, Assert.True);
    }

    [Fact]
    public void Blended_items_come_after_sorting_far_to_near_and_each_submesh_takes_its_material()
    {
        var glass = new Material("Glass") { Blend = BlendMode.AlphaBlend };
        var stone = new Material("Stone");
        foreach (float z in new[] { 5f, 30f, 12f }) Place(MeshFactory.Box(), new Vector3(0f, 0f, z), glass).Entity.Name = $"at {z}";
        var twoPart = MeshFactory.Box();
        // A box has 12 triangles, so 36 indices, split here into two halves of 18.
        twoPart.SetSubMeshes(new SubMesh(0, 18), new SubMesh(18, 18));
        // One renderer feeds both lists: its stone half is opaque and its glass half is blended.
        Place(twoPart, new Vector3(0f, 0f, 20f), stone, glass);

        Frames(1);

        // The glass half at 20 has to sort in among the whole boxes, between 30 and 12.
        Assert.Equal([30f, 20f, 12f, 5f], List.Transparent.Span.ToArray().Select(i => i.World.Translation.Z));
        var opaque = Assert.Single(List.Opaque.Span.ToArray());
        Assert.Equal((stone, 0), (opaque.Material, opaque.SubMesh));
    }

    [Fact]
    public void Blob_shadows_lie_on_their_ground_and_fade_out_with_height()
    {
        // Ground is at 1 and Y is height + 1, so the argument is the caster's height above its
        // ground. X differs per caster to keep them apart.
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
        // With a fade height of 4, the casters at 0 and 2 keep opacities of 0.8 and 0.8 * (1 -
        // 2/4) = 0.4. The one at 4 has faded out fully and is not listed at all.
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
        // One single line plus the 12 edges of the bounds.
        Assert.Equal(13, List.Lines.Count);
        Frames(1);
        // Two frames of 0.02 s make 0.04 s, still short of the 0.05 s given to the bounds. The
        // longer step after this takes them past it.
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
        // The renderer's own flag must agree with the empty list, even though the box stands right
        // ahead.
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void A_material_texture_swapped_at_run_time_is_what_the_next_frame_draws()
    {
        var skin = new Material("Skin", Color.White, TextureFactory.Checker(Color.White, Color.Black));
        var shared = Place(MeshFactory.Box(), new Vector3(0f, 0f, 10f), skin);
        var gold = TextureFactory.Stripes(Color.Yellow, Color.White);

        // The swap comes after the renderer was given the material, so it shows only if the
        // renderer still refers to this same object.
        skin.MainTexture = gold;
        Frames(1);

        Assert.Same(gold, List.Opaque[0].Material.MainTexture);
        Assert.Same(skin, shared.Material);
    }
}
