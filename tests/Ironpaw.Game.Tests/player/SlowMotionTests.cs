/*
 * Checks that holding Q slows the game and its physics step together, and that releasing Q,
 * deactivating the component or switching it off gives full speed. One test walks through these
 * states in order on a single world, so each stage starts from the time scale and key state that
 * the stage before left.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Player.Cameras;
using Ironpaw.Game.Player;

namespace Ironpaw.Game.Tests.player;

public sealed class SlowMotionTests : IDisposable
{
    readonly World world = new();
    readonly InputSystem input;

    public SlowMotionTests() => input = world.AddSystem(new InputSystem(store: null));

    public void Dispose() => world.Dispose();

    [Fact]
    public void Q_held_runs_the_game_and_its_physics_at_a_quarter_but_never_undoes_the_pause()
    {
        var slow = new Entity("SloMo").AddComponent<SlowMotion>();
        input.Press(GameKey.Q);
        world.Step(1f / 60f);
        Assert.Equal(0.25f, world.Time.TimeScale);
        // The physics step shrinks with the scale, 0.02 * 0.25 = 0.005, so physics steps per frame
        // stay about the same.
        Assert.Equal(0.005f, world.Time.FixedDeltaTime, 6);

        input.Release(GameKey.Q);
        world.Step(1f / 60f);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(0.02f, world.Time.FixedDeltaTime, 6);

        // Paused (held all but still) with Q down: the pause holds, and so does the step it came with.
        input.Press(GameKey.Q);
        world.Step(1f / 60f);
        world.Time.TimeScale = 0.00099f;
        world.Step(1f / 60f);
        Assert.Equal(0.00099f, world.Time.TimeScale);
        world.Time.TimeScale = 1f;
        input.Release(GameKey.Q);
        world.Step(1f / 60f);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(0.02f, world.Time.FixedDeltaTime, 6);

        // Gone with Q held (the scene closed): the game runs at full speed again.
        input.Press(GameKey.Q);
        world.Step(1f / 60f);
        slow.Entity.SetActive(false);
        // No step runs in between, so deactivation itself has to restore both values.
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(0.02f, world.Time.FixedDeltaTime, 6);
        slow.Entity.SetActive(true);

        // Q is still held from above, so only this switch keeps the speed at 1.
        slow.enableSloMo = false;
        world.Step(1f / 60f);
        Assert.Equal(1f, world.Time.TimeScale);
    }
}
