using System.Numerics;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Player;

namespace Ironpaw.Game.Tests.player;

public sealed class RobotStandstillTests : RobotWorld
{
    // A stopping robot's root speed decays through ever smaller values; once its square underflows
    // it must read as standing still, not be divided by its zero length.
    [Theory]
    [InlineData(1e-23f)]
    [InlineData(1e-30f)]
    public void A_vanishing_root_speed_leaves_the_robot_standing_and_the_physics_running(float speed)
    {
        using var log = CapturingLogSink.Capture();
        var (manager, _) = Robot();
        Frames(30);
        var body = manager.GetComponent<Rigidbody>()!;
        var start = body.Position;

        // One physics step follows at once, before the next animation pass replaces the speed.
        float step = world.Time.FixedDeltaTime;
        manager.GetComponent<MoveBehaviour>()!.OnRootMotion(new Vector3(speed * step, 0f, 0f), Quaternion.Identity, step);
        world.Step(step);
        Frames(3);

        Assert.False(log.Contains("PhysicsWorld failed", LogLevel.Error));
        Assert.True(float.IsFinite(body.Velocity.X) && float.IsFinite(body.Position.X), $"velocity {body.Velocity}, position {body.Position}");
        Assert.True(Vector3.Distance(start, body.Position) < 0.01f);
    }
}
