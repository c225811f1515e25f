/*
 * Checks when a CutSceneManager reports its start and completion, both for a timed sequence and
 * for explicit Complete calls. Sequence() wires the two events to counters here, and each test
 * advances time in steps of 0.1 s.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Kits.Tests;

namespace Ironpaw.Game.Tests.cutscenes;

public sealed class CutSceneManagerTests : KitWorld
{
    int starts, completions;

    public void Started() => starts++;
    public void Finished() => completions++;

    CutSceneManager Sequence(bool timeBased, float time, bool completeOnDisable)
    {
        // The object is built switched off so that the settings and listeners are in place before
        // activation starts the sequence.
        var e = new Entity("Sequence");
        e.SetActive(false);
        var m = e.AddComponent<CutSceneManager>();
        (m.timeBased, m.time, m.completeOnDisable) = (timeBased, time, completeOnDisable);
        m.OnStart.Add(this, nameof(Started));
        m.OnComplete.Add(this, nameof(Finished));
        e.SetActive(true);
        return m;
    }

    // Sequences run on tenths of a second.
    void Steps(int n) => Frames(n, 0.1f);

    [Fact]
    public void Timed_with_completeOnDisable_deactivates_after_real_seconds_and_completes_once_even_when_paused()
    {
        var m = Sequence(timeBased: true, time: 1f, completeOnDisable: true);
        // With the time scale at 0 only unscaled time moves: after 0.9 s the object is still on,
        // after 1.3 s the 1 s limit has passed.
        world.Time.TimeScale = 0f;
        Steps(1);
        Assert.Equal(1, starts);
        Steps(8);
        Assert.True(m.Entity.ActiveSelf);
        Steps(4);
        Assert.False(m.Entity.ActiveSelf);
        Assert.Equal(1, completions);
        Steps(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Complete_calls_each_finish_after_their_delay_and_the_object_stays_on()
    {
        var m = Sequence(timeBased: false, time: 0f, completeOnDisable: false);
        Steps(1);
        // The two delays run side by side: 0.7 s covers the first, 1.2 s both. Switching the
        // object off later adds no third completion.
        m.Complete(0.5f);
        m.Complete(1f);
        Steps(7);
        Assert.Equal(1, completions);
        Steps(5);
        Assert.Equal(2, completions);
        Assert.True(m.Entity.ActiveSelf);
        m.Entity.SetActive(false);
        Assert.Equal(2, completions);
    }
}
