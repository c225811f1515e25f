using System.Diagnostics;
using System.Numerics;
using Ironpaw.Content.HeroWiring;
using Ironpaw.Content.Dev;
using Ironpaw.Content.Levels.Objects;
using Ironpaw.Content.Street;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Hazards;
using Ironpaw.Kits.Traffic;
using Transform = Ironpaw.Engine.Core.Transform;

namespace Ironpaw.Bench.Hazards;

/// <summary>
/// The hero's tornado carrying 30 bodies (ten traffic cars, ten walkers, ten troopers) in the
/// city street, against the same 30 bodies left standing there, in one run: the world's frame
/// (game logic, physics, draw list) and bytes allocated per frame. Each round places the crowd
/// anew; the first round warms the code and is not counted.
/// </summary>
public static class TornadoScenario
{
    const int EachKind = 10, Second = 60;

    public static void Run(Action<string, string, double, string> report)
    {
        using var world = new World();
        world.Scenes.Register("Street", s => CityTourScene.Build(s, CityTourScene.View.Street));
        world.Scenes.LoadNow("Street");
        LevelTemplates.RegisterAll(world);
        StreetTemplates.Register(world);
        var funnel = world.Instantiate(HeroShots.Register(world).TornadoFunnel);
        funnel.SetActive(false);
        var tornado = funnel.GetComponent<MyTornado>()!;
        var camera = Camera.Main!.Transform;
        var centre = (camera.Position + Vector3.Normalize(camera.Forward with { Y = 0f }) * 30f) with { Y = 0.05f };
        funnel.Transform.Position = centre;

        Frames(world, 2 * Second);
        Stats without = default, with = default;
        int carried = 0, hungInWindow = 0;
        double ownStepMs = 0;
        for (int round = 0; round < 2; round++)
        {
            var crowd = Crowd(world, centre);
            Frames(world, Second);
            without = Frames(world, Second);
            foreach (var e in crowd) if (!e.IsDestroyed) world.Destroy(e);
            Frames(world, 10);

            crowd = Crowd(world, centre);
            Frames(world, 10);
            funnel.SetActive(true);
            // Seized in the first step; two seconds on they ride in, none yet at the top.
            Frames(world, 2 * Second);
            carried = tornado.objectsToPullIn.Count;
            int hungBefore = Hung(tornado);
            with = Frames(world, Second);
            hungInWindow = Hung(tornado) - hungBefore;
            ownStepMs = OwnStep(tornado);
            funnel.SetActive(false);
            Frames(world, 9 * Second);
            foreach (var e in crowd) if (!e.IsDestroyed) world.Destroy(e);
            Frames(world, 10);
        }
        report("tornado", "carried_bodies", carried, "");
        report("tornado", "without_frame_mean_ms", without.MeanMs, "ms");
        report("tornado", "carrying_frame_mean_ms", with.MeanMs, "ms");
        report("tornado", "added_frame_ms", with.MeanMs - without.MeanMs, "ms");
        report("tornado", "carrying_worst_frame_ms", with.MaxMs, "ms");
        report("tornado", "own_physics_step_ms", ownStepMs, "ms");
        report("tornado", "hung_on_top_in_measured_second", hungInWindow, "");
        report("tornado", "without_frame_bytes", without.Bytes / (double)Second, "B");
        report("tornado", "carrying_frame_bytes", with.Bytes / (double)Second, "B");
    }

    /// <summary>Cars stopped, walkers and troopers standing, in rings 6 to 18 m about the centre.</summary>
    static List<Entity> Crowd(World world, Vector3 centre)
    {
        var crowd = new List<Entity>();
        for (int i = 0; i < EachKind * 3; i++)
        {
            int kind = i % 3;
            float a = i * MathF.Tau / (EachKind * 3), r = 6f + i % 5 * 3f;
            var at = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            string name = kind switch
            {
                0 => StreetTemplates.CarNames[i % StreetTemplates.CarNames.Count],
                1 => StreetTemplates.WalkerNames[i % StreetTemplates.WalkerNames.Count],
                _ => "Enemy",
            };
            var copy = world.Instantiate(world.Assets.Get<Entity>(name)!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            copy.SetActive(true);
            if (copy.GetComponent<AIVehicle>() is { } traffic) traffic.vehicleStatus = VehicleStatus.EmptyOff;
            crowd.Add(copy);
        }
        return crowd;
    }

    static int Hung(MyTornado tornado) => tornado.objectsPulled.Count(p => p.Value);

    /// <summary>The storm's own work per physics step with its 30 captives, timed apart from the rest of the world.</summary>
    static double OwnStep(MyTornado tornado)
    {
        const int Steps = 200;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Steps; i++)
        {
            tornado.GetObjectsToPullIn();
            tornado.RotateAndMoveObject();
            tornado.CheckIfObjectisCLoseEnoughToRotate();
            tornado.DestroyObjectsTooClose();
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Steps;
    }

    record struct Stats(double MeanMs, double MaxMs, long Bytes);

    static Stats Frames(World world, int frames)
    {
        double total = 0, worst = 0;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        return new Stats(total / frames, worst, bytes);
    }
}
