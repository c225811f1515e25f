/*
 * Measures what a frame costs when the components do no work of their own. HookCost and Routines
 * each fill a world, run it through Warm, and pass it to Measure, which returns mean seconds and
 * bytes per frame for scaling into the reported units.
 */
using System.Diagnostics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Routines;

namespace Ironpaw.Bench.Core;

/// <summary>The bare frame: per-component hook cost, steady-state allocation, waiting routines.</summary>
public static class CoreScenario
{
    sealed class Empty : Component
    {
        protected internal override void OnFrame() { }
    }

    sealed class Sleeper : Component
    {
        public IEnumerator<object?> Sleep()
        {
            // Far longer than the 1,200 frames run here, which make 20 simulated seconds, so every
            // routine is still waiting when the measurement ends.
            yield return Wait.Seconds(1e6f);
        }
    }

    public static void Run(Action<string, string, double, string> report)
    {
        HookCost(report);
        Routines(report);
    }

    static void HookCost(Action<string, string, double, string> report)
    {
        using var world = new World();
        for (int i = 0; i < 1000; i++)
        {
            var e = new Entity("e" + i);
            for (int j = 0; j < 10; j++) e.AddComponent<Empty>();
        }
        Warm(world);
        var (perFrame, bytes) = Measure(world, 1000);
        // 1,000 entities with 10 components each make the 10,000; a frame of 0.0002 s gives 20 ns
        // per component.
        report("core", "frame_hook_ns_per_component", perFrame * 1e9 / 10_000, "ns");
        report("core", "steady_bytes_per_frame", bytes, "B");
    }

    static void Routines(Action<string, string, double, string> report)
    {
        using var world = new World();
        var host = new Entity("sleepers").AddComponent<Sleeper>();
        for (int i = 0; i < 10_000; i++) host.StartRoutine(host.Sleep());
        Warm(world);
        var (perFrame, bytes) = Measure(world, 1000);
        report("routines", "waiting_10k_frame_us", perFrame * 1e6, "us");
        report("routines", "waiting_10k_bytes_per_frame", bytes, "B");
    }

    static void Warm(World world)
    {
        for (int i = 0; i < 200; i++) world.Step(1f / 60f);
    }

    static (double SecondsPerFrame, double BytesPerFrame) Measure(World world, int frames)
    {
        // Counts this thread's allocations only; the stopwatch object made next is included,
        // spread over the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
        clock.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (clock.Elapsed.TotalSeconds / frames, (after - before) / (double)frames);
    }
}
