/*
 * Checks that a camera's projection to the screen and its way back agree, that the screen size
 * drives pixels and aspect, and which camera Camera.Main picks. Tests build their cameras with
 * MakeCamera in the World they get from the base class and read the answers straight from them,
 * with no frame stepped in between. Screen holds its size in static state, so the test that
 * changes it must put it back.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>Projection between the world and the screen, and which camera renders.</summary>
public class CameraTests : WorldTest
{
    Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f, float depth = 0f, string name = "Camera")
    {
        var camera = new Entity(World, name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.FieldOfView = fov;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Camera position, Euler angles, field of view and a world point, which must lie in front of
    /// the camera because the test asserts a positive Z. The last row looks almost straight down
    /// from a height of 50, so a point on the ground is ahead of it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Views => new()
    {
        { Vector3.Zero, Vector3.Zero, 60f, new Vector3(0f, 0f, 10f) },
        { Vector3.Zero, Vector3.Zero, 60f, new Vector3(3f, -2f, 7f) },
        { new Vector3(5f, 12f, -20f), new Vector3(25f, 40f, 0f), 45f, new Vector3(14f, 3f, -4f) },
        { new Vector3(-3f, 2f, 8f), new Vector3(-10f, 200f, 15f), 90f, new Vector3(-6f, 4f, 2f) },
        { new Vector3(0f, 50f, 0f), new Vector3(89f, 0f, 0f), 30f, new Vector3(1f, 0f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_point_projected_to_the_screen_lies_on_the_ray_back_through_its_pixel(Vector3 position, Vector3 euler, float fov, Vector3 point)
    {
        var camera = MakeCamera(position, euler, fov);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(screen);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(screen.Z > 0f, $"the point should be in front, z = {screen.Z}");
        // Distance along the ray to the place nearest the point, which holds only if the direction
        // has unit length.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"ray misses by {Vector3.Distance(ray.GetPoint(along), point)}");
        Assert.True(Vector3.Distance(back, point) < 1e-3f, $"came back at {back}");
    }

    [Fact]
    public void Screen_points_run_right_and_down_from_the_top_left_with_behind_flagged()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Tangent of half the default 60° field of view, about 0.577.
        float tan = MathF.Tan(30f * MathF.PI / 180f);

        // Screen Z is the distance ahead, and a point on the axis lands at the middle of 1280 by
        // 720.
        Assert.Equal(new Vector3(640f, 360f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));
        // The top edge of the view at distance 10, and the right edge.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 10f * tan, 10f));
        // Half the view's width at distance 10 is 5.77 * 16 / 9, about 10.26, which must land on X
        // = 1280.
        var right = camera.WorldToScreenPoint(new Vector3(10f * tan * 1280f / 720f, 0f, 10f));
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(1280f, right.X, 2);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Fact]
    public void The_backend_screen_size_sets_the_pixels_and_the_aspect()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Screen.SetSize(800, 600);
        try
        {
            Assert.Equal(new Vector3(400f, 300f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
            // X = 800 is the right edge and Y = 300 the middle row, so the ray leans sideways
            // only, by about 37.6°.
            var ray = camera.ScreenPointToRay(new Vector2(800f, 300f));
            float halfWidth = MathF.Atan(MathF.Tan(30f * MathF.PI / 180f) * 800f / 600f);
            Assert.Equal(halfWidth, MathF.Atan2(ray.Direction.X, ray.Direction.Z), 4);
        }
        finally
        {
            // Runs even when an assertion throws, so later tests still see the default size.
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    /// <summary>
    /// In the third case two cameras tie at depth 2 and the first one made wins. With none enabled,
    /// Main is null and so is the expected name.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 5f, -1f }, new[] { true, true, true }, "c1")]
    [InlineData(new[] { 0f, 5f, -1f }, new[] { true, false, true }, "c0")]
    [InlineData(new[] { 2f, 2f, 1f }, new[] { true, true, true }, "c0")]
    [InlineData(new[] { 0f }, new[] { false }, null)]
    public void The_enabled_camera_with_the_highest_depth_renders(float[] depths, bool[] enabled, string? expected)
    {
        for (int i = 0; i < depths.Length; i++)
            MakeCamera(Vector3.Zero, Vector3.Zero, depth: depths[i], name: "c" + i).Enabled = enabled[i];

        Assert.Equal(expected, Camera.Main?.Name);
    }

    [Fact]
    public void A_camera_on_an_inactive_entity_does_not_render()
    {
        var high = MakeCamera(Vector3.Zero, Vector3.Zero, depth: 10f, name: "high");
        MakeCamera(Vector3.Zero, Vector3.Zero, depth: 0f, name: "low");

        high.Entity.SetActive(false);
        Assert.Equal("low", Camera.Main?.Name);
        high.Entity.SetActive(true);
        Assert.Equal("high", Camera.Main?.Name);
    }
}
