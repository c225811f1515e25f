/*
 * Pins down when routines start, wait, resume and stop, by checking the entries they leave in a
 * log. Each test starts an iterator on the host component and moves time on in frames of 0.02 s.
 * Waits is the common probe: its "start" entry shows that the body ran, its "done" entry that the
 * wait ended. xUnit builds a new instance per test, so neither log nor host carries over.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Routines;

namespace Ironpaw.Engine.Tests.Core;

public class RoutineTests : WorldTest
{
    sealed class Host : Component { }

    readonly List<string> log = [];
    readonly Host host;

    /// <summary>
    /// Base field initialisers run before this body, so World exists by the time the entity is
    /// made.
    /// </summary>
    public RoutineTests() => host = new Entity("host").AddComponent<Host>();

    IEnumerator<object?> Waits(object wait, string label)
    {
        log.Add(label + " start");
        yield return wait;
        log.Add(label + " done");
    }

    /// <summary>
    /// The rows for 49 and 51 frames bracket the limit: 0.98 s falls short and 1.02 s is past it.
    /// At scale 0.00099, 500 frames add up to only about 0.0099 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 51, true)]      // 1 s of scaled time is 50 frames of 0.02 s
    [InlineData(1f, 49, false)]
    [InlineData(0.00099f, 500, false)] // paused: a scaled wait crawls
    [InlineData(0f, 500, false)]
    public void A_scaled_wait_follows_the_time_scale(float scale, int frames, bool done)
    {
        World.Time.TimeScale = scale;
        host.StartRoutine(Waits(Wait.Seconds(1f), "w"));
        Frames(frames);
        Assert.Equal(done, log.Contains("w done"));
    }

    [Fact]
    public void A_real_time_wait_runs_during_pause()
    {
        World.Time.TimeScale = 0.00099f;
        host.StartRoutine(Waits(Wait.RealSeconds(1f), "r"));
        // Real time here is the unscaled step handed to the world, not the wall clock: 49 frames
        // make 0.98 s and two more make 1.02 s.
        Frames(49);
        Assert.DoesNotContain("r done", log);
        Frames(2);
        Assert.Contains("r done", log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_the_next_frame()
    {
        host.StartRoutine(Waits(Wait.NextFrame, "n"));
        Assert.Equal(["n start"], log);
        World.RunFrame(Frame);
        Assert.Equal(["n start"], log); // started this frame: resumes next frame
        World.EndFrame();
        Frames(1);
        Assert.Equal(["n start", "n done"], log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        // RunFrame without EndFrame leaves the frame open, so the wait begins in mid-frame and
        // EndFrame alone has to finish it.
        World.RunFrame(Frame);
        host.StartRoutine(Waits(Wait.EndOfFrame, "e"));
        Assert.DoesNotContain("e done", log);
        World.EndFrame();
        Assert.Contains("e done", log);
    }

    [Fact]
    public void Conditions_nested_iterators_and_awaited_routines_chain()
    {
        bool open = false;
        IEnumerator<object?> Inner()
        {
            log.Add("inner");
            yield return Wait.Until(() => open);
            log.Add("inner opened");
        }
        IEnumerator<object?> Outer()
        {
            yield return Inner();
            log.Add("outer after inner");
            yield return host.StartRoutine(Waits(Wait.Seconds(0.1f), "child"));
            log.Add("outer after child");
        }
        host.StartRoutine(Outer());
        Frames(3);
        Assert.Equal(["inner"], log);
        // One frame after the condition turns true, the inner iterator ends, the outer one goes on
        // and the child starts, all in that same frame.
        open = true;
        Frames(1);
        Assert.Equal(["inner", "inner opened", "outer after inner", "child start"], log);
        Frames(10);
        Assert.Equal(["inner", "inner opened", "outer after inner", "child start", "child done", "outer after child"], log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines()
    {
        var r1 = host.StartRoutine(Waits(Wait.Seconds(0.1f), "a"));
        // Switching the entity back on does not revive the routine, although ten frames (0.2 s)
        // would outlast its wait.
        host.Entity.SetActive(false);
        host.Entity.SetActive(true);
        Frames(10);
        Assert.False(r1!.IsRunning);
        Assert.DoesNotContain("a done", log);

        var r2 = host.StartRoutine(Waits(Wait.Seconds(0.1f), "b"));
        World.Destroy(host.Entity);
        Frames(10);
        Assert.False(r2!.IsRunning);
        Assert.DoesNotContain("b done", log);
    }

    [Fact]
    public void Stop_one_or_all()
    {
        var a = host.StartRoutine(Waits(Wait.Seconds(0.1f), "a"));
        host.StartRoutine(Waits(Wait.Seconds(0.1f), "b"));
        host.StopRoutine(a);
        Frames(10);
        Assert.Equal(["a start", "b start", "b done"], log);
        // "c start" is logged inside StartRoutine, so only "c done" can show whether the stop
        // worked.
        host.StartRoutine(Waits(Wait.Seconds(0.1f), "c"));
        host.StopAllRoutines();
        Frames(10);
        Assert.DoesNotContain("c done", log);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_entity()
    {
        host.Entity.SetActive(false);
        using var capture = Engine.Diagnostics.CapturingLogSink.Capture();
        // The refusal is a null result and a log line, not an exception, and the body does not run
        // even to its first wait.
        Assert.Null(host.StartRoutine(Waits(Wait.NextFrame, "x")));
        Assert.Empty(log);
        Assert.True(capture.Contains("inactive"));
    }
}
