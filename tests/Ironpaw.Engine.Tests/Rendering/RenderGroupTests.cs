/*
 * Checks that a RenderGroup's sphere decides for all the parts beneath it, and that parts are
 * tested singly when the sphere is in view or no group holds them. Model builds a two-part entity
 * and a camera, a group is fitted or added by hand, and a frame is stepped before visibility is
 * read. Changes to groups or parents likewise show up only after another frame.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>A model's parts are culled together by their group's sphere, and alone once the sphere is in view.</summary>
public class RenderGroupTests : WorldTest
{
    RenderSystem System => World.GetOrAddSystem<RenderSystem>();

    /// <summary>
    /// Also adds the camera, so call it once per test. The arm sits 1.5 m to the right of the body.
    /// </summary>
    Entity Model(Vector3 at, string name = "Model")
    {
        new Entity(World, "Camera").AddComponent<Camera>().FarClipPlane = 100f;
        var model = new Entity(World, name);
        model.Transform.Position = at;
        Part(model, "Body", Vector3.Zero);
        Part(model, "Arm", new Vector3(1.5f, 0f, 0f));
        return model;
    }

    MeshRenderer Part(Entity model, string name, Vector3 offset)
    {
        var part = new Entity(World, name, model.Transform);
        part.Transform.LocalPosition = offset;
        return (MeshRenderer)part.AddComponent(new MeshRenderer(MeshFactory.Box(1f), new Material()));
    }

    static MeshRenderer PartOf(Entity model, string name) => model.Transform.Find(name)!.Entity.GetComponent<MeshRenderer>()!;

    [Theory]
    [InlineData("ahead", 0f, 0f, 10f, 2)]
    [InlineData("behind", 0f, 0f, -10f, 0)]
    [InlineData("far left", -60f, 0f, 10f, 0)]
    public void A_group_in_view_draws_its_parts_and_one_out_of_view_draws_none(string where, float x, float y, float z, int drawn)
    {
        var model = Model(new Vector3(x, y, z), where);
        // Comes after Model has added the parts, so that there is something to enclose.
        RenderGroup.Fit(model, margin: 0.2f);

        Frames(1);

        Assert.Equal(drawn, System.DrawList.Opaque.Count);
        // A group culled as a whole still counts each of its parts, so two are reported rather
        // than one.
        Assert.Equal(2 - drawn, System.DrawList.RenderersCulled);
        Assert.Equal(drawn == 2, PartOf(model, "Body").IsVisible);
        Assert.Equal(drawn == 2, PartOf(model, "Arm").IsVisible);
    }

    [Fact]
    public void A_group_straddling_the_view_still_culls_the_part_outside_it()
    {
        // Half the view's width at 10 m ahead on a 16:9 screen is about 10.3 m.
        var model = Model(new Vector3(-12f, 0f, 10f));
        // The body spans -12.5 to -11.5 and lies outside the edge, while the arm, centred at
        // -10.5, reaches in to -10.
        RenderGroup.Fit(model, margin: 0.2f);

        Frames(1);

        Assert.False(PartOf(model, "Body").IsVisible);
        Assert.True(PartOf(model, "Arm").IsVisible);
    }

    [Fact]
    public void Parts_follow_the_group_they_sit_under_as_groups_come_and_go_and_parts_move()
    {
        var model = Model(new Vector3(0f, 0f, 10f));
        var body = PartOf(model, "Body");
        var arm = PartOf(model, "Arm");
        // A sphere left far behind the camera: whatever it holds is culled with it.
        var group = model.AddComponent<RenderGroup>();
        group.Center = new Vector3(0f, 0f, -50f);
        // The sphere does not enclose the parts, which stand in plain view, so only the group's
        // verdict can hide them.
        group.Radius = 1f;

        Frames(1);
        Assert.False(body.IsVisible, "a group added after its parts takes them in");

        // Keeping the world position leaves the arm where it was, so the change of parent alone
        // accounts for the new result.
        arm.Transform.SetParent(null, worldPositionStays: true);
        Frames(1);
        Assert.True(arm.IsVisible, "a part moved out from under the group is tested alone");
        Assert.False(body.IsVisible);

        arm.Transform.SetParent(model.Transform, worldPositionStays: true);
        Frames(1);
        Assert.False(arm.IsVisible, "a part moved under the group is culled with it");

        // Disabling is enough to release the parts; the component stays on the model.
        group.Enabled = false;
        Frames(1);
        Assert.True(body.IsVisible, "without the group each part is tested alone");
        Assert.True(arm.IsVisible);
    }
}
