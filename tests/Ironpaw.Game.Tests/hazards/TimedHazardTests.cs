/*
 * Checks the hazards that run on a timer: an object that hides itself or its model, two that
 * destroy themselves, and a bomb that goes off when bumped and then falls inert. Objects are built
 * switched off, given their fields and then switched on, which starts the countdown; the bomb
 * waits for a collision instead. Most tests look just before and just after the due time, so a
 * timer that is early or late by more than about a tenth of a second is caught.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Tests;

namespace Ironpaw.Game.Tests.hazards;

public sealed class TimedHazardTests : KitWorld
{
    // As content makes them: fields set before the object first appears.
    Entity Inactive(string name)
    {
        var e = new Entity(world, name);
        e.SetActive(false);
        return e;
    }

    [Fact]
    public void An_object_switched_off_early_and_on_again_gets_a_full_countdown()
    {
        var attack = Inactive("Attack");
        var model = new Entity(world, "Model");
        var timer = attack.AddComponent<DeactivateAfterTime>();
        timer.Model = model;
        timer.ResetTime = 2f;
        attack.SetActive(true);
        // Uses up 1.5 of the 2 s. Switching off must put the full time back, or the second run
        // would have only 0.5 s left.
        Seconds(1.5f);
        attack.SetActive(false);
        Assert.Equal(2f, timer.ResetTime);

        attack.SetActive(true);
        // At 1.9 s a leftover half second would long have run out, so a visible model proves the
        // fresh start; at 2.1 s it must be gone.
        Seconds(1.9f);
        Assert.True(model.ActiveSelf);
        Seconds(0.2f);
        Assert.False(model.ActiveSelf);
        Assert.False(timer.reset);
        Assert.Equal(2f, timer.ResetTime);
    }

    [Fact]
    public void An_attack_switches_its_own_object_off_and_tells_the_level_driver()
    {
        var driver = new Entity(world, "GameManager").AddComponent<GameManager>();
        int disabled = 0;
        // Kept in a variable so that the same delegate can be taken off the event again.
        DisableAttack count = () => disabled++;
        GameManager.OnAttackDisabled += count;
        try
        {
            var attack = Inactive("Tornado");
            var timer = attack.AddComponent<DeactivateAfterTime>();
            timer.isAttack = true;
            timer.ResetTime = 1f;
            attack.SetActive(true);
            Seconds(1.1f);
            Assert.False(attack.ActiveSelf);
            Assert.Equal(1, disabled);
        }
        finally
        {
            // The event is static and outlives this test, so the handler is removed even when an
            // assertion fails.
            GameManager.OnAttackDisabled -= count;
            world.Destroy(driver.Entity);
        }
    }

    /// <summary>
    /// Both cases run 1.1 s: a delay of 1 has expired by then, while 0 means no countdown at all
    /// rather than immediate removal.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void SelfDestruct_removes_its_object_after_its_delay_and_never_at_0(float delay, bool removed)
    {
        var thing = Inactive("Thing");
        thing.AddComponent<SelfDestruct>().selfdestruct_in = delay;
        thing.SetActive(true);
        Seconds(1.1f);
        Assert.Equal(removed, thing.IsDestroyed);
    }

    [Fact]
    public void Destroy_removes_its_object_after_its_lifetime()
    {
        var thing = Inactive("Thing");
        thing.AddComponent<Hazards.Destroy>().lifetime = 1f;
        thing.SetActive(true);
        // Looks at 0.9 s and then at 1.1 s, on either side of the lifetime of 1.
        Seconds(0.9f);
        Assert.False(thing.IsDestroyed);
        Seconds(0.2f);
        Assert.True(thing.IsDestroyed);
    }

    [Fact]
    public void A_bomb_bumped_by_the_player_goes_off_is_kicked_away_and_lies_inert_after_its_effects()
    {
        Ground();
        var bomb = new Entity(world, "Bomb");
        bomb.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var body = bomb.AddComponent<Rigidbody>();
        // Kinematic, so the bomb stays put until the bump; the test later checks that going off
        // has freed it to be kicked.
        body.IsKinematic = true;
        var shell = bomb.AddComponent<SphereCollider>();
        shell.Radius = 0.3f;
        var explosion = new Entity(world, "Explosion", bomb.Transform);
        explosion.SetActive(false);
        var fuse = bomb.AddComponent<DestroyOnCollision>();
        fuse.Explosion = explosion;

        var hero = new Entity(world, "Hero") { Tag = Tags.Player };
        hero.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        // At 6 units a second the hero's front, at x = -1.75, covers the 1.45 units to the bomb's
        // edge in about a quarter of a second. The half second run below thus leaves time for the
        // kick to show.
        hero.AddComponent<Rigidbody>().Velocity = new Vector3(6f, 0f, 0f);
        hero.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
        Seconds(0.5f);

        Assert.True(fuse.isDead);
        Assert.True(explosion.ActiveSelf);
        Assert.False(body.IsKinematic);
        Assert.True(bomb.Transform.Position.X > 1f, $"kicked away from the hero, to x = {bomb.Transform.Position.X}");
        Seconds(3f);
        // The dead flag clears again once the effects end, so it is the disabled collider that
        // keeps the bomb from being set off by another bump.
        Assert.False(fuse.isDead);
        Assert.False(explosion.ActiveSelf);
        Assert.False(shell.Enabled);
    }
}
