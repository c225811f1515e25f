/*
 * Runs three stages on one PhysicsCity and reports their times and allocations. The order matters,
 * because each stage inherits the state left by the one before: Step tumbles the bodies for
 * thousands of steps, Controllers adds 100 walkers and steps the world on, and Queries then
 * searches that same world. Step gets its figures through Once, which does a single kicked and
 * timed step. The city's world is disposed even when a stage throws.
 */
using System.Diagnostics;
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Bench.Physics;

/// <summary>Physics figures: one step of the city, character controller moves, the tornado's overlap sweep and a ray.</summary>
public static class PhysicsScenario
{
    public static void Run(Action<string, string, double, string> report)
    {
        var city = new PhysicsCity();
        try
        {
            Step(city, report);
            Controllers(city, report);
            Queries(city, report);
        }
        finally { city.World.Dispose(); }
    }

    static void Step(PhysicsCity city, Action<string, string, double, string> report)
    {
        // The solver's island pools keep growing for a while as islands merge and split; steady state comes late.
        const int early = 1500, warm = 15_000, measured = 2000;
        // Sums the bytes of warm-up steps 1,500 to 3,499, the same number of steps as the later
        // measured run, so the two per-step averages can be compared.
        long earlyBytes = 0;
        for (int i = 0; i < warm; i++)
        {
            Once(city, i, out _, out long allocated);
            if (i >= early && i < early + measured) earlyBytes += allocated;
        }
        report("physics", "step_bytes_after_1500_steps", (double)earlyBytes / measured, "B");
        var times = new double[measured];
        long bytes = 0;
        int awake = 0;
        for (int i = 0; i < measured; i++)
        {
            // The index carries on from the warm-up, which keeps the kicks at one step in five
            // across the join.
            Once(city, warm + i, out times[i], out long allocated);
            bytes += allocated;
            // Counted after Once has taken its readings, so the count adds nothing to the step's
            // time or bytes.
            awake += city.Awake();
        }
        Array.Sort(times);
        report("physics", "step_500_bodies_mean_ms", times.Average(), "ms");
        report("physics", "step_500_bodies_median_ms", times[measured / 2], "ms");
        // Integer arithmetic gives index 1,980 of the 2,000 sorted times.
        report("physics", "step_500_bodies_p99_ms", times[measured * 99 / 100], "ms");
        report("physics", "step_bytes", (double)bytes / measured, "B");
        report("physics", "step_awake_bodies", (double)awake / measured, "bodies");

        // Repeats the measurement with threading on, continuing from the state the first run left.
        // The flag is turned off again below, so the later stages run without it.
        city.Physics.Multithreaded = true;
        double threaded = 0;
        for (int i = 0; i < measured; i++)
        {
            Once(city, warm + measured + i, out double ms, out _);
            threaded += ms;
        }
        city.Physics.Multithreaded = false;
        report("physics", "step_500_bodies_multithreaded_mean_ms", threaded / measured, "ms");
    }

    /// <summary>One kick every few steps keeps a share of the bodies tumbling; only the step itself is timed.</summary>
    static void Once(PhysicsCity city, int index, out double milliseconds, out long bytes)
    {
        if (index % 5 == 0) city.Kick(4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        city.Physics.PhysicsStep(0.02f);
        milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Counts the bytes allocated on the calling thread; what other threads allocate is not in
        // this figure.
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static void Controllers(PhysicsCity city, Action<string, string, double, string> report)
    {
        var walkers = new List<(CharacterController Controller, Vector3 Speed)>();
        for (int i = 0; i < 100; i++)
        {
            var entity = new Entity("Walker " + i);
            // Spreads the walkers over every third block in ten rows of ten: walker 57 gets block
            // (21, 15). The offset moves each one half a pitch into the street beside its block.
            entity.Transform.Position = PhysicsCity.Block(i % 10 * 3, i / 10 * 3) + new Vector3(PhysicsCity.Pitch / 2f, 0.1f, 2f);
            var controller = entity.AddComponent<CharacterController>();
            controller.Center = Vector3.UnitY;
            // Steps of 2.4 radians send the walkers off in varied directions, the same ones in
            // each run.
            float angle = i * 2.4f;
            walkers.Add((controller, new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 5f));
        }
        const int frames = 600, warm = 100;
        long bytes = 0;
        var clock = new Stopwatch();
        for (int frame = 0; frame < frames; frame++)
        {
            // Drops the time of the first 100 frames; the byte count below skips the same frames,
            // so both figures cover 500 frames of 100 walkers, or 50,000 moves.
            if (frame == warm) clock.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (int i = 0; i < walkers.Count; i++)
            {
                var (controller, speed) = walkers[i];
                // A speed of 5 over 0.02 s is 0.1 sideways per move, with a constant 0.1 downwards
                // beside it.
                controller.Move(new Vector3(speed.X * 0.02f, -0.1f, speed.Z * 0.02f));
                // Walkers that meet a wall turn round.
                if ((controller.CollisionFlags & CollisionFlags.Sides) != 0) walkers[i] = (controller, -speed);
            }
            clock.Stop();
            // Read before the physics step, which is left out of both the clock and the bytes.
            if (frame >= warm) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            city.Physics.PhysicsStep(0.02f);
        }
        int moves = (frames - warm) * walkers.Count;
        report("physics", "controller_move_us", clock.Elapsed.TotalMilliseconds * 1000 / moves, "us");
        report("physics", "controller_100_moves_ms", clock.Elapsed.TotalMilliseconds / (frames - warm), "ms");
        report("physics", "controller_move_bytes", (double)bytes / moves, "B");
        report("physics", "controller_grounded_share", walkers.Count(w => w.Controller.IsGrounded) / (double)walkers.Count, "");
    }

    static void Queries(PhysicsCity city, Action<string, string, double, string> report)
    {
        var buffer = new Collider[256];
        // Block (16, 16) is the origin, so this is the crossroads at (7, 1, 7); the rays below
        // start from it too.
        var tornado = PhysicsCity.Block(16, 16) + new Vector3(PhysicsCity.Pitch / 2f, 1f, PhysicsCity.Pitch / 2f);
        const int calls = 20_000;
        int found = 0;
        // Untimed calls first, so that start-up costs stay out of the timed loop.
        for (int i = 0; i < 1000; i++) city.Physics.OverlapSphere(tornado, 20f, buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) found = city.Physics.OverlapSphere(tornado, 20f, buffer);
        clock.Stop();
        report("physics", "overlap_sphere_20m_us", clock.Elapsed.TotalMilliseconds * 1000 / calls, "us");
        report("physics", "overlap_sphere_bytes", (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls, "B");
        report("physics", "overlap_sphere_found", found, "colliders");

        before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        int hits = 0;
        for (int i = 0; i < calls; i++)
        {
            float angle = i * 0.37f;
            // From height 1, a drop of 0.05 per unit reaches the ground about 20 units out, so a
            // ray that meets nothing sooner ends there, well inside its 250 limit.
            if (city.Physics.Raycast(tornado, new Vector3(MathF.Cos(angle), -0.05f, MathF.Sin(angle)), out _, 250f)) hits++;
        }
        clock.Stop();
        report("physics", "raycast_250m_us", clock.Elapsed.TotalMilliseconds * 1000 / calls, "us");
        report("physics", "raycast_bytes", (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls, "B");
    }
}
