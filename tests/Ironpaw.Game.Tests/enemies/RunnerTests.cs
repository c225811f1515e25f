/*
 * Follows a chase from start to finish: runners pass their checkpoints, and either escape and fail
 * the level or are caught by the player through the compass. Start registers a Configure callback
 * that builds the runners and equips the player, starts the level and steps it until they run. The
 * tests then move the player by hand, step the game and read runner, compass and dog.
 * GameManager's progress flags are static, so Dispose resets them for the next test.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.enemies;

/// <summary>A Career Chase level on a flat floor: runners in its content, the player form carrying a compass and the dog's actions.</summary>
public sealed class RunnerTests : IDisposable
{
    readonly GameFixture f = new();
    /// <summary>
    /// Catches log messages, from which the tests count how often an escape was reported.
    /// </summary>
    readonly CapturingLogSink log = CapturingLogSink.Capture();
    readonly List<AI_Runner> runners = [];
    Entity player = null!;

    public void Dispose()
    {
        log.Dispose();
        f.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    /// <summary>Starts the level with one runner per route; each starts at the origin offset by its index.</summary>
    void Start(bool canCapture = true, int target = 1, params Vector3[][] routes)
    {
        f.Configure = gm =>
        {
            NavMesh.Active = NavMesh.Build(new NavMeshSources().AddSurface(Vector3.Zero, new Vector2(300f, 300f)));
            var record = gm.levels[0].levels[0];
            record.Mission = MissionType.Chase;
            record.Target = target;
            // Far from the runners, so that none is caught before a test moves the player.
            record.playerPos!.Position = new Vector3(0f, 0f, -100f);
            for (int i = 0; i < routes.Length; i++)
            {
                var body = GameFixture.Child(record.Level, "Runner " + i);
                body.Transform.Position = new Vector3(0f, 0f, 20f * i);
                body.AddComponent<NavMeshAgent>().UpdateRotation = false;
                body.AddComponent<Animator>().Controller = new AnimatorController("Runner").AddBool("Run").AddTrigger("Caught");
                var runner = body.AddComponent<AI_Runner>();
                runner.CheckPoints = routes[i];
                runners.Add(runner);
            }
            player = gm.Players[0].PlayerData[0].player!;
            var arrow = GameFixture.Child(player, "Arrow", active: false);
            // The compass does the catching: it tracks one runner as its target point and measures
            // the player's distance to it.
            player.AddComponent<TargetCompass>().Arrow = arrow.Transform;
            // Without the dog's actions the form cannot capture, and the compass then leaves the
            // runner alone.
            if (canCapture) player.AddComponent<DogEmotes>();
        };
        f.StartLevel(LevelType.Career);
        // The runners' own first frame and their first running frame.
        f.Step();
    }

    static Vector3[] Line(params float[] xs) => xs.Select(x => new Vector3(x, 0f, 0f)).ToArray();

    [Fact]
    public void A_first_checkpoint_within_5_m_is_passed_in_the_first_running_frame_and_the_speed_ramps_from_2_to_5()
    {
        // The runner starts at the origin, 4 m from the first point, so that point counts as
        // passed and index 1, at 100, becomes the destination.
        Start(routes: Line(4f, 100f, 150f));
        var runner = runners[0];
        Assert.True(runner.Run);
        Assert.Equal(1, runner.c_CP);
        Assert.Equal(new Vector3(100f, 0f, 0f), runner.Agent!.Destination);
        Assert.True(runner.Anim!.GetBool("Run"));
        Assert.Same(runner.Transform, TargetCompass.ins!.TargetPoint);

        f.Run(1f);
        // The speed grows by 1 per second from 2, so it is near 3 after the first second.
        Assert.InRange(runner.StartSpeed, 2.95f, 3.05f);
        Assert.Equal(runner.StartSpeed, runner.Agent.Speed);
        f.Run(2.5f);
        // The ramp needs 3 s and 3.5 have passed. The last step may overshoot 5 by one frame's
        // growth, and the later check shows that it stops there.
        Assert.InRange(runner.StartSpeed, 5f, 5f + GameFixture.Frame);
        f.Run(1f);
        Assert.InRange(runner.StartSpeed, 5f, 5f + GameFixture.Frame);
    }

    [Fact]
    public void A_runner_waits_for_Ok()
    {
        Start(routes: Line(40f, 80f));
        var runner = runners[0];
        // Start has already set the runner going, so running, the OK press and the path are undone
        // by hand to bring back the waiting state.
        runner.Run = false;
        f.Ui.OK_Pressed = false;
        runner.Agent!.ResetPath();
        var from = runner.Transform.Position;
        f.Run(1f);
        Assert.False(runner.Run);
        Assert.Equal(from, runner.Transform.Position);
        f.Ui.Ok();
        f.Run(1f);
        Assert.True(runner.Run);
        Assert.True(runner.Transform.Position.X > from.X + 1f);
    }

    [Fact]
    public void Passing_the_last_checkpoint_escapes_once_shows_the_runner_at_the_end_and_fails_the_level()
    {
        Start(routes: Line(10f, 20f, 30f));
        var runner = runners[0];
        Assert.True(runner.TargetOpen);
        // The limit on frames makes a runner that never escapes fail the assert below instead of
        // hanging the test.
        for (int i = 0; i < 1200 && !runner.Escaped; i++) f.Step();
        Assert.True(runner.Escaped);
        Assert.False(runner.Run || runner.TargetOpen);
        Assert.Null(runner.GetComponent<NavMeshAgent>());
        Assert.False(runner.Anim!.GetBool("Run"));
        Assert.Equal(1, log.Lines.Count(l => l.Message == "Runner Escaped"));
        Assert.True(GameManager.levelFailInProgress);
        Assert.Equal(30f, runner.Transform.Position.X, 3);
        Assert.True(f.Gm.CutSceneCamera!.ActiveSelf);

        // A further call after the escape must not report it a second time.
        runner.UpdateDestination(false);
        f.Run(8.1f);
        Assert.Equal(1, log.Lines.Count(l => l.Message == "Runner Escaped"));
        Assert.True(f.Ui.PnlLevelFailed!.ActiveSelf);
    }

    [Fact]
    public void The_compass_catches_on_the_first_frame_within_2_5_units_once_and_a_caught_runner_stops_at_once_even_in_the_ramp()
    {
        Start(routes: Line(60f, 120f));
        var runner = runners[0];
        var dog = player.GetComponent<DogEmotes>()!;
        // Half a second into the 3 s ramp, so the catch happens while the speed is still rising.
        f.Run(0.5f);
        Assert.True(runner.StartSpeed < runner.RunningSpeed);
        // The player is put ahead of the runner, which closes in during the step; the gap must
        // still be above 2.5 afterwards.
        player.Transform.Position = runner.Transform.Position + new Vector3(2.6f, 0f, 0f);
        f.Step();
        Assert.False(runner.caught);
        player.Transform.Position = runner.Transform.Position + new Vector3(2.4f, 0f, 0f);
        f.Step();
        Assert.True(runner.caught);
        Assert.False(runner.TargetOpen);
        Assert.True(dog.Captured);
        Assert.True(runner.Anim!.GetBool("Caught"));
        Assert.False(TargetCompass.ins!.ChaseMission);

        // Recorded straight after the catch, so drifting on during the next 2 s would show.
        var stopped = runner.Transform.Position;
        f.Run(2f);
        Assert.Equal(stopped, runner.Transform.Position);
        // The capture has ended (this dog has no clip to wait for) and counted the chase once.
        Assert.False(dog.Busy);
        Assert.Equal(1, GameManager.TargetStatus);
        Assert.True(GameManager.levelUpInProgress);
        Assert.False(GameManager.levelFailInProgress);
    }

    [Fact]
    public void A_form_without_the_capture_does_not_stop_the_runner()
    {
        Start(canCapture: false, routes: Line(60f, 120f));
        var runner = runners[0];
        // 1 unit is well within the catching distance of 2.5, so the missing capture is the one
        // thing that prevents a catch.
        player.Transform.Position = runner.Transform.Position + new Vector3(1f, 0f, 0f);
        f.Step();
        Assert.False(runner.caught);
        Assert.True(TargetCompass.ins!.ChaseMission);
    }

    [Fact]
    public void After_a_catch_the_compass_goes_on_to_the_next_runner_and_catches_it_too()
    {
        Start(target: 2, routes: [Line(60f, 120f), Line(-60f, -120f)]);
        var compass = TargetCompass.ins!;
        // The compass chooses whom to chase first, so the test asks it instead of relying on the
        // order of creation.
        var first = runners.Single(r => r.Transform == compass.TargetPoint);
        var second = runners.Single(r => r != first);
        player.Transform.Position = first.Transform.Position;
        f.Step();
        Assert.True(first.caught);
        Assert.Same(second.Transform, compass.TargetPoint);
        Assert.True(compass.ChaseMission);
        // Not while the first capture plays.
        player.Transform.Position = second.Transform.Position;
        f.Step();
        Assert.False(second.caught);
        var dog = player.GetComponent<DogEmotes>()!;
        while (dog.Busy) f.Step();
        // The second runner kept moving during the capture, so the player is placed on it again.
        player.Transform.Position = second.Transform.Position;
        f.Step();
        Assert.True(second.caught);
        Assert.False(compass.ChaseMission);
        while (dog.Busy) f.Step();
        // Both captures have to count, which is checked only after the dog has finished the second
        // one.
        Assert.Equal(2, GameManager.TargetStatus);
    }
}
