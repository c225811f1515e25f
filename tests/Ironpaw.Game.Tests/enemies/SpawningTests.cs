/*
 * Checks two ways of bringing enemies into a fight, waking prepared ones on a timer and copying a
 * template, and the trigger sphere that freezes an enemy the player has left behind. Each test
 * builds its entities in the world inherited from FightWorld, advances it with Frames and reads
 * the components' public state. The two waking tests share a pair of helpers: Prepared builds a
 * waker with three sleeping enemies, and WakeTimes steps the world and notes when each becomes
 * active. Random order is made repeatable by reseeding Rng before each run.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Enemies;

namespace Ironpaw.Game.Tests.enemies;

public sealed class SpawningTests : FightWorld
{
    /// <summary>Steps until every enemy has woken or the time is up; the game time at which each first showed.</summary>
    float[] WakeTimes(ActiveEnemyAfterTime waker, Entity[] enemies, float limit)
    {
        var times = new float[enemies.Length];
        // NaN stands for "not awake yet", so an enemy that never wakes stays NaN and cannot be
        // mistaken for one that woke at time 0.
        Array.Fill(times, float.NaN);
        // Counting from 1 makes f * Frame the time after the step. The loop ends early once no NaN
        // is left, so the 90 second limit costs time only when an enemy stays asleep.
        for (int f = 1; f <= limit / Frame && times.Any(float.IsNaN); f++)
        {
            Frames(1);
            for (int k = 0; k < enemies.Length; k++)
                if (float.IsNaN(times[k]) && enemies[k].ActiveSelf) times[k] = f * Frame;
        }
        return times;
    }

    (ActiveEnemyAfterTime Waker, Entity[] Enemies) Prepared(bool random)
    {
        var enemies = Enumerable.Range(0, 3).Select(k => new Entity("Prepared " + k)).ToArray();
        // The enemies are asleep before the waker receives them, because WakeTimes takes an active
        // entity as a woken one.
        foreach (var e in enemies) e.SetActive(false);
        var waker = new Entity("Waves").AddComponent<ActiveEnemyAfterTime>();
        waker.RandomEnemy = random;
        waker.Enemy = enemies;
        return (waker, enemies);
    }

    [Fact]
    public void In_order_three_enemies_wake_at_2_4_and_6_seconds_each_once()
    {
        var (waker, enemies) = Prepared(random: false);
        var times = WakeTimes(waker, enemies, 8f);
        // A wake is seen only at a frame boundary, so times are rounded to a tenth of a second
        // before comparing.
        Assert.Equal([2f, 4f, 6f], times.Select(t => MathF.Round(t, 1)));
        Assert.True(waker.StopEnemies);
        Assert.Equal(3, waker.i);

        // A woken enemy switched off again (killed and hidden, say) is not woken a second time.
        enemies[0].SetActive(false);
        // 300 further frames leave room for a wrong second wake to show.
        Frames(300);
        Assert.False(enemies[0].ActiveSelf);
    }

    [Fact]
    public void At_random_each_wakes_once_and_a_draw_of_one_already_awake_can_push_the_third_past_6_seconds()
    {
        var thirds = new List<float>();
        for (ulong seed = 1; seed <= 12; seed++)
        {
            Rng.Reseed(seed);
            var (waker, enemies) = Prepared(random: true);
            var times = WakeTimes(waker, enemies, 90f);
            Assert.DoesNotContain(times, float.IsNaN);
            // Three distinct times mean that no two enemies woke in the same frame.
            Assert.Equal(3, times.Distinct().Count());
            thirds.Add(times.Max());
            Assert.True(waker.StopEnemies);
            // The finished waker goes before the next seed makes its own, so only one runs at a
            // time.
            World.Current.Destroy(waker.Entity);
        }
        Assert.All(thirds, t => Assert.True(t >= 6f - 0.05f));
        // One late third among the twelve seeds is enough; the check above holds for every seed.
        Assert.Contains(thirds, t => t > 7f);
    }

    [Fact]
    public void A_spawner_with_spawnOnStart_copies_at_once_then_every_spawnFrequency_while_driving_a_circle()
    {
        var template = world.CreateTemplate("Grunt");
        var spawner = new Entity("Spawner").AddComponent<Spawner>();
        spawner.templateToSpawn = template;
        spawner.spawnOnStart = true;
        spawner.spawnFrequency = 1f;
        spawner.moveAmount = 0.5f;
        spawner.turnAmount = 5f;
        // Counts active, undestroyed transforms by name prefix. The expected count of 1 after the
        // first frame shows that the template itself is not included.
        int Copies() => world.FindComponents<Transform>().Count(t => t.Entity.Name.StartsWith("Grunt") && !t.Entity.IsDestroyed && t.Entity.ActiveInHierarchy);

        Frames(1);
        Assert.Equal(1, Copies());
        // This makes 59 frames in all and the next call 61, which brackets the one second of
        // spawnFrequency.
        Frames(58);
        Assert.Equal(1, Copies());
        Frames(2);
        Assert.Equal(2, Copies());

        // 72 frames of 5 degrees close a circle of 36 m; 36 frames in, it is a diameter away (36 / π ≈ 11.5 m).
        var start = spawner.Transform.Position;
        Frames(36);
        Assert.Equal(72f * 0.5f / MathF.PI, Vector3.Distance(start, spawner.Transform.Position), 0.2f);
        Frames(36);
        Assert.Equal(0f, Vector3.Distance(start, spawner.Transform.Position), 0.05f);
    }

    [Fact]
    public void Leaving_the_enabler_sphere_freezes_and_hides_a_following_enemy_and_coming_back_resumes_it()
    {
        var ai = Enemy(Vector3.Zero, e => { e.Aggressive = true; e.AttackDistance = 2f; });
        new Entity("Body", ai.Transform).AddComponent(new MeshRenderer(MeshFactory.Box(), new Material()));
        var sphere = new Entity("Enabler", ai.Transform).AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var enabler = sphere.Entity.AddComponent<NPC_Enabler>();
        enabler.AI = ai;
        enabler.HideRadius = 20f;
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        player.AddComponent<CapsuleCollider>();
        var bystander = new Entity("Bystander");
        bystander.AddComponent<Rigidbody>().IsKinematic = true;
        var bystanderCollider = bystander.AddComponent<SphereCollider>();

        PlacePlayer(ai, 6f);
        Frames(2);
        // The radius was never set on the collider here: the enabler has copied its HideRadius
        // there.
        Assert.Equal(20f, sphere.Radius);
        ai.PassTransform(player.Transform);
        Frames(20);
        Assert.True(ai.isFollowing);
        Assert.NotEqual(Vector3.Zero, ai.Transform.Position);

        PlacePlayer(ai, 30f);
        Frames(2);
        Assert.False(ai.Enabled);
        Assert.All(ai.Entity.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
        // Taken after the enabler has switched the AI off, so the 60 frames that follow must not
        // move it at all.
        var frozenAt = ai.Transform.Position;
        Frames(60);
        Assert.Equal(frozenAt, ai.Transform.Position);

        PlacePlayer(ai, 8f);
        Frames(2);
        Assert.True(ai.Enabled);
        Assert.All(ai.Entity.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled));
        // Detection and following survive the freeze: PassTransform is not called again after the
        // return.
        Assert.True(ai.isEnemyDetected && ai.isFollowing);
        Frames(20);
        Assert.NotEqual(frozenAt, ai.Transform.Position);

        // Whatever else passes through is ignored from then on.
        bystander.Transform.Position = sphere.Transform.Position;
        Frames(2);
        Assert.True(Physics.GetIgnoreCollision(sphere, bystanderCollider));
    }
}
