using System.Diagnostics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Bench;

/// <summary>Steps a world at 60 frames a second and records what each frame took and allocated.</summary>
static class WorldFrames
{
    /// <summary>Frame times in milliseconds, sorted, and the bytes all the frames allocated together.</summary>
    public static (double[] SortedMs, long Bytes) Measure(World world, int frames)
    {
        var times = new double[frames];
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        return (times, bytes);
    }
}
