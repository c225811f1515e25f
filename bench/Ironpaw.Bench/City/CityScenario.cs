using System.Diagnostics;
using Ironpaw.Bench.Rendering;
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
/// (xvfb-run) it also draws those views with the real renderer and with a bare raylib loop of the
/// same meshes, one draw per item and merged into one mesh per material, and reports frames per
/// second of each and the engine's ratio to both.
/// </summary>
public static class CityScenario
{
    const int Builds = 5, Frames = 240, Rounds = 24, WarmUp = 20;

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

        if (!BenchWindow.Open("Ironpaw city bench", "city: frame rates")) return;
        try
        {
            foreach (var view in Enum.GetValues<CityTourScene.View>()) Draw(view, report);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Engine frames and bare-loop frames of the same draw list in alternating rounds, so load
    /// from other work on the machine falls on both alike; the ratio is the robust figure.
    /// </summary>
    static void Draw(CityTourScene.View view, Action<string, string, double, string> report)
    {
        var world = new World();
        var renderer = new RaylibRenderer();
        BareCityLoop? bare = null, merged = null;
        try
        {
            world.Scenes.Register("Tour", s => CityTourScene.Build(s, view));
            world.Scenes.LoadNow("Tour");
            var system = world.GetOrAddSystem<RenderSystem>();
            var engine = new FrameTimes();
            var plain = new FrameTimes();
            var joined = new FrameTimes();
            for (int f = 0; f < WarmUp; f++) EngineFrame(world, renderer, system, null);
            bare = new BareCityLoop(system.DrawList);
            merged = new BareCityLoop(system.DrawList, merged: true);
            for (int f = 0; f < WarmUp; f++)
            {
                bare.DrawFrame();
                merged.DrawFrame();
            }
            for (int round = 0; round < Rounds; round++)
            {
                for (int f = 0; f < Frames / Rounds; f++) EngineFrame(world, renderer, system, engine);
                BareFrames(bare, plain);
                BareFrames(merged, joined);
            }
            string name = view.ToString().ToLowerInvariant();
            double median = Median(engine.Total), bareMedian = Median(plain.Total);
            report("city", name + "_fps_median", 1000.0 / median, "fps");
            report("city", name + "_frame_ms_median", median, "ms");
            report("city", name + "_frame_ms_p95", Percentile(engine.Total, 0.95), "ms");
            report("city", name + "_world_ms_median", Median(engine.World), "ms");
            report("city", name + "_bare_fps_median", 1000.0 / bareMedian, "fps");
            report("city", name + "_bare_frame_ms_median", bareMedian, "ms");
            report("city", name + "_ratio", median / bareMedian, "");
            report("city", name + "_bare_draw_calls", bare.DrawCalls, "");
            double mergedMedian = Median(joined.Total);
            report("city", name + "_merged_frame_ms_median", mergedMedian, "ms");
            report("city", name + "_merged_ratio", median / mergedMedian, "");
            // What each side asked of the driver, beside the ratio they make.
            report("city", name + "_draw_calls", renderer.Stats.DrawCalls, "");
            report("city", name + "_merged_draw_calls", merged.DrawCalls, "");
            report("city", name + "_gpu_triangles", renderer.Stats.Triangles, "");
            report("city", name + "_merged_triangles", merged.Triangles, "");
        }
        finally
        {
            bare?.Dispose();
            merged?.Dispose();
            renderer.Dispose();
            world.Dispose();
        }
    }

    static void BareFrames(BareCityLoop loop, FrameTimes times)
    {
        for (int f = 0; f < Frames / Rounds; f++)
        {
            var clock = Stopwatch.StartNew();
            loop.DrawFrame();
            times.Total.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>One engine frame, with the world's update (the draw list build among it) timed on its own.</summary>
    static void EngineFrame(World world, RaylibRenderer renderer, RenderSystem system, FrameTimes? times)
    {
        var clock = Stopwatch.StartNew();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.RunFrame(1f / 60f);
        double updated = clock.Elapsed.TotalMilliseconds;
        Raylib.BeginDrawing();
        renderer.Draw(system.DrawList);
        Raylib.EndDrawing();
        world.EndFrame();
        double total = clock.Elapsed.TotalMilliseconds;
        if (times is null) return;
        times.World.Add(updated);
        times.Total.Add(total);
    }

    sealed class FrameTimes
    {
        public readonly List<double> Total = [], World = [];
    }

    static double Percentile(List<double> values, double p)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(values.Count * p))];
    }

    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
