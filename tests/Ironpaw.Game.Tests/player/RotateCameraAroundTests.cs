/*
 * Steps a world by hand to check a camera that circles a point, or stays in place when it has
 * none. Each test makes its own camera in the world that the class creates and disposes, and reads
 * the transform after a fixed number of steps.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Player.Cameras;

namespace Ironpaw.Game.Tests.player;

public sealed class RotateCameraAroundTests : IDisposable
{
    readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Orbits_the_point_about_the_vertical_while_facing_it()
    {
        var point = new Entity("Point");
        point.Transform.Position = new Vector3(5f, 0f, 5f);
        var camera = new Entity("Camera");
        camera.Transform.Position = new Vector3(5f, 3f, -5f);
        var orbit = camera.AddComponent<RotateCameraAround>();
        orbit.ObjectLookAt = point.Transform;
        orbit.speed = 90f;

        // 60 steps of 1/60 s at 90 degrees a second make 90 degrees. The offset (0, 3, -10) from
        // the point becomes (-10, 3, 0), which puts the camera at (-5, 3, 5).
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        // A quarter turn: from behind the point to its left, at the same height and distance.
        var p = camera.Transform.Position;
        Assert.Equal(-5f, p.X, 2);
        Assert.Equal(3f, p.Y, 3);
        Assert.Equal(5f, p.Z, 2);
        var toPoint = Vector3.Normalize(point.Transform.Position - p);
        // A dot above 0.99 allows about 8 degrees off the exact direction.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toPoint) > 0.99f);
    }

    [Fact]
    public void Without_a_point_it_turns_on_its_own_spot()
    {
        var camera = new Entity("Camera");
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.AddComponent<RotateCameraAround>();
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }
}
