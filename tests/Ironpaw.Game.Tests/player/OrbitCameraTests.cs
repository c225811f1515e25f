/*
 * Checks how a third-person camera keeps its robot in view when walls, corners and posts get in
 * the way, and how far the look axes may turn it. Robot() supplies a robot facing along +Z with
 * the camera behind it at -Z. The tests let that settle, take the distance from the pivot (robot
 * position plus pivotOffset) as the reference, then add, move or destroy boxes and step time.
 * Pulling in is expected to be immediate, whereas moving back out takes time, so the number of
 * frames stepped before each check matters.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.player;

public sealed class OrbitCameraTests : RobotWorld
{
    /// <summary>
    /// Separates the two directions of movement: one frame must suffice to get in front of the
    /// wall, but two frames after the wall is gone the camera must be on its way and not yet back.
    /// </summary>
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
        // The wall is centred at -2 and 0.3 thick, so its near face is at -1.85; a larger Z means
        // the camera is on the robot's side.
        Assert.True(camera.Transform.Position.Z > -1.85f);

        world.Destroy(wall);
        Frames(2);
        float easing = Vector3.Distance(pivot, camera.Transform.Position);
        // The upper bound rules out a jump straight back to the free distance.
        Assert.InRange(easing, 1f, free - 0.05f);
        Seconds(1f);
        Assert.Equal(free, Vector3.Distance(pivot, camera.Transform.Position), 2);
    }

    /// <summary>
    /// The wall is too close for the camera to fit behind the robot, so it goes up instead, and the
    /// robot's renderers are switched off while the camera is that near.
    /// </summary>
    [Fact]
    public void Backed_against_a_wall_the_camera_rises_over_the_robot_and_hides_it_until_it_backs_out()
    {
        var (robot, camera) = Robot();
        var orbit = camera.GetComponent<ThirdPersonOrbitCamBasic>()!;
        var body = new Entity(world, "Body", robot.Transform).AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), new Material("Robot", Color.White)));
        // A renderer that was off before the camera came close. It must still be off at the end,
        // so the camera may restore no more than what it hid itself.
        var hiddenAlready = new Entity(world, "Holstered", robot.Transform).AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), new Material("Gun", Color.White)));
        hiddenAlready.Enabled = false;
        Seconds(0.5f);
        var pivot = robot.Transform.Position + orbit.pivotOffset;

        // The near face is at -0.55 + 0.15 = -0.4, well short of the usual camera distance.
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

    /// <summary>
    /// Runs with the side wall on the right and on the left, because the camera has to find the
    /// free side in both. Unlike the single close wall, the robot must stay visible here.
    /// </summary>
    [Theory]
    [InlineData(0.55f)]
    [InlineData(-0.55f)]
    public void Backed_into_a_corner_of_garden_walls_the_camera_swings_up_over_the_robot_and_keeps_it_in_view(float side)
    {
        var (robot, camera) = Robot();
        var orbit = camera.GetComponent<ThirdPersonOrbitCamBasic>()!;
        var body = new Entity(world, "Body", robot.Transform).AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), new Material("Robot", Color.White)));
        Seconds(0.5f);
        var pivot = robot.Transform.Position + orbit.pivotOffset;
        // Centred half a thickness further back, which puts the near face exactly at -0.55. The
        // top is at 1.25 + 1.25 = 2.5, so there is open space above.
        Box("Back", new Vector3(0f, 1.25f, -0.55f - 0.15f), new Vector3(20f, 2.5f, 0.3f));
        // Shifted outwards by half the thickness in the direction of side, so the inner face lies
        // exactly at X = side for either sign.
        Box("Side", new Vector3(side + MathF.Sign(side) * 0.15f, 1.25f, 0f), new Vector3(0.3f, 2.5f, 20f));
        Seconds(1.5f);

        var at = camera.Transform.Position;
        Assert.True(body.Enabled, $"the robot is hidden; camera at {at}");
        Assert.True(at.Z > -0.55f && MathF.Abs(at.X) < 20f && (side > 0f ? at.X < side : at.X > side), $"camera in a wall at {at}");
        // Staying at least hideDistance from the pivot is what keeps the robot's renderers on.
        Assert.InRange(Vector3.Distance(at, pivot), orbit.hideDistance, 10f);
        // The ray stops 0.45 short of the pivot so that whatever surrounds the pivot itself does
        // not count as an obstruction.
        Assert.False(Physics.Raycast(at, Vector3.Normalize(pivot - at), out var hit, Vector3.Distance(at, pivot) - 0.45f), $"{hit.Collider?.Entity.Name} between");
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(pivot - at)) > 0.8f, "looks away from the robot");
        // Its heading stays the player's, since moves follow it.
        var flat = camera.Transform.Forward with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(flat), Vector3.UnitZ) > 0.99f, $"the view turned to {flat}");
    }

    /// <summary>
    /// A thin post is treated differently from a wall: the camera keeps its distance, and the
    /// post's renderer gets a transparent material until it is out of the line of sight.
    /// </summary>
    [Fact]
    public void A_post_between_the_robot_and_the_camera_is_faded_not_avoided_and_comes_back_once_clear()
    {
        var (robot, camera) = Robot();
        var orbit = camera.GetComponent<ThirdPersonOrbitCamBasic>()!;
        Seconds(0.5f);
        var pivot = robot.Transform.Position + orbit.pivotOffset;
        float free = Vector3.Distance(pivot, camera.Transform.Position);
        var look = new Material("Lamp", Color.White);
        // Placed halfway along the line of sight. With its centre at 3 and a height of 6 it stands
        // from 0 to 6 and cannot be seen over.
        var post = Box("Lamp", Vector3.Lerp(pivot, camera.Transform.Position, 0.5f) with { Y = 3f }, new Vector3(0.3f, 6f, 0.3f));
        post.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), look));
        Frames(2);
        var renderer = post.GetComponent<MeshRenderer>()!;
        Assert.Equal(free, Vector3.Distance(pivot, camera.Transform.Position), 1);
        Assert.True(renderer.Material!.IsTransparent);

        post.Transform.Position += new Vector3(5f, 0f, 0f);
        Frames(2);
        // Checks for the same material object, not an equal one, so the fade has to put back the
        // very instance it replaced.
        Assert.Same(look, renderer.Material);
    }

    /// <summary>
    /// Holds each axis long enough to run into its limit and then reads the angle. The upper limit
    /// is read on foot and again in flight; the lower one is read in flight.
    /// </summary>
    [Fact]
    public void The_look_axes_turn_the_view_within_its_vertical_limits_and_flight_raises_the_upper_one()
    {
        var (robot, camera) = Robot();
        var orbit = camera.GetComponent<ThirdPersonOrbitCamBasic>()!;
        Seconds(0.2f);
        input.SetAxis(DesktopControls.AnalogY, 1f);
        Seconds(1f);
        Assert.Equal(orbit.maxVerticalAngle, orbit.GetV);

        // The button is down for a single frame to toggle flight once. The look axis is still held
        // up, so the view climbs on to the new limit by itself.
        input.PressButton(DesktopControls.Fly);
        Frames(1);
        input.ReleaseButton(DesktopControls.Fly);
        Seconds(1f);
        Assert.Equal(robot.Entity.GetComponent<FlyBehaviour>()!.flyMaxVerticalAngle, orbit.GetV);

        input.SetAxis(DesktopControls.AnalogY, -1f);
        Seconds(2f);
        Assert.Equal(orbit.minVerticalAngle, orbit.GetV);
        // Removes the held vertical value so that the last step measures horizontal turning alone.
        input.SetAxis(DesktopControls.AnalogY, null);
        input.SetAxis(DesktopControls.AnalogX, 0.5f);
        Seconds(0.5f);
        // Half deflection turns 180 degrees a second with the default aiming speed.
        Assert.Equal(90f, orbit.GetH, 0);
    }
}
