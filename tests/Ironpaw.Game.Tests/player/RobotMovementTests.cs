/*
 * Checks that full forward stick moves the robot by its run clip's root motion: after two seconds
 * of run-up, one more second covers about 5 units along Z.
 */
using Ironpaw.Engine.Input;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.player;

public sealed class RobotMovementTests : RobotWorld
{
    [Fact]
    public void Full_stick_runs_at_the_run_clips_root_speed_towards_the_cameras_view()
    {
        var (robot, _) = Robot();
        Seconds(0.5f);
        input.SetAxis(DesktopControls.Vertical, 1f);
        Seconds(2f);
        var start = robot.Transform.Position;
        Seconds(1f);
        var moved = robot.Transform.Position - start;

        Assert.Equal(RunRoot, moved.Z, 0);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.2f);
        Assert.True(robot.IsGrounded());
    }
}
