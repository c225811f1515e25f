/*
 * Reports the cost of building the draw list and what the last build held. After 300 warm-up
 * frames it runs 2,000 more, each of which moves a tenth of the renderers and then builds.
 */
using System.Diagnostics;

namespace Ironpaw.Bench.Rendering;

/// <summary>The draw-list build for 5,000 renderers: time and bytes allocated per build (the goal is 0 B).</summary>
public static class DrawListScenario
{
    const int Frames = 2000;

    public static void Run(Action<string, string, double, string> report)
    {
        using var scene = new DrawListScene();
        for (int i = 0; i < 300; i++)
        {
            scene.Move();
            scene.System.Build();
        }

        var clock = new Stopwatch();
        long allocated = 0;
        for (int i = 0; i < Frames; i++)
        {
            scene.Move();
            // Taken after the move, and the clock starts later still, so the figures cover the
            // build alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            scene.System.Build();
            clock.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Read after the loop, so the counts below describe the final build, not a sum over the
        // frames.
        var list = scene.System.DrawList;
        report("drawlist", "renderers", DrawListScene.Renderers, "");
        report("drawlist", "build_us", clock.Elapsed.TotalMicroseconds / Frames, "us");
        report("drawlist", "bytes_per_build", allocated / (double)Frames, "B");
        report("drawlist", "drawn_items", list.Opaque.Count + list.Transparent.Count, "");
        report("drawlist", "opaque_batches", list.OpaqueBatches.Count, "");
        report("drawlist", "culled", list.RenderersCulled, "");
    }
}
