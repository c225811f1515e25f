using System.Diagnostics;

namespace Ironpaw.Bench.Traffic;

/// <summary>60 AI cars and 150 pedestrians on a block set: the whole game-logic frame with its physics steps.</summary>
public static class TrafficScenario
{
    public static void Run(Action<string, string, double, string> report)
    {
        Ironpaw.Engine.Mathematics.Rng.Reseed(3);
        var blocks = new TrafficBlocks();
        var world = blocks.World;
        try
        {
            // Fill up, then let the solver's pools and the traffic settle.
            for (int i = 0; i < 3000; i++) world.Step(1f / 60f);
            report("traffic", "live_cars", blocks.Creator.LiveVehicleCount, "cars");
            report("traffic", "live_pedestrians", blocks.Creator.LivePedestrianCount, "pedestrians");

            const int frames = 3000;
            var times = new double[frames];
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                world.Step(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            double mean = times.Average();
            Array.Sort(times);
            report("traffic", "frame_60_cars_150_walkers_mean_ms", mean, "ms");
            report("traffic", "frame_60_cars_150_walkers_median_ms", times[frames / 2], "ms");
            report("traffic", "frame_60_cars_150_walkers_p99_ms", times[frames * 99 / 100], "ms");
            report("traffic", "bytes_per_frame", bytes / (double)frames, "B");
            report("traffic", "moving_cars", Moving(blocks), "cars");
        }
        finally { world.Dispose(); }
    }

    /// <summary>Cars doing more than 1 m/s: a jam shows up as a low figure.</summary>
    static int Moving(TrafficBlocks blocks)
    {
        int moving = 0;
        foreach (var car in blocks.World.FindComponents<Ironpaw.Kits.Vehicles.CarController>())
            if (car.speed > 1f) moving++;
        return moving;
    }
}
