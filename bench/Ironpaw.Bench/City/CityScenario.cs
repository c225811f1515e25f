using System.Diagnostics;
using Ironpaw.Content.City;
using Ironpaw.Content.Dev;
using Ironpaw.Desktop.Rendering;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Raylib_cs;

namespace Ironpaw.Bench.City;

/// <summary>
/// The generated city: how long the default seed takes to plan and build (goal 0.5 s), and what a
/// frame of it asks of the renderer at street level, on a roof and from the sky. Under a display
/// (xvfb-run) it also draws those views with the real renderer and reports frames per second.
/// </summary>
public static class CityScenario
{
    const int Builds = 5, Frames = 120;

    public static void Run(Action<string, string, double, string> report)
    {
        var cold = Stopwatch.StartNew();
        using (var first = new World()) CityGenerator.Build(first, CityPlanner.Plan(CitySetting.DefaultSeed));
        report("city", "generate_cold_ms", cold.Elapsed.TotalMilliseconds, "ms");

        var plans = new List<double>();
        var builds = new List<double>();
        var navs = new List<double>();
        long bytes = 0;
        for (int i = 0; i < Builds; i++)
        {
            using var world = new World();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
            plans.Add(clock.Elapsed.TotalMilliseconds);
            CityGenerator.Build(world, plan);
            builds.Add(clock.Elapsed.TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            clock.Restart();
            CityNavigation.Build(plan);
            navs.Add(clock.Elapsed.TotalMilliseconds);
        }
        report("city", "generate_ms", Median(builds), "ms");
        report("city", "plan_ms", Median(plans), "ms");
        report("city", "navmesh_ms", Median(navs), "ms");
        report("city", "generate_bytes", bytes / (double)Builds, "B");

        foreach (var view in Enum.GetValues<CityTourScene.View>())
        {
            using var world = new World();
            world.Scenes.Register("Tour", s => CityTourScene.Build(s, view));
            world.Scenes.LoadNow("Tour");
            world.Step(1f / 60f);
            var list = world.GetOrAddSystem<RenderSystem>().DrawList;
            long triangles = 0;
            for (int i = 0; i < list.Opaque.Count; i++) triangles += list.Opaque[i].Mesh.SubMeshes[list.Opaque[i].SubMesh].TriangleCount;
            string name = view.ToString().ToLowerInvariant();
            report("city", name + "_draw_items", list.Opaque.Count + list.Transparent.Count, "");
            report("city", name + "_opaque_batches", list.OpaqueBatches.Count, "");
            report("city", name + "_triangles", triangles, "");
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("city: frame rates skipped, no display (run under xvfb-run -s \"-screen 0 1280x720x24\")");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Ironpaw city bench");
        try
        {
            foreach (var view in Enum.GetValues<CityTourScene.View>()) Draw(view, report);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void Draw(CityTourScene.View view, Action<string, string, double, string> report)
    {
        var world = new World();
        var renderer = new RaylibRenderer();
        try
        {
            world.Scenes.Register("Tour", s => CityTourScene.Build(s, view));
            world.Scenes.LoadNow("Tour");
            var system = world.GetOrAddSystem<RenderSystem>();
            var times = new List<double>();
            for (int f = 0; f < Frames + 20; f++)
            {
                var clock = Stopwatch.StartNew();
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.RunFrame(1f / 60f);
                Raylib.BeginDrawing();
                renderer.Draw(system.DrawList);
                Raylib.EndDrawing();
                world.EndFrame();
                if (f >= 20) times.Add(clock.Elapsed.TotalMilliseconds);
            }
            string name = view.ToString().ToLowerInvariant();
            double median = Median(times);
            report("city", name + "_fps_median", 1000.0 / median, "fps");
            report("city", name + "_frame_ms_median", median, "ms");
            report("city", name + "_draw_calls", renderer.Stats.DrawCalls, "");
            report("city", name + "_gpu_triangles", renderer.Stats.Triangles, "");
        }
        finally
        {
            renderer.Dispose();
            world.Dispose();
        }
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
