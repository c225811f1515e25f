/*
 * Times the same street scene twice, first through world steps alone and then, if a window opens,
 * with drawing as well. Measure builds a new world for each pass, has Park place the cars, blows
 * them up and reports figures under a prefix naming the pass. Frame steps that world and sums time
 * and allocation into Stats, and each call to its Run carries on from the state the last one left.
 * The order of those calls is therefore the experiment: settle, empty street, parked cars,
 * explosions, clearing.
 */
using System.Diagnostics;
using System.Numerics;
using Ironpaw.Bench.Rendering;
using Ironpaw.Content.Dev;
using Ironpaw.Content.Levels.Objects;
using Ironpaw.Content.Street;
using Ironpaw.Content.Vehicles;
using Ironpaw.Desktop.Rendering;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Kits.Traffic;
using Raylib_cs;
using Transform = Ironpaw.Engine.Core.Transform;

namespace Ironpaw.Bench.Wrecks;

/// <summary>
/// Ten traffic cars blowing up at once on the street in front of the camera (fireballs, wheels
/// thrown, burning wrecks under smoke columns) against a quiet second of the same cars parked, in
/// the same run; a first round warms the code and the pools and is not counted. Reports the
/// world's frame (game logic, physics, draw list); under a display also the drawn frame.
/// </summary>
public static class WreckScenario
{
    /// <summary>
    /// Second counts frames, not wall time: 60 steps of 1/60 s make one simulated second, however
    /// long they take to run.
    /// </summary>
    const int Cars = 10, Second = 60;

    public static void Run(Action<string, string, double, string> report)
    {
        Measure(report, drawn: false);
        if (!BenchWindow.Open("Ironpaw wreck bench", "wrecks: drawn frames")) return;
        try { Measure(report, drawn: true); }
        finally { Raylib.CloseWindow(); }
    }

    static void Measure(Action<string, string, double, string> report, bool drawn)
    {
        // Disposal runs in reverse order, renderer before world, and both are gone before Run
        // closes the window.
        using var world = new World();
        using var renderer = drawn ? new RaylibRenderer() : null;
        world.Scenes.Register("Street", s => CityTourScene.Build(s, CityTourScene.View.Street));
        world.Scenes.LoadNow("Street");
        LevelTemplates.RegisterAll(world);
        StreetTemplates.Register(world);
        var camera = Camera.Main!.Transform;
        var frame = new Frame(world, renderer);

        frame.Run(2 * Second);
        var empty = frame.Run(Second);
        // Both rounds write these, so what is reported comes from the second one.
        Stats quiet = default, blast = default;
        for (int round = 0; round < 2; round++)
        {
            var cars = Park(world, camera);
            frame.Run(Second);
            quiet = frame.Run(Second);
            // The damage is dealt between timed runs: the blast figures hold what the following
            // steps do, not the work done inside ApplyDamage itself.
            foreach (var car in cars) car.ApplyDamage(10000);
            blast = frame.Run(Second);
            // Wheels lie 5.3 s, wrecks 5 s: all gone before the next round.
            frame.Run(7 * Second);
        }
        string prefix = drawn ? "drawn_" : "world_";
        report("wrecks", prefix + "quiet_second_mean_ms", quiet.MeanMs, "ms");
        report("wrecks", prefix + "explosion_second_mean_ms", blast.MeanMs, "ms");
        report("wrecks", prefix + "explosion_second_ratio", blast.MeanMs / quiet.MeanMs, "");
        report("wrecks", prefix + "explosion_worst_frame_ms", blast.MaxMs, "ms");
        // The cast keeps fractions: 90 bytes over 60 frames is reported as 1.5, where integer
        // division would give 1.
        report("wrecks", prefix + "empty_street_frame_bytes", empty.Bytes / (double)Second, "B");
        report("wrecks", prefix + "quiet_frame_bytes", quiet.Bytes / (double)Second, "B");
        report("wrecks", prefix + "explosion_second_frame_bytes", blast.Bytes / (double)Second, "B");
    }

    /// <summary>Ten of the traffic's cars stopped across the street 15 to 40 m ahead of the camera.</summary>
    static List<HealthController> Park(World world, Transform camera)
    {
        // Dropping Y and normalising keeps the spacing in metres along the ground whatever the
        // camera's tilt; a camera looking straight down would leave a zero vector and NaN
        // positions.
        var ahead = camera.Forward with { Y = 0f };
        ahead = Vector3.Normalize(ahead);
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        var ground = camera.Position with { Y = 0.05f };
        var healths = new List<HealthController>();
        for (int i = 0; i < Cars; i++)
        {
            var template = world.Assets.Get<Entity>(StreetTemplates.CarNames[i % StreetTemplates.CarNames.Count])!;
            // Even cars stand 2.5 m to one side and odd ones to the other, each 2.6 m further on:
            // car 0 at 15 m, car 9 at 15 + 23.4 = 38.4 m.
            var at = ground + ahead * (15f + i * 2.6f) + side * ((i % 2 == 0 ? -1f : 1f) * 2.5f);
            var car = world.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z)));
            car.SetActive(true);
            car.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOff;
            healths.Add(car.Transform.FindDeep(VehicleWrecks.HitboxName)!.Entity.GetComponent<HealthController>()!);
        }
        return healths;
    }

    /// <summary>
    /// Bytes is the total for the run while the times are per frame, so Measure divides it by the
    /// frame count itself.
    /// </summary>
    record struct Stats(double MeanMs, double MaxMs, long Bytes);

    sealed class Frame(World world, RaylibRenderer? renderer)
    {
        readonly RenderSystem system = world.GetOrAddSystem<RenderSystem>();

        public Stats Run(int frames)
        {
            double total = 0, worst = 0;
            long bytes = 0;
            for (int i = 0; i < frames; i++)
            {
                // The counter covers the calling thread only, so allocations made on other threads
                // do not appear.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                if (renderer is null) world.Step(1f / 60f);
                else
                {
                    Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    world.RunFrame(1f / 60f);
                    Raylib.BeginDrawing();
                    renderer.Draw(system.DrawList);
                    Raylib.EndDrawing();
                    world.EndFrame();
                }
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                total += ms;
                worst = Math.Max(worst, ms);
            }
            return new Stats(total / frames, worst, bytes);
        }
    }
}
