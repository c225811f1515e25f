/*
 * Drives AI cars over small road graphs in a real stepped world and checks where they end up, with
 * no mocks. Each test opens a World first, because the rig's entities are created without being
 * handed one, then lays ground, builds lanes, places cars by lane fraction and steps at 0.02 s.
 * Some checks read only the final state, while others gather a minimum, maximum or latched flag on
 * each step, so that a brief lapse in the middle of a run is not missed.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;

namespace Ironpaw.Kits.Tests.Traffic;

public class TrafficAITests
{
    /// <summary>
    /// Turns a world z into the fraction of lane 0 that PlaceOnLane takes. This holds only for a
    /// lane 0 that starts at z = -50 and runs along +Z: on Straight's 650 m, z = 0 gives 50 / 650,
    /// about 0.077. The car is built at the origin and moved by the placement.
    /// </summary>
    static AIVehicle OnLane(RoadGraph roads, float z, float cruise)
    {
        var ai = Car(Vector3.Zero, ai: true).GetComponent<AIVehicle>()!;
        ai.cruiseSpeed = cruise;
        ai.PlaceOnLane(roads, 0, (z + 50f) / roads.Lanes[0].Length);
        return ai;
    }

    /// <summary>
    /// Bumper to bumper along Z only. One whole length stands for half of each car, so the two must
    /// be equally long, with the front one at the higher z.
    /// </summary>
    static float Gap(AIVehicle back, AIVehicle front) =>
        front.Transform.Position.Z - back.Transform.Position.Z - back.length;

    [Fact]
    public void A_faster_car_closes_up_on_a_slower_one_and_keeps_its_distance()
    {
        using var world = new World();
        Ground(1400f);
        var roads = Straight();
        var leader = OnLane(roads, 40f, cruise: 5f);
        var follower = OnLane(roads, 0f, cruise: 11f);
        float closest = float.MaxValue;
        // 1500 steps are 30 s, in which the leader covers about 150 m and stays far from the
        // lane's end at z = 600.
        for (int i = 0; i < 1500; i++)
        {
            world.Step(0.02f);
            closest = Math.Min(closest, Gap(follower, leader));
        }
        var car = follower.GetComponent<CarController>()!;
        // The band lies round the leader's 5 m/s, well under the follower's own 11, so it passes
        // only if the follower has adapted.
        Assert.InRange(car.speed, 4f, 6f);
        // Stop gap plus the time gap at 5 m/s: about 6.5 m bumper to bumper.
        Assert.InRange(Gap(follower, leader), 4f, 10f);
        Assert.True(closest > 2f, $"never closer than 2 m, was {closest}");
        Assert.True(MathF.Abs(follower.Transform.Position.X) < 0.3f, "kept to the lane");
    }

    [Fact]
    public void Two_cars_nose_to_nose_back_off_after_their_creep_gets_nowhere_one_longer_than_the_other()
    {
        using var world = new World();
        Ground(1400f);
        // Two lanes on one line, opposite ways: the cars meet head on, as two turning cars do in a crossing.
        var roads = new RoadGraph();
        int a = roads.AddNode(new Vector3(0f, 0f, -50f), false), b = roads.AddNode(new Vector3(0f, 0f, 100f), false);
        roads.AddLane(a, b, 0f);
        roads.AddLane(b, a, 0f);
        var north = OnLane(roads, 0f, cruise: 8f);
        var south = Car(Vector3.Zero, ai: true).GetComponent<AIVehicle>()!;
        // Lane 1 runs from z = 100 down to -50, so 1 - 60 / 150 = 0.6 of it puts this car at z =
        // 10, facing the other one at z = 0.
        south.PlaceOnLane(roads, 1, 1f - 60f / roads.Lanes[1].Length);
        float northFrom = 0f, southFrom = 10f;
        bool northBacked = false, southBacked = false, apart = false;
        for (int i = 0; i < 1500; i++)
        {
            world.Step(0.02f);
            float n = north.Transform.Position.Z, s = south.Transform.Position.Z;
            // The first 6 s are for meeting and creeping. The positions here become the baseline,
            // replacing the starting values before any comparison uses them.
            if (i == 300) (northFrom, southFrom) = (n, s);
            if (i <= 300) continue;
            // North faces +Z, so it backs towards lower z, and south towards higher z. The flags
            // latch because a car may come forward again later.
            northBacked |= n < northFrom - 0.5f;
            southBacked |= s > southFrom + 0.5f;
            // One still backing while the other comes on again.
            apart |= north.GetComponent<CarController>()!.speed > 0.3f && south.GetComponent<CarController>()!.speed < -0.3f
                || south.GetComponent<CarController>()!.speed > 0.3f && north.GetComponent<CarController>()!.speed < -0.3f;
        }
        Assert.True(northBacked && southBacked, $"both backed off: north {northBacked}, south {southBacked}");
        Assert.True(apart, "one backs off longer than the other");
    }

    public static TheoryData<string> Obstacles => ["box", "pedestrian", "parked car"];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_car_stops_short_of_what_stands_on_its_lane(string kind)
    {
        using var world = new World();
        Ground(1400f);
        var roads = Straight();
        var ai = OnLane(roads, 0f, cruise: 12f);
        Entity obstacle = kind switch
        {
            "box" => Block(new Vector3(0f, 0f, 80f), new Vector3(2f, 1.5f, 2f)),
            "pedestrian" => Pedestrian(new Vector3(0.4f, 0f, 80f)).Entity,
            _ => Car(new Vector3(0f, 0f, 81f)).Entity,
        };
        // The near face of each obstacle: the box is 80 - 1, the parked car 81 - 4.2 / 2 = 78.9,
        // the pedestrian's capsule 80 - 0.3 = 79.7. Change these along with the shapes in the rig.
        float front = kind == "parked car" ? 78.9f : kind == "box" ? 79f : 79.7f;
        // 12 s, while the obstacle is under 7 s away at cruising speed, which leaves time to brake
        // and settle.
        Frames(world, 600);

        var car = ai.GetComponent<CarController>()!;
        Assert.True(MathF.Abs(car.speed) < 0.1f);
        float bumper = ai.Transform.Position.Z + ai.length / 2f;
        Assert.InRange(front - bumper, 0.8f, ai.stopGap + 1f);
        Assert.Equal(0, ai.Lane);

        // Take the obstacle away and the car drives on.
        world.Destroy(obstacle);
        Frames(world, 150);
        Assert.True(car.speed > 4f);
    }

    [Fact]
    public void Traffic_turns_at_intersections_and_keeps_to_its_lanes_between_the_buildings()
    {
        // Seeded before anything is built, so draws from Rng repeat from run to run.
        Rng.Reseed(7);
        using var world = new World();
        Ground(1400f);
        var roads = Grid(2, 60f);
        // One building per block, filling it up to the sidewalk.
        foreach (var walk in roads.Sidewalks)
        {
            // The mean of the four loop corners is the block's middle: corners at -53 and -7 give
            // -30, and the 40 m building then spans -50 to -10.
            var center = walk.Points.Aggregate(Vector3.Zero, (a, p) => a + p) / walk.Points.Count;
            Block(center, new Vector3(40f, 10f, 40f));
        }
        var ai = Car(Vector3.Zero, ai: true).GetComponent<AIVehicle>()!;
        ai.PlaceOnLane(roads, 0, 0.2f);
        var lanes = new HashSet<int>();
        float worst = 0f;
        for (int i = 0; i < 3000; i++)
        {
            world.Step(0.02f);
            lanes.Add(ai.Lane);
            // Measured to whichever lane is nearest, not to ai.Lane, so the figure stays
            // meaningful while the car passes from one lane to the next.
            worst = Math.Max(worst, roads.NearestLane(ai.Transform.Position).Distance);
        }
        Assert.True(lanes.Count >= 6, $"drove {lanes.Count} lanes");
        // Half a road is 5.25 m from a lane's line to the kerb here.
        Assert.True(worst < 3f, $"strayed {worst} m from the lanes");
        // A car waiting at a signal when the 60 s run out is standing rightly, so speed alone
        // cannot decide.
        Assert.True(ai.GetComponent<CarController>()!.speed > 2f || ai.HeldBySignal, "still driving");
    }
}
