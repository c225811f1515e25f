/*
 * Runs projectile shots through a small simulated world and checks flight, target choice, hits and
 * end of life. A test builds targets or walls, calls Shot for an entity with a mover and a damage
 * log, adjusts fields, then steps time with Frames or Seconds and reads the results. The damage
 * field is shared state: Shot overwrites it, so it belongs to the latest shot. Fields have to be
 * set before the first step, since that step already moves and aims the shot.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Effects;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Kits.Tests;

public class ProjectileMoverTests : KitWorld
{
    /// <summary>
    /// Stands in for the component that deals damage: the mover reports what it struck through
    /// IDamageDealer, and the names go into a plain list, so order and repeats show up in the
    /// assertions.
    /// </summary>
    sealed class DamageLog : Component, IDamageDealer
    {
        public readonly List<string> Struck = [];
        public void ApplyDamage(Transform struck) => Struck.Add(struck.Entity.Name);
    }

    static Entity Target(string name, Vector3 at, string tag = Tags.Enemy)
    {
        var e = new Entity(name) { Tag = tag };
        e.Transform.Position = at;
        return e;
    }

    // The damage log of the last shot made; it stays readable after the shot is gone.
    DamageLog damage = null!;

    /// <summary>
    /// Puts the mover and the log on one entity, so the mover's hit reaches this log. No time
    /// passes here, which leaves the caller free to change more fields before stepping.
    /// </summary>
    ProjectileMover Shot(ProjectileKind kind, float speed = 10f, float lifetime = 10f)
    {
        var e = new Entity("Shot");
        var mover = e.AddComponent<ProjectileMover>();
        mover.kind = kind;
        mover.speed = speed;
        mover.lifetime = lifetime;
        mover.seekRate = 3f;
        damage = e.AddComponent<DamageLog>();
        return mover;
    }

    [Fact]
    public void A_standard_shot_flies_straight_along_its_forward_axis_whatever_is_tagged()
    {
        Target("Enemy", new Vector3(30f, 0f, 10f));
        var shot = Shot(ProjectileKind.Standard);
        // A yaw of 90° turns forward from +Z to +X, so one second at speed 10 ends at X = 10 with
        // Z still 0, although an enemy stands off that line.
        shot.Transform.Rotation = Euler.FromDegrees(0f, 90f, 0f);
        Seconds(1f);

        Assert.Equal(new Vector3(10f, 0f, 0f).X, shot.Transform.Position.X, 2);
        Assert.Equal(0f, shot.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_seeker_turns_to_the_candidate_most_nearly_ahead_not_the_nearest()
    {
        // Near but off to the side, and far but almost dead ahead.
        var near = Target("Near", new Vector3(8f, 0f, 4f));
        // Seen from the origin along +Z, Near is about 63° off at 9 units, while Ahead is about 3°
        // off at 60 units. The smaller angle wins.
        var ahead = Target("Ahead", new Vector3(3f, 0f, 60f));
        // Stands exactly on the axis at 0°, so it would win on angle if the tag did not rule it
        // out.
        Target("Friend", new Vector3(0f, 0f, 20f), tag: Tags.Player);
        var shot = Shot(ProjectileKind.Seeker);
        Frames(1);
        Assert.Same(ahead.Transform, shot.CurrentTarget);

        Seconds(2f);
        var toTarget = Vector3.Normalize(ahead.Transform.Position - shot.Transform.Position);
        Assert.True(Vector3.Dot(shot.Transform.Forward, toTarget) > 0.99f, "it has turned onto the target");
        // The target is just 3° off at the start, so the sideways drift is what shows a turn: some
        // 20 units flown towards it give about 1 unit of X.
        Assert.True(shot.Transform.Position.X > 0.5f);
        Assert.NotSame(near.Transform, shot.CurrentTarget);
    }

    [Fact]
    public void Without_candidates_a_seeker_keeps_its_course()
    {
        var shot = Shot(ProjectileKind.Seeker);
        shot.Transform.Rotation = Euler.FromDegrees(0f, 30f, 0f);
        var heading = shot.Transform.Forward;
        Seconds(1f);

        Assert.Null(shot.CurrentTarget);
        Assert.True(Vector3.Dot(heading, shot.Transform.Forward) > 0.9999f);
        // The distance from the origin is speed times time, 10 × 1, whatever the heading.
        Assert.Equal(10f, shot.Transform.Position.Length(), 2);
    }

    [Fact]
    public void A_lost_specific_target_hands_over_to_the_tag_list()
    {
        // Untagged, so the tag search cannot find it; the seeker can reach it through
        // specificTarget alone.
        var chosen = Target("Chosen", new Vector3(-20f, 0f, 20f), tag: Tags.Untagged);
        var tagged = Target("Tagged", new Vector3(20f, 0f, 20f));
        var shot = Shot(ProjectileKind.Seeker);
        shot.followSpecific = true;
        shot.specificTarget = chosen.Transform;
        Frames(10);
        Assert.Same(chosen.Transform, shot.CurrentTarget);
        Assert.True(shot.followSpecific);

        world.Destroy(chosen);
        Frames(2);
        // The mover itself clears followSpecific once the chosen target is destroyed, and then
        // picks from the tagged entities.
        Assert.False(shot.followSpecific);
        Assert.Same(tagged.Transform, shot.CurrentTarget);
    }

    [Fact]
    public void The_tag_list_is_read_again_each_update_interval()
    {
        var shot = Shot(ProjectileKind.Seeker, speed: 1f);
        shot.listUpdateInterval = 0.5f;
        // This frame reads the tag list while no enemy exists. Late comes after it and stays
        // unseen until the next read: 0.25 s is inside the 0.5 s interval, 0.75 s is past it.
        Frames(1);
        var late = Target("Late", new Vector3(0f, 0f, 30f));
        Seconds(0.25f);
        Assert.Null(shot.CurrentTarget);
        Seconds(0.5f);
        Assert.Same(late.Transform, shot.CurrentTarget);

        // Dropping an inactive target does not wait for the next list read; one frame is enough.
        late.SetActive(false);
        Frames(1);
        Assert.Null(shot.CurrentTarget);
    }

    [Fact]
    public void After_its_lifetime_it_explodes_and_removes_itself()
    {
        var explosion = EffectPack.Explosion(world);
        var shot = Shot(ProjectileKind.Standard, lifetime: 1f);
        shot.explosionEffect = explosion;
        Seconds(0.9f);
        Assert.False(shot.Entity.IsDestroyed);
        Seconds(0.2f);

        Assert.True(shot.Entity.IsDestroyed);
        // Running out of time is not a hit, so the explosion appears without a damage call.
        Assert.Empty(damage.Struck);
        var blast = Assert.Single(world.FindComponents<OneShotEffect>());
        // One second at speed 10 puts the end of the flight, and so the blast, near Z = 10.
        Assert.Equal(10f, blast.Transform.Position.Z, 0);
        Assert.Contains(blast.Entity.GetComponentsInChildren<LightFlash>(), f => f.Brightness > 0f);
    }

    [Fact]
    public void The_first_ray_hit_deals_damage_once_with_the_struck_transform()
    {
        Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f));
        Box("Behind", new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 0.5f));
        // At 60 frames a second the shot covers about 3.3 units a frame, more than the wall's 0.5
        // thickness. Its positions go 0, 3.3, 6.7 and skip the wall, so the ray has to find it.
        var shot = Shot(ProjectileKind.Standard, speed: 200f);
        var hitEffect = EffectPack.Hit(world);
        shot.hitEffect = hitEffect;
        Frames(30);

        Assert.Equal(["Wall"], damage.Struck);
        Assert.True(shot.Entity.IsDestroyed);
        Assert.True(shot.HasHit);
        var spark = Assert.Single(world.FindComponents<OneShotEffect>());
        // The effect sits on the wall's near face: centre 5 minus half of the 0.5 thickness, or
        // 4.75.
        Assert.Equal(5f - 0.25f, spark.Transform.Position.Z, 2);
    }

    [Fact]
    public void Contacts_after_the_first_hit_do_nothing()
    {
        var shot = Shot(ProjectileKind.Standard, speed: 0f);
        // With the ray off, no speed and both boxes far above, the direct trigger calls below are
        // the contacts under test. The first one uses up the hit, so B is not logged.
        shot.detectByRay = false;
        var handler = (ICollisionHandler)shot;
        var trigger = (ITriggerHandler)shot;
        var a = Box("A", new Vector3(0f, 10f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        var b = Box("B", new Vector3(0f, 20f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        trigger.OnTriggerEnter(a);
        trigger.OnTriggerEnter(b);
        Frames(1);

        Assert.Equal(["A"], damage.Struck);
        Assert.NotNull(handler);
    }

    [Fact]
    public void The_shooters_side_and_its_own_colliders_are_flown_through()
    {
        var shooter = Box("Shooter", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 0.5f), tag: Tags.Player);
        Box("Enemy", new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 0.5f), tag: Tags.Enemy);
        var shot = Shot(ProjectileKind.Standard, speed: 30f);
        shot.ignoreTag = Tags.Player;
        // The shot starts inside its own collider, which must not count as a hit any more than the
        // shooter's box at Z = 2 does.
        shot.Entity.AddComponent<SphereCollider>().Radius = 0.2f;
        Frames(30);

        Assert.Equal(["Enemy"], damage.Struck);
        Assert.False(shooter.IsDestroyed);
    }

    [Fact]
    public void A_missile_leaves_its_smoke_hanging_when_it_ends()
    {
        var shot = Shot(ProjectileKind.Standard, lifetime: 0.5f);
        var trail = EffectPack.SmokeTrail(shot.Entity);
        Seconds(0.4f);
        Assert.True(trail.GetComponent<Ironpaw.Engine.Rendering.ParticleEmitter>()!.ParticleCount > 0);
        // Now 0.6 s in, past the 0.5 s lifetime. The trail has to leave the shot before the shot
        // is destroyed, or it would go with it; 1.5 s later it has removed itself.
        Seconds(0.2f);

        Assert.True(shot.Entity.IsDestroyed);
        Assert.False(trail.Entity.IsDestroyed);
        Assert.True(trail.IsDetached);
        Seconds(1.5f);
        Assert.True(trail.Entity.IsDestroyed);
    }
}
