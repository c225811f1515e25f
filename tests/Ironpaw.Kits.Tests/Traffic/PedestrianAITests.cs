/*
 * Checks how a pedestrian walks, runs, flees and dies. OnStraightWalk gives most tests a walker
 * with the random choices switched off, and Frames advances the world in 0.02 s steps. Fleeing
 * starts through PedestrianSystem.Scare, death through Kill, which also takes the walker out of
 * the system's count well before its entity is removed.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;

namespace Ironpaw.Kits.Tests.Traffic;

public class PedestrianAITests
{
    static PedestrianAI OnStraightWalk()
    {
        var walker = Pedestrian(new Vector3(0f, 0f, -50f));
        // Pauses, turning back and sideways offset would make distance and direction vary between
        // runs. The path is 250 m long, so no test reaches its end.
        walker.pauseChance = 0f;
        walker.turnBackChance = 0f;
        walker.sideOffset = 0f;
        walker.SetPath(new SidewalkPath { Points = [new(0, 0, -50), new(0, 0, 200)], Loop = false }, 0);
        return walker;
    }

    /// <summary>Average speed over one second.</summary>
    static float Pace(World world, PedestrianAI walker)
    {
        var from = walker.Transform.Position;
        // 50 steps of 0.02 s are one second, so metres moved equal metres per second.
        Frames(world, 50);
        return Vector3.Distance(walker.Transform.Position, from);
    }

    [Fact]
    public void A_walker_switches_to_running_and_back_to_its_own_pace()
    {
        using var world = new World();
        Ground();
        var walker = OnStraightWalk();
        Frames(world, 5);
        Assert.InRange(Pace(world, walker), walker.minWalkSpeed - 0.05f, walker.maxWalkSpeed + 0.05f);
        // Read before the run, so the last comparison shows that running did not replace the
        // walker's own pace.
        float own = walker.WalkSpeed;

        walker.SwitchToRunning();
        Assert.True(walker.IsRunning);
        Assert.Equal(walker.runSpeed, Pace(world, walker), 1);

        walker.SwitchToWalking();
        Assert.False(walker.IsRunning);
        Assert.Equal(own, Pace(world, walker), 1);
        Assert.True(walker.Transform.Forward.Z > 0.99f, "faces the way it walks");
    }

    [Fact]
    public void An_explosion_sends_walkers_running_away_from_it_for_a_while()
    {
        using var world = new World();
        Ground();
        var walker = OnStraightWalk();
        // Two seconds are 100 frames: the walker still runs after 50 and has stopped running after
        // 110.
        walker.fleeSeconds = 2f;
        Frames(world, 100);
        var at = walker.Transform.Position;
        // The blast is 5 m behind a walker heading +Z and well inside the 20 m radius, so running
        // away means going on along +Z.
        world.GetOrAddSystem<PedestrianSystem>().Scare(at + new Vector3(0f, 0f, -5f), 20f);
        Assert.True(walker.IsRunning);
        Frames(world, 50);
        Assert.True(walker.Transform.Position.Z > at.Z + 4f, "ran on, away from the blast behind");
        Frames(world, 60);
        Assert.False(walker.IsRunning);
    }

    /// <summary>
    /// Sides from which the force comes: left of the walk, straight ahead and diagonal. The last
    /// has length 0.99, close enough to a unit vector for the projections below.
    /// </summary>
    public static TheoryData<Vector3> ForceSides => [new(-1, 0, 0), new(0, 0, 1), new(0.7f, 0, -0.7f)];

    [Theory]
    [MemberData(nameof(ForceSides))]
    public void A_walker_killed_with_force_tumbles_away_from_the_force_origin_and_is_removed_later(Vector3 side)
    {
        using var world = new World();
        Ground();
        var walker = OnStraightWalk();
        walker.removeAfter = 3f;
        bool died = false;
        walker.Died += _ => died = true;
        Frames(world, 10);
        var start = walker.Transform.Position;
        // The origin lies 2 m out on the given side, so the push goes along -side: a force from X
        // = -2 throws the walker towards +X.
        walker.Kill(start + side * 2f, applyForce: true);
        Assert.True(died && walker.IsDead);
        Frames(world, 100);

        var moved = walker.Transform.Position - start;
        Assert.True(Vector3.Dot(moved, -side) > 1f, $"moved {moved} for a force from {side}");
        // An up vector below 0.7 means a tilt of more than about 45°.
        Assert.True(walker.Transform.Up.Y < 0.7f, "lies down");
        // The head falls the way of the push.
        Assert.True(Vector3.Dot(walker.head!.Position - walker.Transform.Position, -side) > 0.3f);
        Assert.Equal(0, world.GetOrAddSystem<PedestrianSystem>().Count);

        // 100 + 60 frames are 3.2 s since death, just past the 3 s of removeAfter.
        Frames(world, 60);
        Assert.True(walker.Entity.IsDestroyed);
    }

    [Fact]
    public void A_walker_killed_without_force_while_held_weightless_stays_where_it_is_held()
    {
        using var world = new World();
        Ground();
        var walker = Pedestrian(new Vector3(0f, 3f, 0f));
        var body = walker.GetComponent<Ironpaw.Engine.Physics.Rigidbody>()!;
        Frames(world, 2);
        // Gravity off before Kill is what marks the walker as held. The body then turns kinematic,
        // so it neither falls nor drifts from its height of 3.
        body.UseGravity = false;
        walker.Kill(Vector3.Zero, applyForce: false);
        Frames(world, 50);
        Assert.True(body.IsKinematic);
        Assert.Equal(3f, walker.Transform.Position.Y, 3);
        Assert.True(walker.IsDead);
    }
}
