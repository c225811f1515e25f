using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Game.Tests.player;

public sealed class OrbitCameraTests : RobotWorld
{
    [Fact]
    public void A_wall_behind_the_robot_pulls_the_camera_in_at_once_and_it_eases_back_out_when_clear()
    {
        var (robot, camera) = Robot();
        var orbit = camera.GetComponent<ThirdPersonOrbitCamBasic>()!;
        Seconds(0.5f);
        var pivot = robot.Transform.Position + orbit.pivotOffset;
        float free = Vector3.Distance(pivot, camera.Transform.Position);
        Assert.Equal(orbit.camOffset.Length(), free, 1);

        var wall = Box("Wall", new Vector3(0f, 2f, -2f), new Vector3(10f, 4f, 0.3f));
        Frames(1);
        Assert.True(camera.Transform.Position.Z > -1.85f);

        world.Destroy(wall);
        Frames(2);
        float easing = Vector3.Distance(pivot, camera.Transform.Position);
        Assert.InRange(easing, 1f, free - 0.05f);
        Seconds(1f);
        Assert.Equal(free, Vector3.Distance(pivot, camera.Transform.Position), 2);
    }

    [Fact]
    public void Backed_against_a_wall_the_camera_rises_over_the_robot_and_hides_it_until_it_backs_out()
    {
        var (robot, camera) = Robot();
        var orbit = camera.GetComponent<ThirdPersonOrbitCamBasic>()!;
        var body = new Entity(world, "Body", robot.Transform).AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), new Material("Robot", Color.White)));
        var hiddenAlready = new Entity(world, "Holstered", robot.Transform).AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), new Material("Gun", Color.White)));
        hiddenAlready.Enabled = false;
        Seconds(0.5f);
        var pivot = robot.Transform.Position + orbit.pivotOffset;

        var wall = Box("Wall", new Vector3(0f, 2f, -0.55f), new Vector3(10f, 4f, 0.3f));
        Frames(1);
        Assert.True(camera.Transform.Position.Y > pivot.Y + orbit.closeLift * 0.5f, $"camera at {camera.Transform.Position}");
        Assert.False(body.Enabled);

        world.Destroy(wall);
        Seconds(1f);
        Assert.True(body.Enabled);
        Assert.False(hiddenAlready.Enabled);
        Assert.Equal(orbit.camOffset.Length(), Vector3.Distance(pivot, camera.Transform.Position), 1);
    }

    [Fact]
    public void The_look_axes_turn_the_view_within_its_vertical_limits_and_flight_raises_the_upper_one()
    {
        var (robot, camera) = Robot();
        var orbit = camera.GetComponent<ThirdPersonOrbitCamBasic>()!;
        Seconds(0.2f);
        input.SetAxis(InputDefaults.AnalogY, 1f);
        Seconds(1f);
        Assert.Equal(orbit.maxVerticalAngle, orbit.GetV);

        input.PressButton(InputDefaults.Fly);
        Frames(1);
        input.ReleaseButton(InputDefaults.Fly);
        Seconds(1f);
        Assert.Equal(robot.Entity.GetComponent<FlyBehaviour>()!.flyMaxVerticalAngle, orbit.GetV);

        input.SetAxis(InputDefaults.AnalogY, -1f);
        Seconds(2f);
        Assert.Equal(orbit.minVerticalAngle, orbit.GetV);
        input.SetAxis(InputDefaults.AnalogY, null);
        input.SetAxis(InputDefaults.AnalogX, 0.5f);
        Seconds(0.5f);
        // Half deflection turns 180 degrees a second with the default aiming speed.
        Assert.Equal(90f, orbit.GetH, 0);
    }
}
