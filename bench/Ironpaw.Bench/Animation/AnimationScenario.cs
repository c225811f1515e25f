/*
 * Measures the steady frame cost of a crowd of animated robots stepped on the calling thread.
 * BenchRig supplies one shared controller and the robots, whose drivers count animation events.
 * After a warm-up, each step is timed on its own, while allocations and events are taken as
 * differences across the whole measured stretch.
 */
using System.Diagnostics;
using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Bench.Animation;

/// <summary>200 robots blending, firing footstep and hit events, moving by root motion and pinning hands by IK.</summary>
public static class AnimationScenario
{
    public static void Run(Action<string, string, double, string> report)
    {
        using var world = new World();
        var controller = BenchRig.Controller();
        var drivers = new List<BenchRig.Driver>();
        for (int i = 0; i < 200; i++)
        {
            // Integer division picks the row: robot 47 stands in column 7, row 2, at (21, 0, 6).
            var robot = BenchRig.Robot("robot" + i, controller, new Vector3(i % 20 * 3f, 0f, i / 20 * 3f), i * 0.37f);
            drivers.Add(robot.GetComponent<BenchRig.Driver>()!);
        }
        Navigation.NavigationScenario.Warm(() => { for (int i = 0; i < 300; i++) world.Step(1f / 60f); });

        const int frames = 2000;
        int stepsBefore = drivers.Sum(d => d.Steps);
        // Sized up front, before the byte counter is read, so that growing the list does not show
        // up as frame allocation.
        var times = new List<double>(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int events = drivers.Sum(d => d.Steps) - stepsBefore;
        times.Sort();
        report("animation", "animators_200_frame_median_ms", times[frames / 2], "ms");
        // Sorted ascending, so index 1980 of 2000 is the 99th percentile.
        report("animation", "animators_200_frame_p99_ms", times[(int)(frames * 0.99)], "ms");
        report("animation", "animators_200_bytes_per_frame", bytes / (double)frames, "B");
        report("animation", "animators_200_events_per_frame", events / (double)frames, "");
    }
}
