using System.Diagnostics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Bench;

/// <summary>Steps a world at 60 frames a second and records what each frame took and allocated.</summary>
static class WorldFrames
{
    /// <summary>
    /// Frame times in milliseconds, sorted; the bytes all the frames allocated together; the bytes
    /// per frame of the steady frames, those in which nothing was made or removed; and how many of
    /// those allocated at all (a buffer growing to a new peak, say, rather than every frame).
    /// </summary>
    public static (double[] SortedMs, long Bytes, double SteadyBytesPerFrame, int SteadyFramesAllocating) Measure(World world, int frames)
    {
        var times = new double[frames];
        long bytes = 0, steadyBytes = 0;
        int steadyFrames = 0, allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            int entities = world.EntityCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += made;
            if (world.EntityCount != entities) continue;
            steadyBytes += made;
            steadyFrames++;
            if (made > 0) allocating++;
        }
        Array.Sort(times);
        return (times, bytes, steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames, allocating);
    }
}
