/*
 * Launches shots from a template, lets them hit or expire, and launches again to check that the
 * pooled copy starts clean. Shots fired along +Z strike the wall, and those turned by 180 degrees
 * fly into the open and end by lifetime. Assert.Same on the launched entity proves reuse, and the
 * asserts after it look for state left over from the earlier flight. Effects have pools of their
 * own, and an effect still playing is not handed out again.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Kits.Effects;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Kits.Tests;

/// <summary>Shots and effects taken again from their pools fly and play as fresh copies do.</summary>
public class PooledShotTests : KitWorld
{
    /// <summary>
    /// Sits on the template, so launched copies carry one. Struck is not cleared between flights
    /// and therefore adds up the hits of a reused shot.
    /// </summary>
    sealed class DamageLog : Component, IDamageDealer
    {
        public readonly List<string> Struck = [];
        public void ApplyDamage(Transform struck) => Struck.Add(struck.Entity.Name);
    }

    readonly Entity template;
    readonly Entity hit;
    readonly Entity explosion;

    public PooledShotTests()
    {
        template = world.CreateTemplate("Bolt");
        var mover = template.AddComponent<ProjectileMover>();
        // Speed 10 for 1 second gives a reach of 10 units. The wall's near face at 4.75 is met
        // after about 0.48 s.
        mover.speed = 10f;
        mover.lifetime = 1f;
        hit = EffectPack.Hit(world);
        explosion = EffectPack.Explosion(world);
        mover.hitEffect = hit;
        mover.explosionEffect = explosion;
        template.AddComponent<DamageLog>();
        Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f));
    }

    Entity Launch(float yaw = 0f) =>
        ProjectileLauncher.Launch(world, template, Vector3.Zero, Euler.FromDegrees(0f, yaw, 0f));

    /// <summary>
    /// Being active is not enough: a reused effect could come back burnt out, so light and
    /// particles are required as well.
    /// </summary>
    static bool Playing(Entity effect) =>
        effect.ActiveInHierarchy
        && effect.GetComponentsInChildren<LightFlash>().Any(f => f.Brightness > 0f)
        && effect.GetComponentsInChildren<ParticleEmitter>().Sum(e => e.ParticleCount) > 0;

    [Fact]
    public void A_reused_shot_hits_once_per_flight_and_its_hit_effect_plays_again()
    {
        var first = Launch();
        var log = first.GetComponent<DamageLog>()!;
        Seconds(0.6f);
        Assert.Equal(["Wall"], log.Struck);
        Assert.False(first.ActiveInHierarchy);
        var spark = world.Pool(hit);
        // The hit effect is out of its pool while it plays, and a second later it is idle again.
        Assert.Equal(0, spark.IdleCount);
        Seconds(1f);
        Assert.Equal(1, spark.IdleCount);

        Assert.Same(first, Launch());
        Frames(1);
        // One frame's travel from the origin, so the shot starts afresh and not from where it
        // struck.
        Assert.Equal(10f * Frame, first.Transform.Position.Z, 4);
        Assert.False(first.GetComponent<ProjectileMover>()!.HasHit);
        Seconds(0.5f);
        // Exactly one more entry: the second flight hits again, and only once.
        Assert.Equal(["Wall", "Wall"], log.Struck);
        var sparks = world.FindComponents<OneShotEffect>();
        // A single effect in the world shows that the first one was taken again and not copied.
        Assert.True(Playing(Assert.Single(sparks).Entity));
        Assert.Equal(0, spark.IdleCount);
    }

    [Fact]
    public void A_reused_shot_explodes_after_its_whole_lifetime()
    {
        var shot = Launch(yaw: 180f);
        Seconds(1.1f);
        Assert.False(shot.ActiveInHierarchy);
        Assert.Same(shot, Launch(yaw: 180f));
        // Still flying at 0.9 s and gone at 1.1 s, so the age of the first flight was not carried
        // over.
        Seconds(0.9f);
        Assert.True(shot.ActiveInHierarchy);
        Seconds(0.2f);
        Assert.False(shot.ActiveInHierarchy);
        Assert.Empty(shot.GetComponent<DamageLog>()!.Struck);
        // The first blast is still fading: the second is a copy of its own, where the shot ended.
        var blasts = world.FindComponents<OneShotEffect>();
        Assert.Equal(2, blasts.Count);
        // Both flights cover 10 units along negative Z, so the blasts share a place.
        Assert.All(blasts, b => Assert.Equal(-10f, b.Transform.Position.Z, 0));
        Assert.Contains(blasts, b => Playing(b.Entity));
    }

    [Fact]
    public void A_reused_missile_flies_with_its_smoke_trail_back_in_place()
    {
        // Added to the template before the launch, so that the copies have it.
        EffectPack.SmokeTrail(template);
        var missile = Launch(yaw: 180f);
        var trail = missile.GetComponentInChildren<SmokeTrail>()!;
        Seconds(1.1f);
        // The trail leaves the ended missile and stays active, so that its smoke can fade out.
        Assert.True(trail.IsDetached);
        Assert.True(trail.Entity.ActiveInHierarchy);
        // Its smoke still hangs in the air: a second missile is a new copy.
        var second = Launch(yaw: 180f);
        Assert.NotSame(missile, second);

        // Long enough for the smoke to go. The trail then returns to its missile, which becomes
        // available again.
        Seconds(1.5f);
        Assert.False(trail.Entity.IsDestroyed);
        Assert.Same(missile.Transform, trail.Transform.Parent);
        Assert.Same(missile, Launch(yaw: 180f));
        Assert.Same(trail, missile.GetComponentInChildren<SmokeTrail>());
        Assert.False(trail.IsDetached);
        // The offset behind the missile is restored, not the place where the trail was left in the
        // world.
        Assert.Equal(new Vector3(0f, 0f, -0.5f), trail.Transform.LocalPosition);
        Seconds(0.3f);
        Assert.True(trail.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
    }

    [Fact]
    public void A_reused_shot_seeks_as_its_template_says_when_it_is_launched()
    {
        // This is the template's own mover. Changes to it reach a pooled shot at its next launch.
        var settings = template.GetComponent<ProjectileMover>()!;
        // A short flight of 2 units cannot reach the target, and the 0.3 s waits below outlast it.
        settings.lifetime = 0.2f;
        var target = new Entity("Target") { Tag = Tags.Untagged };
        target.Transform.Position = new Vector3(30f, 0f, 30f);
        settings.kind = ProjectileKind.Seeker;
        settings.followSpecific = true;
        settings.specificTarget = target.Transform;
        var shot = Launch(yaw: 180f);
        var mover = shot.GetComponent<ProjectileMover>()!;
        Frames(1);
        Assert.Same(target.Transform, mover.CurrentTarget);
        world.Destroy(target);
        Seconds(0.3f);
        Assert.False(mover.followSpecific); // lost its target during the flight

        var next = new Entity("Next");
        settings.specificTarget = next.Transform;
        Assert.Same(shot, Launch(yaw: 180f));
        // Read before a frame is stepped, so the launch itself must have copied the setting back.
        Assert.True(mover.followSpecific);
        Frames(1);
        Assert.Same(next.Transform, mover.CurrentTarget);
        Seconds(0.3f);

        settings.kind = ProjectileKind.Standard;
        settings.followSpecific = false;
        Assert.Same(shot, Launch(yaw: 180f));
        Assert.Equal(ProjectileKind.Standard, mover.kind);
        Frames(1);
        // A standard shot must not keep the target of its earlier seeking flight.
        Assert.Null(mover.CurrentTarget);
    }
}
