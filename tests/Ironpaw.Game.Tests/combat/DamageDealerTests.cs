/*
 * Checks the two ways damage reaches a health: a shot's DamageController, called directly with the
 * struck transform, and an AreaDamage trigger that works through physics frames. Dealer builds a
 * shot meant for one tag, and the inherited Holder supplies a started health of 100 points unless
 * told otherwise. Health changes within the ApplyDamage call, while the removal of a spent dealer
 * is checked after a frame has run.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;

namespace Ironpaw.Game.Tests.combat;

public sealed class DamageDealerTests : LevelWorld
{
    /// <summary>
    /// Runs no frame, so a test can still set the shooter's tag or the lifetime before the dealer's
    /// first one.
    /// </summary>
    DamageController Dealer(string opponent, int min = 10, int max = 50)
    {
        var shot = new Entity("Shot");
        var dealer = shot.AddComponent<DamageController>();
        dealer.OpponentTag = opponent;
        dealer.MinDamage = min;
        dealer.MaxDamage = max;
        return dealer;
    }

    [Fact]
    public void Damage_is_drawn_from_MinDamage_up_to_but_not_including_MaxDamage()
    {
        // 300 draws over the 40 values from 10 to 49 make it very likely that both ends turn up.
        // Each holder has 1000 points, so no hit is cut short at 0.
        var seen = new HashSet<float>();
        for (int i = 0; i < 300; i++)
        {
            var (enemy, _, _) = Holder(Tags.Enemy, max: 1000f);
            Dealer(Tags.Enemy).ApplyDamage(enemy.Transform);
            seen.Add(1000f - enemy.CurrentHealth);
        }
        Assert.Equal(10f, seen.Min());
        Assert.Equal(49f, seen.Max());

        var (target, _, _) = Holder(Tags.Enemy);
        // With 7 and 8 as bounds only 7 can be drawn, so five hits leave 100 - 35 = 65.
        for (int i = 0; i < 5; i++) Dealer(Tags.Enemy, min: 7, max: 8).ApplyDamage(target.Transform);
        Assert.Equal(65f, target.CurrentHealth);
    }

    [Fact]
    public void A_dealer_is_spent_on_a_matching_opponent_and_stays_after_another_tag()
    {
        var (player, _, _) = Holder(Tags.Player, isPlayer: true);
        var (enemy, _, _) = Holder(Tags.Enemy);
        var dealer = Dealer(Tags.Enemy);

        dealer.ApplyDamage(player.Transform);
        Frames(1);
        Assert.Equal(100f, player.CurrentHealth);
        Assert.False(dealer.AutoDestruct);
        Assert.False(dealer.Entity.IsDestroyed);

        dealer.ApplyDamage(enemy.Transform);
        Frames(1);
        Assert.True(enemy.CurrentHealth < 100f);
        Assert.True(dealer.AutoDestruct);
        Assert.True(dealer.Entity.IsDestroyed);
    }

    [Fact]
    public void A_struck_child_collider_hurts_the_health_on_its_parent_judged_by_the_parents_tag()
    {
        var (enemy, _, _) = Holder(Tags.Enemy);
        var arm = new Entity("Arm", enemy.Transform) { Tag = Tags.Untagged };
        // The hand carries the tag Player but hangs two levels below an Enemy health. The dealer
        // for Player does nothing, so the tag that counts is the one on the entity with the
        // health.
        var hand = new Entity("Hand", arm.Transform) { Tag = Tags.Player };

        Dealer(Tags.Player).ApplyDamage(hand.Transform);
        Assert.Equal(100f, enemy.CurrentHealth);
        Dealer(Tags.Enemy).ApplyDamage(hand.Transform);
        Assert.True(enemy.CurrentHealth < 100f);
    }

    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Enemy, false)]
    public void A_players_shot_knocks_down_a_pedestrian_without_health_and_stays(string shooter, bool dies)
    {
        var walker = new Entity("Walker") { Tag = Tags.Human };
        var pedestrian = walker.AddComponent<Ironpaw.Kits.Pedestrians.PedestrianAI>();
        Frames(1);
        // The dealer is after Enemy, so the Human walker is no match and the dealer is not spent.
        // Whether the walker falls depends on the tag of the dealer's own entity.
        var dealer = Dealer(Tags.Enemy);
        dealer.Entity.Tag = shooter;
        dealer.ApplyDamage(walker.Transform);
        Frames(1);
        Assert.Equal(dies, pedestrian.IsDead);
        Assert.False(dealer.Entity.IsDestroyed);
        Assert.False(dealer.AutoDestruct);
    }

    [Fact]
    public void An_unspent_dealer_removes_itself_when_its_lifetime_runs_out()
    {
        var dealer = Dealer(Tags.Enemy);
        dealer.AutoDestructTime = 0.5f;
        var lamp = new Entity("Lamp");
        dealer.ApplyDamage(lamp.Transform);
        // The 0.5 s lifetime ends somewhere between 20 and 35 frames. The hit on the lamp before
        // that neither spends the dealer nor stops its clock.
        Frames(20);
        Assert.False(dealer.Entity.IsDestroyed);
        Frames(15);
        Assert.True(dealer.Entity.IsDestroyed);
        Assert.True(dealer.AutoDestruct);
    }

    [Fact]
    public void An_area_kills_entering_opponents_outright_and_leaves_other_tags()
    {
        var area = new Entity("KillZone");
        area.Transform.Position = new Vector3(0f, 0f, 10f);
        area.AddComponent<SphereCollider>().IsTrigger = true;
        var damage = area.AddComponent<AreaDamage>();
        damage.Opponents.Add(Tags.Player);
        damage.DamageRadius = 3f;
        // The area copies DamageRadius to its collider when it starts, so the radius has to be set
        // before this frame.
        Frames(1);
        Assert.Equal(3f, area.GetComponent<SphereCollider>()!.Radius);

        var (player, _, deaths) = Holder(Tags.Player, isPlayer: true);
        var (enemy, _, _) = Holder(Tags.Enemy);
        foreach (var h in new[] { player, enemy })
        {
            var body = h.Entity.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            h.Entity.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        // Both holders begin at the origin, 10 units from the centre and outside the radius of 3.
        // Moving them to 1 unit on either side makes them enter, and being kinematic they stay
        // where they are put.
        enemy.Transform.Position = new Vector3(0f, 0f, 9f);
        player.Transform.Position = new Vector3(0f, 0f, 11f);
        Frames(5);

        Assert.True(player.isDead);
        Assert.Equal(1, deaths[0]);
        Assert.False(enemy.isDead);
        Assert.Equal(100f, enemy.CurrentHealth);
    }
}
