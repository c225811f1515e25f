/*
 * Measures the frame cost of a staged fight between a ring of enemies and one circling player.
 * Build sets up the whole fight in a given world and returns the counter that the player's damage
 * event raises. Steady runs it with 40 enemies and reports frame times, allocations and signs that
 * the fight is really on; Scaled runs it for a given size and returns only the mean. Both set the
 * data folder and preferences before building, step the world until it settles, then measure, and
 * finally dispose of the world and delete the folder.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Bench.Fights;

/// <summary>
/// 40 aggressive foot enemies, each with its detection sphere, agent, body and animator, detect a
/// player circling among them, follow it and fire shots released by their attack animations; the
/// player cannot die, so the fight is a steady state. Reports a whole frame (physics included).
/// Shots come from a pool, which grows whenever more shots fly at once than ever before; the long
/// warm-up lets it reach the fight's peak before the measured frames. The same ring then holds 80
/// and 160 enemies, so the report shows how the frame grows with the fight.
/// </summary>
public static class FightScenario
{
    /// <summary>
    /// Frames at 60 a second: Steady warms for 120 simulated seconds and measures 50, while the
    /// scaled fights warm for 40 and measure 20.
    /// </summary>
    const int Warm = 7200, Measured = 3000, ScaleWarm = 2400, ScaleMeasured = 1200;

    public sealed class Circler : Component
    {
        protected internal override void OnFrame()
        {
            // At 0.4 radians a second a lap of the 8-unit circle takes about 15.7 s, a speed of
            // 3.2: faster than the enemies' walkSpeed of 2, slower than their runSpeed of 4.
            float t = (float)World.Time.SinceStart * 0.4f;
            Transform.Position = new Vector3(MathF.Cos(t) * 8f, 0f, MathF.Sin(t) * 8f);
        }
    }

    public static void Run(Action<string, string, double, string> report)
    {
        Steady(report);
        double previous = 0;
        foreach (int count in new[] { 40, 80, 160 })
        {
            double mean = Scaled(count);
            report("fight", $"scale_{count}_enemies_mean_ms", mean, "ms");
            // The counts double, so count / 2 names the size before. A ratio of 2 means the frame
            // grew in step with the enemies, and more than 2 that it grew faster. The first size
            // has nothing to be compared with.
            if (previous > 0) report("fight", $"scale_{count}_over_{count / 2}", mean / previous, "x");
            previous = mean;
        }
    }

    static void Steady(Action<string, string, double, string> report)
    {
        string folder = Directory.CreateTempSubdirectory("ironpaw-fight-").FullName;
        var world = new World();
        try
        {
            DataFolder.Current = folder;
            Prefs.Store = new PreferenceStore(folder);
            Prefs.SetInt("Tutorial", 1);
            var hits = Build(world, 40);
            for (int i = 0; i < Warm; i++) world.Step(1f / 60f);
            int shotsBefore = hits.shots;
            // Compared with the count after the measurement, this shows whether the fight was
            // still making entities, as a growing shot pool would.
            int entitiesBefore = world.EntityCount;
            var (times, bytes, _, _) = WorldFrames.Measure(world, Measured);
            int following = world.FindComponents<AIController>().Count(a => a.isEnemyDetected);
            int flying = world.FindComponents<ProjectileMover>().Count;
            report("fight", "frame_40_enemies_mean_ms", times.Average(), "ms");
            // Indexing works as a percentile because the times come back sorted: entry 1500 of
            // 3000 is the median, and entry 2970 has only 29 slower frames after it.
            report("fight", "frame_40_enemies_median_ms", times[Measured / 2], "ms");
            report("fight", "frame_40_enemies_p99_ms", times[Measured * 99 / 100], "ms");
            report("fight", "frame_bytes", (double)bytes / Measured, "B");
            // 3,000 frames are 50 simulated seconds, so 500 more hits would be reported as 10 per
            // second.
            report("fight", "hits_on_player_per_second", (hits.shots - shotsBefore) / (Measured / 60.0), "shots");
            report("fight", "enemies_engaged", following, "enemies");
            report("fight", "shots_in_flight", flying, "shots");
            report("fight", "entities_made_while_measured", world.EntityCount - entitiesBefore, "entities");
        }
        finally
        {
            // The world goes first, so that it is no longer in use when its data folder is
            // deleted.
            world.Dispose();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>The mean frame of a fight of the given size, after a shorter warm-up.</summary>
    static double Scaled(int enemies)
    {
        // Each size gets its own world and folder, so no fight starts with entities or preferences
        // left by the one before.
        string folder = Directory.CreateTempSubdirectory("ironpaw-fight-").FullName;
        var world = new World();
        try
        {
            DataFolder.Current = folder;
            Prefs.Store = new PreferenceStore(folder);
            Prefs.SetInt("Tutorial", 1);
            Build(world, enemies);
            for (int i = 0; i < ScaleWarm; i++) world.Step(1f / 60f);
            return WorldFrames.Measure(world, ScaleMeasured).SortedMs.Average();
        }
        finally
        {
            world.Dispose();
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Counts the hits on the player, so the report can show the fight is on.</summary>
    public sealed class HitCounter
    {
        /// <summary>
        /// Raised once per damage event on the player, so shots that miss are not counted.
        /// </summary>
        public int shots;
    }

    static HitCounter Build(World world, int enemies)
    {
        var counter = new HitCounter();
        var driver = new Entity(world, "GameManager");
        driver.AddComponent<GameManager>().PlayerVisible = true;
        // The active mesh is static, so each build replaces the last. The surface is 200 by 200
        // about the origin, well beyond the ring's outer radius of 30.
        NavMesh.Active = NavMesh.Build(new NavMeshSources().AddSurface(Vector3.Zero, new Vector2(200f, 200f)));

        var player = new Entity(world, "Player") { Tag = Tags.Player };
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<CapsuleCollider>();
        var health = player.AddComponent<HealthController>();
        health.isPlayer = true;
        // Hits of 1 or 2 are far below the rounding step of a float this large, so subtracting
        // them would leave the value unchanged.
        health.MaxHealth = float.MaxValue;
        health.onReceiveDamage.AddListener(() => counter.shots++);
        player.AddComponent<Circler>();
        var chest = new Entity(world, "Chest", player.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        player.AddComponent<ProjectileController>().ShootMeAt = chest.Transform;

        // One template serves all the enemies. At speed 40 for 1.5 s a shot can cover 60 units,
        // five times the AttackDistance of 12.
        var shot = world.CreateTemplate("EnemyShot");
        var mover = shot.AddComponent<ProjectileMover>();
        mover.speed = 40f;
        mover.lifetime = 1.5f;
        mover.ignoreTag = Tags.Enemy;
        var damage = shot.AddComponent<DamageController>();
        damage.OpponentTag = Tags.Player;
        damage.MinDamage = 1;
        damage.MaxDamage = 2;

        var controller = Controller();
        // The fixed seed repeats the same distances and attack delays in every run, which keeps
        // the figures comparable.
        var rng = new Rng(11);
        for (int i = 0; i < enemies; i++)
        {
            // Angles are even, 9 degrees apart for 40 enemies, while the distance is random but
            // stays outside the player's circle of 8. Larger fights fill the same ring more
            // densely.
            float a = i * MathF.Tau / enemies;
            float r = rng.Range(14f, 30f);
            var enemy = new Entity(world, "Enemy") { Tag = Tags.Enemy };
            enemy.Transform.Position = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            new Entity(world, "Chest", enemy.Transform).Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            enemy.AddComponent<NavMeshAgent>();
            enemy.AddComponent<Rigidbody>().IsKinematic = true;
            enemy.AddComponent<CapsuleCollider>();
            enemy.AddComponent<Animator>().Controller = controller;
            enemy.AddComponent<HealthController>().MaxHealth = 100f;
            var ai = enemy.AddComponent<AIController>();
            ai.Aggressive = true;
            ai.moveFreely = true;
            ai.AttackDistance = 12f;
            ai.walkSpeed = 2f;
            ai.runSpeed = 4f;
            var muzzle = new Entity(world, "Muzzle", enemy.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.6f);
            // The varied delay keeps the enemies from firing in step, which would bunch the cost
            // into a few frames.
            ai.Attacks = [new EnemyProjectiles { shotTemplate = shot, spawnPoints = [muzzle.Transform], attackDelay = rng.Range(0.8f, 1.4f) }];
            var sphere = new Entity(world, "Detector", enemy.Transform);
            sphere.AddComponent<SphereCollider>().IsTrigger = true;
            sphere.AddComponent<EnemyDetector>().AI = ai;
        }
        return counter;
    }

    // Idle, and an attack whose release frame calls the enemy's OnAttack(0).
    static AnimatorController Controller()
    {
        var c = new AnimatorController("FootEnemy")
            .AddBool("Follow").AddBool("Walk").AddBool("Idle").AddTrigger("Attack0").AddTrigger("Dead").AddTrigger("Hit");
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Rotation("Chest", (0f, Vector3.Zero), (0.5f, new Vector3(4f, 0f, 0f))));
        // The event at 0.3 comes before the exit time of 0.95 set below, so an attack that plays
        // through releases its shot before it returns to Idle.
        var attack = c.BaseLayer.AddState("Attack0", new AnimationClip("Attack0", 0.5f).Rotation("Chest", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 20f, 0f))).Event(0.3f, "OnAttack", 0));
        // The condition names the trigger by string, so it must match the name added above.
        c.BaseLayer.AddAnyStateTransition(attack, 0.05f).AddCondition(AnimatorConditionMode.If, "Attack0");
        attack.AddTransition(idle, 0.1f).AfterExitTime(0.95f);
        return c;
    }
}
