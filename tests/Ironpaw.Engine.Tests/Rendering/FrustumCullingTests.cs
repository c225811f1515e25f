/*
 * Checks which renderers reach the draw list, given the camera's frustum, the fog, the view
 * distance and the layer mask. Each culling test places boxes before a camera at the origin, steps
 * one frame, then compares IsVisible with the list's own counts. The bounds test needs no camera
 * or frame, since it reads the world bounds directly from the renderer.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>Renderers outside the camera's view volume, or wholly past the fog's end, stay out of the draw list.</summary>
public class FrustumCullingTests : WorldTest
{
    // Half the width of the 60° view at 10 m ahead, on a 16:9 screen.
    static readonly float Edge = 10f * MathF.Tan(30f * MathF.PI / 180f) * 1280f / 720f;

    /// <summary>
    /// Label, centre, size and whether it is drawn. Edge is about 10.26, so the left box reaches in
    /// to -10.16 and is drawn. The right box starts at 10.96, while the view is only about 10.78
    /// wide on that side even at the box's back face, so it is out. The box at 100.2 has its near
    /// face at 99.7, just inside the far plane.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Boxes => new()
    {
        { "ahead", new Vector3(0f, 0f, 10f), 1f, true },
        { "far left", new Vector3(-50f, 0f, 10f), 1f, false },
        { "straddling the left edge", new Vector3(-Edge - 0.4f, 0f, 10f), 1f, true },
        { "just past the right edge", new Vector3(Edge + 1.2f, 0f, 10f), 1f, false },
        { "behind", new Vector3(0f, 0f, -10f), 1f, false },
        { "around the camera", Vector3.Zero, 2f, true },
        { "beyond the far plane", new Vector3(0f, 0f, 120f), 1f, false },
        { "straddling the far plane", new Vector3(0f, 0f, 100.2f), 1f, true },
        { "overhead", new Vector3(0f, 40f, 10f), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_drawn_only_when_it_reaches_into_the_view(string where, Vector3 center, float size, bool drawn)
    {
        var camera = new Entity(World, "Camera").AddComponent<Camera>();
        // The far plane rows are laid out around this value.
        camera.FarClipPlane = 100f;
        var box = new Entity(World, where);
        box.Transform.Position = center;
        var renderer = (MeshRenderer)box.AddComponent(new MeshRenderer(MeshFactory.Box(size), new Material()));

        Frames(1);

        var list = World.GetOrAddSystem<RenderSystem>().DrawList;
        Assert.Equal(drawn, renderer.IsVisible);
        Assert.Equal(drawn ? 1 : 0, list.Opaque.Count);
        // A renderer is either listed or counted as culled, so the two counts always add up to one
        // here.
        Assert.Equal(drawn ? 0 : 1, list.RenderersCulled);
    }

    /// <summary>
    /// Label, distance, fog on or off, and whether it is drawn. Fog ends at 50 and the boxes are 1
    /// m deep, so the one at 50.3 still has its near face at 49.8. All of them stay within the far
    /// plane of 100, which leaves fog as the only reason to cull.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Fogged => new()
    {
        { "inside the fog", 40f, true, true },
        { "wholly past its end", 60f, true, false },
        { "with its near face inside the end", 50.3f, true, true },
        { "past its end with the fog off", 60f, false, true },
    };

    [Theory]
    [MemberData(nameof(Fogged))]
    public void A_box_wholly_past_the_fog_end_is_not_drawn(string where, float distance, bool fog, bool drawn)
    {
        var camera = new Entity(World, "Camera").AddComponent<Camera>();
        camera.FarClipPlane = 100f;
        var light = new Entity(World, "Light").AddComponent<Lighting>();
        (light.FogEnabled, light.FogStart, light.FogEnd) = (fog, 10f, 50f);
        var box = new Entity(World, where);
        box.Transform.Position = new Vector3(0f, 0f, distance);
        var renderer = (MeshRenderer)box.AddComponent(new MeshRenderer(MeshFactory.Box(1f), new Material()));

        Frames(1);

        Assert.Equal(drawn, renderer.IsVisible);
        Assert.Equal(drawn ? 0 : 1, World.GetOrAddSystem<RenderSystem>().DrawList.RenderersCulled);
    }

    [Fact]
    public void A_view_distance_nearer_than_the_fog_ends_the_drawing_and_shadows_can_be_left_out()
    {
        var camera = new Entity(World, "Camera").AddComponent<Camera>();
        camera.FarClipPlane = 100f;
        var light = new Entity(World, "Light").AddComponent<Lighting>();
        (light.FogEnabled, light.FogStart, light.FogEnd) = (true, 10f, 80f);
        MeshRenderer At(float distance)
        {
            var box = new Entity(World, "Box");
            box.Transform.Position = new Vector3(0f, 0f, distance);
            var renderer = (MeshRenderer)box.AddComponent(new MeshRenderer(MeshFactory.Box(1f), new Material()));
            // Both boxes ask for a shadow, so an empty shadow list can only come from DrawShadows.
            renderer.CastsBlobShadow = true;
            return renderer;
        }
        var near = At(20f);
        var far = At(50f);
        var system = World.GetOrAddSystem<RenderSystem>();
        // The nearest limit wins: the box at 50 is well inside the fog end of 80 and the far plane
        // of 100, but past this distance.
        system.ViewDistance = 30f;
        system.DrawShadows = false;

        Frames(1);

        Assert.Equal((true, false), (near.IsVisible, far.IsVisible));
        Assert.Equal(0, system.DrawList.Shadows.Count);
    }

    [Fact]
    public void Bounds_follow_rotation_scale_and_parent_moves()
    {
        var parent = new Entity(World, "Parent");
        var child = new Entity(World, "Child", parent.Transform);
        var renderer = (MeshRenderer)child.AddComponent(new MeshRenderer(MeshFactory.Box(new Vector3(2f, 1f, 1f)), new Material()));
        child.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // Scaling makes the box 2 by 3 by 1, and the 90° yaw then swaps X and Z to give 1 by 3 by
        // 2. Extents are half of that.
        child.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        Assert.Equal(new Vector3(0.5f, 1.5f, 1f), renderer.Bounds.Extents, new Vector3Comparer(1e-5f));
        // No frame runs before the next read, so the bounds must pick up the parent's move by
        // themselves.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(10f, 0f, 0f), renderer.Bounds.Center, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void Layers_outside_the_camera_mask_are_not_drawn()
    {
        var camera = new Entity(World, "Camera").AddComponent<Camera>();
        // Every layer bit is set except bit 5, the layer of the hidden box.
        camera.CullingMask = ~(1 << 5);
        var hidden = new Entity(World, "Hidden") { Layer = 5 };
        // Straight ahead and well in view, so only its layer can keep it out.
        hidden.Transform.Position = new Vector3(0f, 0f, 10f);
        var renderer = (MeshRenderer)hidden.AddComponent(new MeshRenderer(MeshFactory.Box(), new Material()));

        Frames(1);

        Assert.False(renderer.IsVisible);
        Assert.Equal(0, World.GetOrAddSystem<RenderSystem>().DrawList.Opaque.Count);
    }
}
