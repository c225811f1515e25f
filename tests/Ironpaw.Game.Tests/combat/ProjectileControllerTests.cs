/*
 * Exercises ProjectileController from the slot's side: cooldown, aiming, pooling, effects switched
 * on in place and the gun toggle. The constructor builds a bolt template and a muzzle on the hero,
 * Slot() adds a bolt-firing slot to pc.projectiles, and InPlace() turns such a slot into one that
 * switches on an existing object. A test adds its slots, runs at least one frame, calls Shoot with
 * an index and then inspects the bolts, the muzzle or the hero. The index follows the order in
 * which the slots were added.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Controls;
using Ironpaw.Kits.Motor;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Game.Tests.combat;

public sealed class ProjectileControllerTests : HeroWorld
{
    readonly Entity shot;
    readonly Transform muzzle;

    public ProjectileControllerTests()
    {
        // The template itself does not show up in Bolts(): after one shot the tests find a single
        // bolt.
        shot = world.CreateTemplate("Bolt");
        shot.AddComponent<ProjectileMover>();
        // The tag starts as one that no test expects, so a later match with Tags.Enemy or
        // Tags.Player proves that firing set it.
        shot.AddComponent<DamageController>().OpponentTag = "nobody";
        muzzle = new Entity("Muzzle", hero.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0f, 1f, 0f);
    }

    (myProjectile Slot, OnScreenButton Button) Slot(float resetTime = 2f)
    {
        // The slot is handed only the fill image, which is a child of the button. The button is
        // returned separately so that a test can watch its Binding during the cooldown.
        var button = new Entity("Missile Button").AddComponent<OnScreenButton>();
        var fill = new Entity("Fill", button.Transform).AddComponent<Image>();
        fill.FillAmount = 1f;
        var slot = new myProjectile { shotTemplate = shot, spawnPoints = [muzzle], Fill_Image = fill, resetTime = resetTime };
        pc.projectiles.Add(slot);
        return (slot, button);
    }

    /// <summary>
    /// Finds live bolts by their mover, so a bolt that was destroyed and waits for reuse is not
    /// counted.
    /// </summary>
    List<Entity> Bolts() => world.FindComponents<ProjectileMover>().Select(m => m.Entity).ToList();

    [Fact]
    public void A_2_s_cooldown_keeps_the_button_off_until_the_slot_is_ready_again()
    {
        var (slot, button) = Slot();
        Frames(1);
        Assert.True(slot.CanAttack);
        pc.Shoot(0);
        Assert.Equal(0f, slot.Fill_Image!.FillAmount);
        Assert.False(button.Binding.Enabled);
        Assert.True(pc.Reset_Attack);

        // Stops just short of the 2 s reset time, so the slot must still be cooling; the five
        // frames further down carry it past 2 s.
        Frames((int)(1.95f / Frame));
        Assert.False(slot.CanAttack);
        Assert.False(button.Binding.Enabled);
        Frames(5);
        Assert.True(slot.CanAttack);
        Assert.True(button.Binding.Enabled);
        Assert.Equal(1f, slot.Fill_Image.FillAmount);
        Assert.False(pc.Reset_Attack);
    }

    [Fact]
    public void Without_a_target_or_LootAtPoint_a_player_shot_flies_straight_from_the_unturned_spawn_point()
    {
        Slot();
        // A yaw of 0.3 radians differs from the default rotation, so the equality checks fail if
        // Shoot re-aims the muzzle or the bolt ignores it.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        muzzle.Rotation = turned;
        Frames(1);
        pc.Shoot(0);
        Assert.Equal(turned, muzzle.Rotation);
        var bolt = Assert.Single(Bolts());
        Assert.Equal(ProjectileKind.Standard, bolt.GetComponent<ProjectileMover>()!.kind);
        Assert.False(bolt.GetComponent<ProjectileMover>()!.followSpecific);
        Assert.Equal(Tags.Enemy, bolt.GetComponent<DamageController>()!.OpponentTag);
        Assert.Equal(turned, bolt.Transform.Rotation);
    }

    [Fact]
    public void Player_shots_home_on_the_aim_target_or_else_head_for_LootAtPoint()
    {
        Slot();
        var enemy = Enemy(10f);
        // The enemy first becomes a candidate and is then picked as the aim target, so firing
        // needs both frames behind it.
        Frames(2);
        pc.Shoot(0);
        // This is the template's mover, not the bolt's: Shoot writes the kind and the target onto
        // the template.
        var mover = shot.GetComponent<ProjectileMover>()!;
        Assert.Equal(ProjectileKind.Seeker, mover.kind);
        Assert.True(mover.followSpecific);
        Assert.Same(enemy.Transform, mover.specificTarget);
        // A dot product above 0.999 allows about 2.5 degrees of error between the muzzle and the
        // line to the enemy.
        var toEnemy = Vector3.Normalize(enemy.Transform.Position - muzzle.Position);
        Assert.True(Vector3.Dot(muzzle.Forward, toEnemy) > 0.999f);

        // Disabling the enemy drops it as the target at once, so no frame is needed before the
        // next shot.
        enemy.Enabled = false;
        pc.LootAtPoint = new Entity("Look").Transform;
        // From the muzzle at height 1 the direction is (0, 29, 10), whose normalised Y is about
        // 0.945, hence the 0.9 limit below.
        pc.LootAtPoint.Position = new Vector3(0f, 30f, 10f);
        // No time has passed since the first shot, yet a second bolt appears: the cooldown does
        // not stop Shoot on a slot that spawns bolts.
        pc.Shoot(0);
        Assert.Equal(ProjectileKind.Standard, mover.kind);
        Assert.True(muzzle.Forward.Y > 0.9f);
        Assert.Equal(2, Bolts().Count);
    }

    [Fact]
    public void A_shot_reused_from_the_pool_takes_the_settings_of_the_moment_it_is_fired()
    {
        Slot();
        var enemy = Enemy(10f);
        Frames(2);
        pc.Shoot(0);
        var bolt = Assert.Single(Bolts());
        // Destroying the bolt and running a frame makes it available again; the next shot returns
        // the same entity. Its old Seeker settings would survive if Shoot did not write them anew.
        world.Destroy(bolt);
        Frames(1);

        enemy.Enabled = false;
        pc.Shoot(0);
        Assert.Same(bolt, Assert.Single(Bolts()));
        var mover = bolt.GetComponent<ProjectileMover>()!;
        Assert.Equal(ProjectileKind.Standard, mover.kind);
        Assert.False(mover.followSpecific);
        Assert.Equal(Tags.Enemy, bolt.GetComponent<DamageController>()!.OpponentTag);
        world.Destroy(bolt);
        Frames(1);

        // The third shot checks the opposite change, from Standard back to Seeker, on the same
        // entity.
        enemy.Enabled = true;
        Frames(2);
        pc.Shoot(0);
        Assert.Same(bolt, Assert.Single(Bolts()));
        Assert.Equal(ProjectileKind.Seeker, mover.kind);
        Assert.True(mover.followSpecific);
        Assert.Same(enemy.Transform, mover.specificTarget);
    }

    [Fact]
    public void Enemy_shots_aim_at_ShootMeAt_or_the_middle_of_the_first_renderer()
    {
        // The shooter's tag decides the opponent: with Tags.Enemy the bolt must look for
        // Tags.Player. This slot has no fill image and still fires.
        var gunner = new Entity("Gunner").AddComponent<ProjectileController>();
        gunner.ShooterTag = Tags.Enemy;
        var point = new Entity("Muzzle", gunner.Transform).Transform;
        point.Position = new Vector3(10f, 0f, 0f);
        gunner.projectiles.Add(new myProjectile { shotTemplate = shot, spawnPoints = [point] });
        // With ShootMeAt unset, the aim falls on the hero's renderer at (0, 2, 0); seen from the
        // muzzle at (10, 0, 0) that is (-10, 2, 0).
        var body = new Entity("Body", hero.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        body.AddComponent(new MeshRenderer(MeshFactory.Box(), new Material()));
        Frames(1);

        gunner.Shoot(0);
        Assert.True(Vector3.Dot(point.Forward, Vector3.Normalize(new Vector3(-10f, 2f, 0f))) > 0.999f);
        Assert.Equal(Tags.Player, Assert.Single(Bolts()).GetComponent<DamageController>()!.OpponentTag);

        // Once set, ShootMeAt wins over the renderer: the direction becomes (-10, 0, 10).
        pc.ShootMeAt = new Entity("Chest", hero.Transform).Transform;
        pc.ShootMeAt.LocalPosition = new Vector3(0f, 0f, 10f);
        gunner.Shoot(0);
        Assert.True(Vector3.Dot(point.Forward, Vector3.Normalize(new Vector3(-10f, 0f, 10f))) > 0.999f);
    }

    [Fact]
    public void A_copying_slot_ends_the_power_attack_at_the_shot()
    {
        Slot();
        var robot = hero.AddComponent<BasicBehaviour>();
        var motor = hero.AddComponent<CharacterMotor>();
        Frames(1);
        // The state of a running power attack is set by hand. A slot that spawns a bolt must undo
        // all three values within Shoot, without waiting for a frame.
        pc.inPowerAttack = true;
        robot.FreezeMovement = true;
        motor.canControl = false;
        pc.Shoot(0);
        Assert.False(pc.inPowerAttack);
        Assert.False(robot.FreezeMovement);
        Assert.True(motor.canControl);
    }

    (myProjectile Slot, Entity Effect) InPlace()
    {
        var (slot, _) = Slot();
        // The effect is an ordinary child of the hero that starts switched off, so ActiveSelf
        // shows whether the attack is running.
        var effect = new Entity("Funnel", hero.Transform);
        effect.SetActive(false);
        slot.shotTemplate = effect;
        slot.useActive = true;
        slot.isTornadoAttack = true;
        var spot = new Entity("Spot", hero.Transform).Transform;
        spot.LocalPosition = new Vector3(0f, 0f, 4f);
        slot.spawnPoints = [spot];
        return (slot, effect);
    }

    /// <summary>
    /// Runs the same attack with and without a level-up in progress, because that flag decides
    /// whether ending it gives the HUD and movement back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_in_place_attack_stays_where_it_was_set_off_and_the_attack_disabled_event_ends_it(bool levelComplete)
    {
        var (_, effect) = InPlace();
        var robot = hero.AddComponent<BasicBehaviour>();
        level.CanvasHUD = new Entity("HUD").AddComponent<Canvas>();
        Frames(1);
        pc.inPowerAttack = true;
        hero.GetComponent<Engine.Animation.Animator>()!.SetBool("inTornado", true);
        pc.Shoot(0);
        Assert.True(effect.ActiveSelf);
        // The effect leaves the hero's hierarchy while it runs; otherwise moving the hero to x = 5
        // would drag it along.
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 4f), effect.Transform.Position);
        Assert.True(pc.inPowerAttack);
        hero.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(0f, 0f, 4f), effect.Transform.Position);

        // Hides the HUD and freezes movement first, so that the checks can tell restored from left
        // alone.
        level.ToggleCanvasHUD(false);
        robot.FreezeMovement = true;
        GameManager.levelUpInProgress = levelComplete;
        level.Disable_attack();
        // The flag is static, so it is put back before the assertions; a failing one would
        // otherwise leave it set for other tests.
        GameManager.levelUpInProgress = false;
        Assert.False(pc.inPowerAttack);
        Assert.False(effect.ActiveSelf);
        Assert.Same(hero.Transform, effect.Transform.Parent);
        Assert.False(hero.GetComponent<Engine.Animation.Animator>()!.GetBool("inTornado"));
        Assert.Equal(!levelComplete, level.CanvasHUD.Enabled);
        Assert.Equal(levelComplete, robot.FreezeMovement);
    }

    [Fact]
    public void A_blow_landing_during_the_tornado_does_not_keep_the_tornado_going_after_it_ends()
    {
        // The blow is slot 0 and the tornado slot 1. The blow is fired last and ends the power
        // attack by itself, so the event has to end the tornado whichever slot fired most
        // recently.
        var (blow, _) = Slot();
        blow.Fill_Image = null;
        var (_, effect) = InPlace();
        var anim = hero.GetComponent<Engine.Animation.Animator>()!;
        Frames(1);
        pc.inPowerAttack = true;
        anim.SetBool("inTornado", true);
        pc.Shoot(1);
        pc.Shoot(0);
        level.Disable_attack();
        Assert.False(anim.GetBool("inTornado"));
        Assert.False(effect.ActiveSelf);
        Assert.Same(hero.Transform, effect.Transform.Parent);
    }

    [Fact]
    public void An_in_place_slot_does_not_fire_while_cooling()
    {
        var (_, effect) = InPlace();
        Frames(1);
        pc.Shoot(0);
        // Switches the effect off while the 2 s cooldown still runs, so the second Shoot would
        // visibly switch it on again if it were accepted.
        pc.DeactiveAttack();
        pc.Shoot(0);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void ActivateGun_toggles_the_slots_gun_and_hiding_it_frees_movement()
    {
        var (slot, _) = Slot();
        var gun = new Entity("Gun");
        gun.SetActive(false);
        slot.GunToBeActivated = gun;
        var motor = hero.AddComponent<CharacterMotor>();
        Frames(1);
        // Control is taken away by hand: showing the gun must leave it so, and only hiding the gun
        // gives it back.
        motor.canControl = false;
        pc.ActivateGun(0);
        Assert.True(gun.ActiveSelf);
        Assert.False(motor.canControl);
        pc.ActivateGun(0);
        Assert.False(gun.ActiveSelf);
        Assert.True(motor.canControl);
    }
}
