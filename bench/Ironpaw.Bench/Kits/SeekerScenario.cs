/*
 * Measures frames of a world in which seeking projectiles chase targets they cannot hit. Build
 * scatters targets and seekers over the same box of space, above a ground that lies out of reach.
 * Run warms the world for 10 simulated seconds, measures 50 more, and then counts the projectiles
 * left, which shows whether the load held.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Bench.Kits;

/// <summary>200 seeking projectiles in flight among 50 tagged candidates: a whole frame's time and allocations.</summary>
public static class SeekerScenario
{
    const int Seekers = 200, Candidates = 50, Warm = 600, Measured = 3000;

    public static void Run(Action<string, string, double, string> report)
    {
        var world = new World();
        try
        {
            Build(world);
            for (int i = 0; i < Warm; i++) world.Step(1f / 60f);
            var (times, bytes, _, _) = WorldFrames.Measure(world, Measured);
            // Anything below 200 means that seekers were lost and the times describe a lighter
            // load than their names say.
            int alive = world.FindComponents<ProjectileMover>().Count;
            report("seekers", "frame_200_seekers_50_candidates_mean_ms", times.Average(), "ms");
            // The times are sorted, so the middle entry is the median and entry 2970 the 99th
            // percentile.
            report("seekers", "frame_200_seekers_50_candidates_median_ms", times[Measured / 2], "ms");
            report("seekers", "frame_200_seekers_50_candidates_p99_ms", times[Measured * 99 / 100], "ms");
            report("seekers", "frame_bytes", (double)bytes / Measured, "B");
            report("seekers", "seekers_still_flying", alive, "seekers");
        }
        finally { world.Dispose(); }
    }

    static void Build(World world)
    {
        // A fixed seed gives the same layout in every run.
        var rng = new Rng(5);
        // A ground far below: each seeker's ray runs against the physics scene without hitting it.
        var ground = new Entity(world, "Ground");
        ground.Transform.Position = new Vector3(0f, -50f, 0f);
        // The top lies at -49.5, while everything else starts between heights 0 and 30; the sides
        // reach 500 from the centre, well past the 150 of the scattered entities.
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        for (int i = 0; i < Candidates; i++)
        {
            var enemy = new Entity(world, "Enemy") { Tag = Tags.Enemy };
            enemy.Transform.Position = new Vector3(rng.Range(-150f, 150f), rng.Range(0f, 30f), rng.Range(-150f, 150f));
        }
        for (int i = 0; i < Seekers; i++)
        {
            var shot = new Entity(world, "Missile");
            shot.Transform.Position = new Vector3(rng.Range(-150f, 150f), rng.Range(0f, 30f), rng.Range(-150f, 150f));
            shot.Transform.Rotation = Euler.FromDegrees(0f, rng.Range(0f, 360f), 0f);
            var mover = shot.AddComponent<ProjectileMover>();
            mover.kind = ProjectileKind.Seeker;
            mover.speed = 30f;
            mover.seekRate = 2f;
            mover.lifetime = 0f;
            // Candidates carry no colliders, so the swarm circles them for ever: a steady state.
            mover.listUpdateInterval = 0.5f;
        }
    }
}
