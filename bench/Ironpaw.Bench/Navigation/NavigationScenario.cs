/*
 * Measures navigation on the 400 m city and hands each figure to the report callback as group,
 * metric, value and unit. Run times the bake on its own, then bakes one more mesh that the path,
 * sampling and agent stages share. Each stage seeds its own generator, so its inputs don't depend
 * on the stages before it, and warms its work up before it reads a clock. Agents comes last and
 * leaves that mesh set as NavMesh.Active.
 */
using System.Diagnostics;
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Bench.Navigation;

/// <summary>Baking the city's mesh, 1,000 path queries across it, sampling, and 200 walking agents.</summary>
public static class NavigationScenario
{
    public static void Run(Action<string, string, double, string> report)
    {
        Build(report);
        var mesh = NavMesh.Build(CityNavMesh.Sources(1));
        Paths(mesh, report);
        Samples(mesh, report);
        Agents(mesh, report);
    }

    static void Build(Action<string, string, double, string> report)
    {
        // The sources are made once, outside the clock, so the figures cover the bake alone.
        var sources = CityNavMesh.Sources(1);
        Warm(() => NavMesh.Build(sources));
        var times = new List<double>();
        NavMesh mesh = null!;
        for (int i = 0; i < 5; i++)
        {
            long start = Stopwatch.GetTimestamp();
            mesh = NavMesh.Build(sources);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        report("navigation", "city_400m_build_ms", Median(times), "ms");
        report("navigation", "city_400m_regions", mesh.RegionCount, "");
    }

    static void Paths(NavMesh mesh, Action<string, string, double, string> report)
    {
        var rng = new Rng(11);
        var pairs = new (Vector3 From, Vector3 To)[1000];
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (CityNavMesh.RandomPoint(mesh, rng), CityNavMesh.RandomPoint(mesh, rng));
        // One path object takes the result of each query, so the bytes per query don't include a
        // new path each time.
        var path = new NavMeshPath();
        Warm(() => { foreach (var (from, to) in pairs) mesh.FindPath(from, to, NavMesh.AllAreas, path); });

        // Sized up front so that adding a time never grows the list, which would show up in the
        // byte count taken around this loop.
        var times = new List<double>(pairs.Length);
        int complete = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (from, to) in pairs)
        {
            long start = Stopwatch.GetTimestamp();
            var status = mesh.FindPath(from, to, NavMesh.AllAreas, path);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (status == NavMeshPathStatus.PathComplete) complete++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        times.Sort();
        report("navigation", "path_1000_median_ms", Median(times), "ms");
        // The list must be sorted by now: with 1,000 times the index is 990, so ten are at or
        // above the reported value, and the last entry is the worst.
        report("navigation", "path_1000_p99_ms", times[(int)(times.Count * 0.99)], "ms");
        report("navigation", "path_1000_worst_ms", times[^1], "ms");
        report("navigation", "path_1000_complete", complete, "");
        report("navigation", "path_bytes_per_query", bytes / (double)pairs.Length, "B");
    }

    /// <summary>The enemies' wander pick: nearest mesh point within 75 m of a random point.</summary>
    static void Samples(NavMesh mesh, Action<string, string, double, string> report)
    {
        var rng = new Rng(5);
        var points = new Vector3[1000];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(rng.Range(-200f, 200f), rng.Range(-5f, 20f), rng.Range(-200f, 200f));
        Warm(() => { foreach (var p in points) mesh.Sample(p, 75f, 1, out _); });
        var times = new List<double>(points.Length);
        foreach (var p in points)
        {
            long start = Stopwatch.GetTimestamp();
            mesh.Sample(p, 75f, 1, out _);
            // Milliseconds times 1,000 gives microseconds, the unit the two sample metrics are
            // reported in.
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0);
        }
        times.Sort();
        report("navigation", "sample_75m_median_us", Median(times), "us");
        report("navigation", "sample_75m_worst_us", times[^1], "us");
    }

    static void Agents(NavMesh mesh, Action<string, string, double, string> report)
    {
        using var world = new World();
        // The agents are handed no mesh of their own, so it is made the active one before they are
        // created.
        NavMesh.Active = mesh;
        var rng = new Rng(9);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 200; i++)
        {
            var e = new Entity("agent" + i);
            e.Transform.Position = CityNavMesh.RandomPoint(mesh, rng);
            agents.Add(e.AddComponent<NavMeshAgent>());
        }
        world.Step(1f / 60f);
        // Destinations are set once, after a first step of the world. Agents that arrive are not
        // sent on, so the average can include frames in which some of them have stopped.
        foreach (var agent in agents) agent.SetDestination(CityNavMesh.RandomPoint(mesh, rng));
        // Warm runs this twice, so 120 steps, or 2 simulated seconds, pass before the 600 measured
        // ones, which cover 10 more.
        Warm(() => { for (int i = 0; i < 60; i++) world.Step(1f / 60f); });

        const int frames = 600;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Total seconds become microseconds per frame: 0.06 s over 600 frames reads as 100.
        report("navigation", "agents_200_frame_us", seconds * 1e6 / frames, "us");
        report("navigation", "agents_200_bytes_per_frame", bytes / (double)frames, "B");
    }

    /// <summary>Runs the work twice with a pause between, so that the measured runs use fully optimised code.</summary>
    internal static void Warm(Action work)
    {
        work();
        Thread.Sleep(300);
        work();
    }

    /// <summary>
    /// Sorts a copy, so the caller's order is kept. The element at Count / 2 is the third of 5
    /// values, and for an even count it is the upper of the middle two, such as index 500 of 1,000.
    /// An empty list throws.
    /// </summary>
    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
