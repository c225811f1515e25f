/*
 * Checks how cars and walkers treat each other on one straight street. TwoWay builds the graph,
 * Driving hands it to the TrafficSystem and sets an AI car on lane 0, and the tests step the world
 * until the car or walker passes a set point or time runs out. Flags such as stopped, waited and
 * passed record events on the way, since the final state alone would not show them. Signal states
 * are asked for node 1 and for traffic along Z.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;

namespace Ironpaw.Kits.Tests.Traffic;

/// <summary>Lights, crossings, passing and looks: the rules of the street between cars and walkers.</summary>
public class StreetRulesTests
{
    /// <summary>A two-way street along +Z from z = -50 to 600 with a crossing at node 1 (z = 200) that has lights.</summary>
    static RoadGraph TwoWay(bool crossingAtLight = true)
    {
        var g = new RoadGraph();
        int a = g.AddNode(new Vector3(0f, 0f, -50f), false);
        int b = g.AddNode(new Vector3(0f, 0f, 200f), crossingAtLight);
        int c = g.AddNode(new Vector3(0f, 0f, 600f), false);
        // Lane 0 runs from z = -50 to 200 and, keeping right, lies at x = 1.75. Lane 2 carries on
        // from it to z = 600.
        g.AddLane(a, b, 1.75f);
        g.AddLane(b, a, 1.75f);
        g.AddLane(b, c, 1.75f);
        g.AddLane(c, b, 1.75f);
        g.ConnectTurns();
        return g;
    }

    static AIVehicle Driving(World world, RoadGraph roads, float z)
    {
        world.GetOrAddSystem<TrafficSystem>().Roads = roads;
        var ai = Car(Vector3.Zero, ai: true).GetComponent<AIVehicle>()!;
        // PlaceOnLane takes a fraction of the lane, not metres: z = 100 gives 150 / 250 = 0.6.
        ai.PlaceOnLane(roads, 0, (z + 50f) / roads.Lanes[0].Length);
        return ai;
    }

    [Fact]
    public void A_car_waits_at_the_stop_line_while_its_light_is_red_and_drives_on_at_green()
    {
        using var world = new World();
        Ground(1400f);
        var roads = TwoWay();
        var signals = roads.Signals;
        var ai = Driving(world, roads, 100f);
        var car = ai.GetComponent<CarController>()!;
        float line = 200f - signals.stopBack;
        bool stopped = false;
        // 3000 steps of 0.02 s are 60 s, the time allowed for meeting a red light and driving on.
        for (int i = 0; i < 60 * 50; i++)
        {
            world.Step(0.02f);
            // The position is the car's middle, so half the length is added to get the front.
            float bumper = ai.Transform.Position.Z + ai.length / 2f;
            var state = signals.StateFor(1, alongX: false, world.Time.FixedSinceStart);
            // Over the line only on green, or on an amber too late to stop for.
            if (bumper > line + 0.5f && ai.Transform.Position.Z < 200f)
                Assert.True(state != SignalState.Red || car.speed > 6f, $"ran the red light at {car.speed:0.0} m/s");
            if (car.speed < 0.1f && state == SignalState.Red)
            {
                stopped = true;
                // The lower bound of 0 means the bumper may not stand past the line; the upper one
                // keeps the car from stopping far short of it.
                Assert.InRange(line - bumper, 0f, 3f);
                Assert.True(ai.HeldBySignal && ai.Queued);
            }
            if (ai.Transform.Position.Z > 260f) break;
        }
        Assert.True(stopped, "the car never met a red light");
        Assert.True(ai.Transform.Position.Z > 260f, "the car never went on at green");
    }

    [Fact]
    public void A_car_stops_for_a_walker_on_a_crossing_honks_and_drives_on_once_the_walker_is_over()
    {
        using var world = new World();
        Ground(1400f);
        var roads = TwoWay(crossingAtLight: false);
        // Crosses both lanes at z = 120. With the signals disabled below, the car has to stop for
        // the walker itself, not for a light.
        var crossing = new SidewalkPath { Points = [new(-0.5f, 0f, 120f), new(6.5f, 0f, 120f)], Loop = false, SignalNode = 1 };
        roads.Sidewalks.Add(crossing);
        roads.Signals.enabled = false;
        var ai = Driving(world, roads, 40f);
        // Slow, so it is still in the car's lane when the car comes.
        var walker = Pedestrian(new Vector3(-0.5f, 0f, 120f));
        walker.minWalkSpeed = walker.maxWalkSpeed = 0.3f;
        walker.sideOffset = 0f;
        walker.SetPath(crossing, 0);
        float closest = float.MaxValue;
        bool waited = false;
        for (int i = 0; i < 60 * 40 && ai.Transform.Position.Z < 150f; i++)
        {
            world.Step(0.02f);
            // Free space from the front bumper to the walker's near edge, 0.3 being its radius. A
            // 4 m car at z = 115 would give 119.7 - 117 = 2.7 m.
            float gap = 120f - 0.3f - (ai.Transform.Position.Z + ai.length / 2f);
            // True until the rear bumper has passed the crossing, so a walker behind the car is
            // left out of the closest gap.
            bool before = ai.Transform.Position.Z - ai.length / 2f < 120f;
            // The walker in the car's path: within half the car's width and its own radius.
            if (before && MathF.Abs(walker.Transform.Position.X - ai.Transform.Position.X) < ai.width / 2f + 0.3f) closest = Math.Min(closest, gap);
            if (ai.GetComponent<CarController>()!.speed < 0.1f && gap > 0f) waited = true;
        }
        Assert.False(walker.IsDead);
        Assert.True(waited, "the car never stopped");
        Assert.True(closest > 0.5f, $"the car came within {closest:0.0} m of the walker in its path");
        Assert.True(ai.Transform.Position.Z > 150f, "the car never drove on");
        Assert.True(ai.Honks >= 1, "it waited without a honk");
    }

    [Fact]
    public void A_car_goes_round_a_car_parked_in_its_lane_and_back_into_its_lane()
    {
        using var world = new World();
        Ground(1400f);
        var roads = TwoWay(crossingAtLight: false);
        var ai = Driving(world, roads, 20f);
        ai.horn = null;
        // Exactly on lane 0's line, 60 m ahead of the driving car, and without an AI, so it stays
        // put.
        var parked = Car(new Vector3(1.75f, 0f, 80f));
        bool passed = false;
        for (int i = 0; i < 60 * 40 && ai.Transform.Position.Z < 130f; i++)
        {
            world.Step(0.02f);
            // Passing is over by the time the loop ends, so it is collected step by step.
            passed |= ai.IsPassing;
        }
        Assert.True(passed, $"the car never pulled out: obstacle {ai.ObstacleDistance}, desired {ai.DesiredSpeed}, z {ai.Transform.Position.Z}");
        Assert.True(ai.Transform.Position.Z > 130f, $"stuck at {ai.Transform.Position}: passing {ai.IsPassing}, obstacle {ai.ObstacleDistance}, desired {ai.DesiredSpeed}");
        // Three more seconds to swing back before the check that the car is within about half a
        // metre of x = 1.75.
        Frames(world, 150);
        Assert.InRange(ai.Transform.Position.X, 1.2f, 2.3f);
        // Going round is a sideways move within the same lane, so the lane index stays 0.
        Assert.Equal(0, ai.Lane);
        Assert.True(parked.Transform.Position.Z is > 79f and < 81f, "it pushed the parked car aside");
    }

    [Fact]
    public void A_walker_waits_at_the_kerb_until_the_traffic_it_crosses_has_red()
    {
        using var world = new World();
        var roads = TwoWay();
        world.GetOrAddSystem<TrafficSystem>().Roads = roads;
        var sidewalk = new SidewalkPath { Points = [new(-6.5f, 0.15f, 193.5f), new(-6.5f, 0.15f, 150f), new(-20f, 0.15f, 150f), new(-20f, 0.15f, 193.5f)] };
        // Starts at the sidewalk's first point, which is where a walker can change over.
        // TrafficAlongX = false names the traffic it crosses, the cars along Z.
        var crossing = new SidewalkPath { Points = [new(-6.5f, 0.15f, 193.5f), new(6.5f, 0.15f, 193.5f)], Loop = false, SignalNode = 1, TrafficAlongX = false };
        roads.Sidewalks.Add(sidewalk);
        roads.Sidewalks.Add(crossing);
        // The fixed seed makes the walker's random choices repeat from run to run.
        Rng.Reseed(3);
        var walker = Pedestrian(new Vector3(-6.5f, 0.15f, 160f));
        // A certain change of path, with no turning back or pausing, makes the walker take the
        // crossing when it gets there.
        walker.changePathChance = 1f;
        walker.turnBackChance = walker.pauseChance = 0f;
        // Going backwards through the points leads to point 0, the one shared with the crossing.
        walker.SetPath(sidewalk, 1, forward: false);
        var signals = roads.Signals;
        bool waited = false, crossed = false;
        for (int i = 0; i < 60 * 120 && !crossed; i++)
        {
            world.Step(1f / 60f);
            double now = world.Time.SinceStart;
            if (walker.IsWaitingToCross) waited = true;
            bool onRoad = walker.Path == crossing && walker.Transform.Position.X > -5f && walker.Transform.Position.X < 5f;
            // Looks just at the first 10 cm of the road. The light matters when stepping off; it
            // may change while the walker is already on its way over.
            if (onRoad && walker.Transform.Position.X < -4.9f)
                Assert.NotEqual(SignalState.Green, signals.StateFor(1, alongX: false, now));
            crossed = walker.Transform.Position.X > 6f;
        }
        Assert.True(crossed, "the walker never crossed");
        // A walker that arrives during red may cross without waiting, which is accepted if the
        // first green is more than 10 s away from time 0.
        Assert.True(waited || signals.SecondsUntilGreen(1, false, 0) > 10f, "the walker never waited at the kerb");
    }

    [Fact]
    public void A_walker_turns_its_head_to_the_watched_player_when_near_and_not_when_far()
    {
        using var world = new World();
        var walker = Pedestrian(new Vector3(0f, 0f, 0f));
        // Standing still keeps the body facing +Z along the path, so any change of view comes from
        // the head.
        walker.minWalkSpeed = walker.maxWalkSpeed = 0f;
        walker.sideOffset = 0f;
        walker.SetPath(new SidewalkPath { Points = [new(0f, 0f, 0f), new(0f, 0f, 10f)], Loop = false }, 0);
        var player = new Entity("Player");
        world.GetOrAddSystem<PedestrianSystem>().LookTarget = player.Transform;
        // The first two spots are about 4.5 m away and 63° to the right and left; the third is 30
        // m off. Coming last, it also shows that the head turns back to the front.
        foreach (var (at, turned) in new[] { (new Vector3(4f, 0f, 2f), true), (new Vector3(-4f, 0f, 2f), true), (new Vector3(30f, 0f, 0f), false) })
        {
            player.Transform.Position = at;
            Frames(world, 90, 1f / 60f);
            var look = walker.head!.Forward;
            // Here with binds tighter than the minus, so the head's height is replaced by the
            // player's and the direction is level.
            var to = Vector3.Normalize(at - walker.head.Position with { Y = at.Y });
            // 0.8 allows about 37° of error. A head still facing forward would score 2 / 4.47,
            // about 0.45, and fail.
            if (turned) Assert.True(Vector3.Dot(look with { Y = 0f }, to with { Y = 0f }) > 0.8f, $"the head did not turn to {at}: yaw {walker.LookYaw}, look {look}, body {walker.Transform.Forward}");
            else Assert.True(MathF.Abs(walker.LookYaw) < 1f, "the head turned to someone far away");
        }
    }
}
