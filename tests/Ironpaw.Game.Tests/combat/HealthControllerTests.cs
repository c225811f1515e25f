/*
 * Checks what damage, instant kills and healing do to players and enemies, and what a death sets
 * off. Holder returns a health with its bar and a death counter, while rewards and level failure
 * show up in static fields of GameManager. PowerAttack and Captive are small components placed
 * beside a health to give it a state to react to. A player can be shielded and its death fails the
 * level; an enemy has no such shield and pays its reward.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Tests.combat;

public sealed class HealthControllerTests : LevelWorld
{
    /// <summary>
    /// Active from the start, so adding it is enough to shield a player; a test clears the flag to
    /// end the attack.
    /// </summary>
    sealed class PowerAttack : Component, IPowerAttackState
    {
        public bool inPowerAttack { get; set; } = true;
    }

    /// <summary>
    /// Counts the calls and removes nothing, so a test can tell one removal from several.
    /// </summary>
    sealed class Captive : Component, ITornadoCaptive
    {
        public bool CaughtInTornado { get; set; } = true;
        public int Removed;
        public void DestroyMe() => Removed++;
    }

    [Fact]
    public void A_hit_larger_than_the_health_left_kills_in_that_call_and_reports_the_reward_once()
    {
        var (enemy, bar, deaths) = Holder(Tags.Enemy, reward: 75);
        enemy.ApplyDamage(80);
        Assert.Equal(0.2f, bar.FillAmount, 3);

        // 20 points are left, so the first 45 kills and health stops at 0. The second 45 strikes a
        // dead holder and adds neither reward nor death event.
        enemy.ApplyDamage(45);
        enemy.ApplyDamage(45);
        Assert.True(enemy.isDead);
        Assert.Equal(0f, enemy.CurrentHealth);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(75, GameManager.levelScore);
        Assert.Equal(1, deaths[0]);
    }

    [Fact]
    public void A_players_death_fails_the_level_once()
    {
        var (player, _, deaths) = Holder(Tags.Player, isPlayer: true);
        player.ApplyDamage(150);
        // This hit lands on a dead player, and the death count must stay at 1.
        player.ApplyDamage(10);
        Assert.True(player.isDead);
        Assert.True(GameManager.levelFailInProgress);
        Assert.Equal(1, deaths[0]);
        Assert.Equal(0, GameManager.levelScore);
    }

    [Fact]
    public void The_players_health_reaches_the_HUDs_bar_and_an_enemys_stays_on_its_own()
    {
        var hud = new Entity("UIManager");
        // Kept inactive while the bar is assigned, so that UIManager wakes with it in place.
        hud.SetActive(false);
        var ui = hud.AddComponent<UIManager>();
        ui.imgHealthBar = new Entity("HUD Health").AddComponent<Image>();
        hud.SetActive(true);
        var (player, _, _) = Holder(Tags.Player, isPlayer: true);
        var (enemy, enemyBar, _) = Holder(Tags.Enemy);

        player.ApplyDamage(30);
        enemy.ApplyDamage(60);
        Assert.Equal(0.7f, ui.imgHealthBar.FillAmount, 3);
        Assert.Equal(0.4f, enemyBar.FillAmount, 3);

        world.Destroy(hud);
        Frames(1);
        player.ApplyDamage(10); // a HUD that is gone hears nothing
        // The player is now at 60 of 100, so a HUD still listening would show 0.6.
        Assert.Equal(0.7f, ui.imgHealthBar.FillAmount, 3);
    }

    public static TheoryData<string> Shields => new() { "power attack", "tutorial", "failing level" };

    [Theory]
    [MemberData(nameof(Shields))]
    public void A_player_takes_no_damage_while_shielded_but_an_enemy_does(string shield)
    {
        var (player, _, _) = Holder(Tags.Player, isPlayer: true);
        var (enemy, _, _) = Holder(Tags.Enemy);
        switch (shield)
        {
            // The enemy gets the component too, which proves that the attack shields players only
            // and not whoever carries it.
            case "power attack": player.Entity.AddComponent<PowerAttack>(); enemy.Entity.AddComponent<PowerAttack>(); break;
            case "tutorial": tutorial.SetActive(true); break;
            // The flag is static and would shield players in later tests; the base class clears it
            // in Dispose.
            default: GameManager.levelFailInProgress = true; break;
        }
        player.ApplyDamage(30);
        enemy.ApplyDamage(30);
        Assert.Equal(100f, player.CurrentHealth);
        Assert.Equal(70f, enemy.CurrentHealth);
    }

    [Fact]
    public void KillInstantly_in_a_power_attack_leaves_the_player_at_0_and_alive_until_the_next_hit()
    {
        var (player, _, deaths) = Holder(Tags.Player, isPlayer: true);
        var power = player.Entity.AddComponent<PowerAttack>();
        // The attack holds back the death but not the loss of health, unlike the tutorial, which
        // leaves health at 100.
        player.KillInstantly();
        Assert.Equal(0f, player.CurrentHealth);
        Assert.False(player.isDead);

        power.inPowerAttack = false;
        // Health is already 0, so the smallest hit completes the death, and the event is raised
        // only now.
        player.ApplyDamage(1);
        Assert.True(player.isDead);
        Assert.Equal(1, deaths[0]);
    }

    [Fact]
    public void KillInstantly_spares_a_player_during_the_tutorial()
    {
        var (player, _, _) = Holder(Tags.Player, isPlayer: true);
        tutorial.SetActive(true);
        player.KillInstantly();
        Assert.Equal(100f, player.CurrentHealth);
        Assert.False(player.isDead);
    }

    [Fact]
    public void KillInstantly_drops_a_kinematic_body_and_removes_a_tornado_captive()
    {
        var (enemy, _, _) = Holder(Tags.Enemy);
        var body = enemy.Entity.AddComponent<Rigidbody>();
        // Both settings start opposite to what the kill must leave, so each assertion sees a real
        // change.
        body.IsKinematic = true;
        body.UseGravity = false;
        var captive = enemy.Entity.AddComponent<Captive>();
        enemy.KillInstantly();
        Assert.True(enemy.isDead);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.Equal(1, captive.Removed);
    }

    [Fact]
    public void Heal_revives_a_dead_enemy_with_the_healed_amount_and_its_next_death_pays_again()
    {
        var (enemy, bar, deaths) = Holder(Tags.Enemy, reward: 20);
        enemy.ApplyDamage(100);
        // Healing starts from 0, giving 30 points and a bar at 0.3, and clears the dead state.
        enemy.Heal(30);
        Assert.False(enemy.isDead);
        Assert.Equal(30f, enemy.CurrentHealth);
        Assert.Equal(0.3f, bar.FillAmount, 3);

        // 30 + 500 is capped at MaxHealth. The second death then pays another 20, for a score of
        // 40 and two death events.
        enemy.Heal(500);
        Assert.Equal(100f, enemy.CurrentHealth);
        enemy.ApplyDamage(100);
        Assert.Equal(40, GameManager.levelScore);
        Assert.Equal(2, deaths[0]);
    }

    [Fact]
    public void An_enemys_health_canvas_shows_on_the_first_hit_and_hides_on_death()
    {
        var (enemy, _, _) = Holder(Tags.Enemy, reward: 5);
        var canvas = new Entity("HealthCanvas");
        // Hidden at first, so the canvas can only be active through the hit.
        canvas.SetActive(false);
        enemy.HealthCanvas = canvas;
        enemy.ApplyDamage(10);
        Assert.True(canvas.ActiveSelf);
        enemy.ApplyDamage(90);
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(5, GameManager.levelScore);
    }
}
