/*
 * Checks a component that destroys its entity after a delay or beyond a set distance. The delay
 * comes from RemoveIn or from removeAfter and counts in scaled time, while the tests step real
 * frames. The Removed event fires with a flag that is true for a distance clear and false for a
 * timeout.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Kits.Removal;

namespace Ironpaw.Kits.Tests;

public class TimedRemovalTests : KitWorld
{
    /// <summary>Frames until the object is gone, stepping 60 real frames a second.</summary>
    int FramesUntilRemoved(Entity entity, int limit = 2000)
    {
        // Counting from 1 makes the result the number of frames stepped. The -1 after the limit
        // lies outside the ranges the callers accept, so a missed removal fails the test.
        for (int i = 1; i <= limit; i++)
        {
            Frames(1);
            if (entity.IsDestroyed) return i;
        }
        return -1;
    }

    /// <summary>
    /// Expected frames are seconds / timeScale × 60: 2 s at half speed is 4 real seconds, or 240
    /// frames. The longest case, 1200, stays under the 2000 frame limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 120)]
    [InlineData(0.5f, 2f, 240)]
    [InlineData(2f, 2f, 60)]
    [InlineData(0.25f, 5f, 1200)]
    public void The_countdown_runs_in_scaled_seconds(float timeScale, float seconds, int expectedFrames)
    {
        world.Time.TimeScale = timeScale;
        var car = new Entity("Car");
        var removal = car.AddComponent<TimedRemoval>();
        removal.RemoveIn(seconds);

        Assert.InRange(FramesUntilRemoved(car), expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void A_paused_game_crawls_and_a_new_request_restarts_the_count()
    {
        var car = new Entity("Car");
        var removal = car.AddComponent<TimedRemoval>();
        removal.RemoveIn(1f);
        // Five real seconds at this scale add about 0.005 s to the count, far short of the 1 s
        // asked for.
        world.Time.TimeScale = 0.00099f;
        Seconds(5f);
        Assert.False(car.IsDestroyed);

        world.Time.TimeScale = 1f;
        Seconds(0.5f);
        // About half a second was left. Had the old count gone on, the car would be gone well
        // before the 4.9 s check, which instead finds 0.1 s remaining.
        removal.RemoveIn(5f);
        Seconds(4.9f);
        Assert.False(car.IsDestroyed);
        Assert.InRange(removal.Remaining, 0.05f, 0.15f);
        Seconds(0.2f);
        Assert.True(car.IsDestroyed);
    }

    [Fact]
    public void A_configured_delay_starts_when_enabled()
    {
        var wreck = new Entity("Wreck");
        // Set after AddComponent has returned and without a RemoveIn call, so the delay must be
        // read later than the moment of adding.
        wreck.AddComponent<TimedRemoval>().removeAfter = 1f;
        Assert.InRange(FramesUntilRemoved(wreck), 59, 61);
    }

    [Fact]
    public void Beyond_the_clear_distance_it_goes_at_once_and_says_so()
    {
        var player = new Entity("Player");
        var car = new Entity("Car");
        var removal = car.AddComponent<TimedRemoval>();
        removal.clearDistance = 50f;
        removal.distanceFrom = player.Transform;
        var reasons = new List<bool>();
        removal.Removed += (_, byDistance) => reasons.Add(byDistance);
        // One unit inside the limit of 50, then one outside; no countdown is requested, so
        // distance alone decides.
        car.Transform.Position = new Vector3(0f, 0f, 49f);
        Frames(10);
        Assert.False(car.IsDestroyed);

        car.Transform.Position = new Vector3(0f, 0f, 51f);
        Frames(1);
        Assert.True(car.IsDestroyed);
        Assert.Equal([true], reasons);
    }

    [Fact]
    public void A_timed_removal_reports_once_and_not_as_a_distance_clear()
    {
        var car = new Entity("Car");
        var removal = car.AddComponent<TimedRemoval>();
        var reasons = new List<bool>();
        removal.Removed += (_, byDistance) => reasons.Add(byDistance);
        removal.RemoveIn(0.1f);
        Seconds(1f);
        // A request on a component that has already removed its entity must not raise the event
        // again.
        removal.RemoveIn(1f);

        Assert.Equal([false], reasons);
    }
}
