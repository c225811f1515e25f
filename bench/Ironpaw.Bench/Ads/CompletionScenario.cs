/*
 * Stress run for handing calls from foreign threads over to the main loop. Reporter threads wait
 * at a gate, then call the component's completion method in a tight loop while the calling thread
 * steps the world. Count, subscribed to the static event, tallies deliveries and notes the thread
 * each one arrives on. The tallies are compared with the expected total once the reporters have
 * ended or the time limit has passed.
 */
using System.Diagnostics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Ads;

namespace Ironpaw.Bench.Ads;

/// <summary>
/// Eight threads report watched videos as fast as they can while the main loop runs: every report
/// must reach the subscriber on the main thread exactly once, without a long frame.
/// </summary>
public static class CompletionScenario
{
    const int Threads = 8, ReportsEach = 100_000;
    /// <summary>
    /// The cast comes before the multiplication, so the product is formed in 64 bits: 8 * 100,000 =
    /// 800,000.
    /// </summary>
    const long Expected = (long)Threads * ReportsEach;

    public static void Run(Action<string, string, double, string> report)
    {
        using var world = new World();
        var ads = new Entity(world, "Ads").AddComponent<AdsSequence>();
        world.Step(1f / 60f);
        long delivered = 0;
        int offMain = 0, main = Environment.CurrentManagedThreadId;
        void Count()
        {
            delivered++;
            if (Environment.CurrentManagedThreadId != main) offMain++;
        }
        AdsSequence.onRewardedVideoAdCompletedEvent += Count;
        try
        {
            using var start = new ManualResetEventSlim();
            var reporters = Enumerable.Range(0, Threads).Select(_ => new Thread(() =>
            {
                start.Wait();
                for (int i = 0; i < ReportsEach; i++) ads.onRewardedVideoAdCompleted();
            })).ToList();
            reporters.ForEach(t => t.Start());
            start.Set();

            double longest = 0;
            int frames = 0;
            var deadline = Stopwatch.StartNew();
            // Waiting for the threads as well as the count keeps the loop going if duplicates
            // reach the total early. The deadline lets a run with lost reports finish and show
            // them instead of hanging.
            while ((delivered < Expected || reporters.Any(t => t.IsAlive)) && deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                long began = Stopwatch.GetTimestamp();
                world.Step(1f / 60f);
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(began).TotalMilliseconds);
                frames++;
            }
            // Extra steps give surplus deliveries a chance to surface after the expected total is
            // reached.
            for (int i = 0; i < 10; i++) world.Step(1f / 60f);

            report("ad_completions", "delivered", delivered, "reports");
            report("ad_completions", "delivered_twice", Math.Max(0, delivered - Expected), "reports");
            report("ad_completions", "lost", Math.Max(0, Expected - delivered), "reports");
            report("ad_completions", "off_main_thread", offMain, "reports");
            report("ad_completions", "longest_frame", longest, "ms");
            report("ad_completions", "frames", frames, "frames");
        }
        finally
        {
            // The event is static and would otherwise hold Count and its captured counters after
            // this run.
            AdsSequence.onRewardedVideoAdCompletedEvent -= Count;
        }
    }
}
