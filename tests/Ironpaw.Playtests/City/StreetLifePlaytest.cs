/*
 * Plays real Career levels and inspects the cars and walkers that the scene itself keeps going.
 * The constructor writes the common Prefs, Play adds the level and starts the scene, and the bot
 * then runs it for as long as a test needs. Positions are judged against a plan and road graph
 * built anew in the test, with NearIntersection and OffPath measuring how far something has
 * strayed. FarthestCorner serves the culling test, which compares each part with its group's
 * sphere.
 */
using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.City;

/// <summary>The real Career scene with its traffic: the streets of "Street Brawl" full and sound, and the stadium empty.</summary>
public sealed class StreetLifePlaytest : IDisposable
{
    const int StreetBrawl = 5, StadiumSweep = 3;

    readonly PlayerBot bot = new();
    readonly ITestOutputHelper output;

    public StreetLifePlaytest(ITestOutputHelper output)
    {
        this.output = output;
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0) })
            Prefs.SetInt(key, value);
    }

    /// <summary>
    /// The flags are static and are not cleared with the bot's world, so they are reset here for
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    /// <summary>
    /// The level must be in Prefs before the scene starts; the constructor has already set the
    /// level type.
    /// </summary>
    GameManager Play(int level)
    {
        Prefs.SetInt("CurrentLevel", level);
        bot.Start("CareerGame");
        var gm = bot.PlayPastBriefing();
        return gm;
    }

    [Fact]
    public void After_half_a_minute_of_Street_Brawl_cars_keep_their_lanes_and_walkers_their_sidewalks_round_the_hero()
    {
        var gm = Play(StreetBrawl);
        bot.Run(30f);
        // The plan is made again from the default seed, not read from the scene. This holds only
        // while the scene is built from the same seed, since equal seeds give equal cities.
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        var roads = CityRoads.Build(plan);
        var hero = gm.ActiveForm!.player!.Transform.Position;
        var creator = gm.AiManager!;

        var cars = bot.World.FindComponents<AIVehicle>().Where(c => c.vehicleStatus == VehicleStatus.AI).ToList();
        var walkers = bot.World.FindComponents<PedestrianAI>().Where(p => !p.IsDead).ToList();
        // Written before the asserts, so a failed run still shows how many cars moved or waited,
        // and what held up the ones that stood.
        output.WriteLine($"{cars.Count} cars ({cars.Count(c => c.GetComponent<CarController>()!.speed > 1f)} moving, {cars.Count(c => c.HeldBySignal)} at a light, {cars.Count(c => c.Queued)} queued), {walkers.Count} walkers, {creator.LiveVehicleCount}/{creator.targetVehicles} kept");
        output.WriteLine("car distances: " + string.Join(" ", cars.Select(c => Vector3.Distance(c.Transform.Position, hero)).Order().Select(d => d.ToString("0"))));
        foreach (var c in cars.Where(c => c.GetComponent<CarController>()!.speed <= 1f && !c.Queued))
            output.WriteLine($"  stopped at {c.Transform.Position}: obstacle {c.ObstacleDistance:0.0} m, desired {c.DesiredSpeed:0.0}");
        // Whole-number arithmetic that multiplies first and rounds down: a target of 10 accepts 7
        // to 10 cars, and an eleventh fails.
        Assert.InRange(cars.Count, creator.targetVehicles * 3 / 4, creator.targetVehicles);
        Assert.InRange(walkers.Count, creator.targetPedestrians * 3 / 4, creator.targetPedestrians);
        // Moving, or waiting in turn at a light: not jammed.
        Assert.True(cars.Count(c => c.GetComponent<CarController>()!.speed > 1f || c.Queued) >= cars.Count * 2 / 3, "the traffic is jammed");
        // The 20 m is slack for a car that has only just passed the recycle distance.
        Assert.All(cars, c => Assert.True(Vector3.Distance(c.Transform.Position, hero) < creator.recycleDistance + 20f, "a car far from the hero"));

        foreach (var car in cars)
        {
            var p = car.Transform.Position;
            // In a lane, or bending from one into the next at an intersection.
            var (_, _, off) = roads.NearestLane(p with { Y = 0f });
            Assert.True(off < 2.5f || NearIntersection(plan, p), $"a car {off:0.0} m off its lane at {p}");
            Assert.True(plan.Land.Contains(p) && p.Y > -0.5f, $"a car in the water at {p}");
            Assert.False(plan.InsideBuilding(p, 0.5f), $"a car inside a building at {p}");
        }
        foreach (var walker in walkers)
        {
            var p = walker.Transform.Position;
            Assert.True(OffPath(roads, p) < 1f, $"a walker {OffPath(roads, p):0.0} m off the sidewalks at {p} ({walker.Entity.Name}, crossing {walker.Path?.IsCrossing}, running {walker.IsRunning}, waiting {walker.IsWaitingToCross}, path {string.Join(" ", walker.Path?.Points ?? [])})");
            Assert.False(plan.InsideBuilding(p, 0.2f), $"a walker inside a building at {p}");
            Assert.False(plan.Ponds.Exists(w => w.Contains(p)) || !plan.Land.Contains(p), $"a walker on the water at {p}");
        }
        // Crossings are used.
        Assert.Contains(walkers, w => w.Path is { IsCrossing: true });
    }

    [Fact]
    public void Gunfire_near_walkers_sends_them_running_and_a_fast_car_hurts_the_hero()
    {
        var gm = Play(StreetBrawl);
        bot.Run(10f);
        var walker = bot.World.FindComponents<PedestrianAI>().First(p => !p.IsDead);
        // The walker must be calm beforehand, or its running would prove nothing about the shot.
        Assert.False(walker.IsFleeing);
        var shot = bot.World.Assets.Get<Entity>("Enemy Shot")!;
        // The shot is taken straight from its pool, 4 m to the walker's side and 1.2 m up, so no
        // enemy has to aim or fire.
        bot.World.Pool(shot).Take(walker.Transform.Position + new Vector3(4f, 1.2f, 0f), Quaternion.Identity);
        bot.Step(2);
        Assert.True(walker.IsFleeing && walker.IsRunning, "the walker did not run from the shot");

        // A car at speed, and the hero stepping out right before its bumper.
        var hero = gm.ActiveForm!.player!;
        var health = hero.GetComponent<HealthController>()!;
        AIVehicle? car = null;
        // The condition stores the car it finds, so the test goes on with the very car that was at
        // speed; a second search might return another.
        bot.Until(() => (car = bot.World.FindComponents<AIVehicle>().FirstOrDefault(c => c.vehicleStatus == VehicleStatus.AI && c.GetComponent<CarController>()!.speed > 8f)) is not null,
            20f, "a car at speed");
        var drive = car!.GetComponent<CarController>()!;
        float before = health.CurrentHealth;
        // Half the car's length plus 0.6 m from its centre: 2.6 m ahead for a car 4 m long. At
        // more than 8 m/s it covers the last 0.6 m in under 0.08 s, well within the 20 steps
        // below.
        hero.Transform.Position = car.Transform.Position + car.Transform.Forward * (car.length * 0.5f + 0.6f) + Vector3.UnitY * 0.1f;
        bot.Step(20);
        output.WriteLine($"hit at {drive.speed:0.0} m/s: {before} -> {health.CurrentHealth}");
        Assert.True(health.CurrentHealth < before, "the car went through the hero unhurt");
    }

    [Fact]
    public void Every_car_walker_and_enemy_keeps_its_parts_inside_the_sphere_that_culls_them()
    {
        Play(StreetBrawl);
        float worst = 0f;
        string worstPart = "";
        int groups = 0;
        // The parts move as the figures do, so one pose is not enough: every third of 900 frames
        // is measured, 300 samples in all.
        for (int frame = 0; frame < 900; frame++)
        {
            bot.Step();
            if (frame % 3 != 0) continue;
            // Starts again at each sample, so the count asserted below is that of the last one,
            // while the worst overshoot is kept over all of them.
            groups = 0;
            foreach (var group in bot.World.FindComponents<RenderGroup>())
            {
                groups++;
                // The group's centre is in its own space and must be moved to the world, where the
                // corners are measured.
                var center = Vector3.Transform(group.Center, group.Transform.LocalToWorld);
                foreach (var part in group.Entity.GetComponentsInChildren<MeshRenderer>())
                {
                    if (part.Mesh is null) continue;
                    // Positive when a corner lies outside the sphere: a corner 2.3 m from the
                    // centre of a 2 m sphere gives 0.3.
                    float over = FarthestCorner(part, center) - group.Radius;
                    if (over > worst) (worst, worstPart) = (over, $"{group.Entity.Name}/{part.Entity.Name}");
                }
            }
        }
        output.WriteLine($"{groups} groups; worst overshoot {worst:0.00} m {worstPart}");
        Assert.True(groups > 100, $"only {groups} culling groups in a full street");
        // The worst value starts at 0 and only a larger one replaces it, so it is exactly 0 when
        // no corner passed its sphere.
        Assert.True(worst == 0f, $"{worstPart} reaches {worst:0.00} m past its group's sphere, so it can vanish while in view");
    }

    /// <summary>
    /// Moves each corner of the mesh's bounds into the world before measuring, so turned and scaled
    /// parts are measured as they stand.
    /// </summary>
    static float FarthestCorner(MeshRenderer part, Vector3 center)
    {
        var box = part.Mesh!.Bounds;
        var toWorld = part.Transform.LocalToWorld;
        float farthest = 0f;
        for (int k = 0; k < 8; k++)
        {
            // The three bits of k choose the smaller or larger side on X, Y and Z. For example, k
            // = 5 takes Max.X, Min.Y and Max.Z, and 0 to 7 covers all eight corners.
            var corner = new Vector3((k & 1) == 0 ? box.Min.X : box.Max.X, (k & 2) == 0 ? box.Min.Y : box.Max.Y, (k & 4) == 0 ? box.Min.Z : box.Max.Z);
            farthest = MathF.Max(farthest, Vector3.Distance(center, Vector3.Transform(corner, toWorld)));
        }
        return farthest;
    }

    [Fact]
    public void A_level_inside_the_stadium_has_no_traffic()
    {
        Play(StadiumSweep);
        // Five seconds of play come first, so traffic that starts only after the briefing would be
        // caught too.
        bot.Run(5f);
        Assert.Empty(bot.World.FindComponents<AIVehicle>());
        Assert.Empty(bot.World.FindComponents<PedestrianAI>());
    }

    /// <summary>
    /// The area is a square, not a circle: a point 7 m off on both axes counts, though it is almost
    /// 10 m from the node.
    /// </summary>
    static bool NearIntersection(CityPlan plan, Vector3 p) => plan.Nodes.Exists(n => MathF.Abs(n.Position.X - p.X) < 8f && MathF.Abs(n.Position.Z - p.Z) < 8f);

    /// <summary>Distance on the ground to the nearest sidewalk or crossing line.</summary>
    static float OffPath(RoadGraph roads, Vector3 p)
    {
        // Stays at this value if there are no sidewalks, which fails the caller's limit of 1 m.
        float best = float.MaxValue;
        var flat = new Vector2(p.X, p.Z);
        foreach (var path in roads.Sidewalks)
        {
            int n = path.Points.Count;
            // A loop has one more stretch, from its last point back to the first: four points give
            // four stretches in a loop and three in an open path. The modulo below wraps only for
            // that last one.
            for (int i = 0; i < (path.Loop ? n : n - 1); i++)
            {
                var a = new Vector2(path.Points[i].X, path.Points[i].Z);
                var b = new Vector2(path.Points[(i + 1) % n].X, path.Points[(i + 1) % n].Z);
                var ab = b - a;
                // Finds the nearest point of the stretch, held between its ends. From (0,0) to
                // (10,0), the point (12,3) gives 120 / 100 = 1.2, held to 1, so the distance is
                // taken to the end: about 3.6. The small floor avoids a division by zero when both
                // ends coincide.
                float t = Math.Clamp(Vector2.Dot(flat - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                best = Math.Min(best, Vector2.Distance(flat, a + ab * t));
            }
        }
        return best;
    }
}
