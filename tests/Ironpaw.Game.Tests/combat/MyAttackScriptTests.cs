/*
 * Checks the attacks a character makes from the keyboard: K for the ordinary strike or gun, and H,
 * P and O for the special attacks. The constructor builds a hero with animator, projectile slots,
 * movement and IK, then runs one frame to start them. Tests press keys, run frames and read the
 * outcome from animator parameters, the projectile controller and the attack script. Timed
 * behaviour is checked just before and just after its 2 s mark.
 */
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Game.Tests.combat;

public sealed class MyAttackScriptTests : LevelWorld
{
    readonly Entity hero;
    readonly Animator anim;
    readonly ProjectileController pc;
    readonly MyAttackScript attack;
    readonly BasicBehaviour robot;
    readonly CharacterMotor motor;
    readonly IkControll ik;

    public MyAttackScriptTests()
    {
        hero = new Entity("Hero") { Tag = Tags.Player };
        var c = new AnimatorController("Hero")
            .AddTrigger("Shoot").AddTrigger("Missile").AddTrigger("Power")
            .AddBool("Fire").AddBool("Equiped").AddBool("inTornado");
        // Order matters: the gun tests read the weight of layer 3, which is Aim when counted from
        // the base layer at 0.
        c.AddLayer("Upper"); c.AddLayer("Face"); c.AddLayer("Aim");
        anim = hero.AddComponent<Animator>();
        anim.Controller = c;
        pc = hero.AddComponent<ProjectileController>();
        var shot = world.CreateTemplate("Shot");
        var muzzle = new Entity("Muzzle", hero.Transform).Transform;
        // Four slots share one template and one muzzle. Slot 1 is the one that H uses, for its
        // cooldown and for a vehicle's shot.
        for (int i = 0; i < 4; i++) pc.projectiles.Add(new myProjectile { shotTemplate = shot, spawnPoints = [muzzle] });
        robot = hero.AddComponent<BasicBehaviour>();
        motor = hero.AddComponent<CharacterMotor>();
        ik = hero.AddComponent<IkControll>();
        attack = hero.AddComponent<MyAttackScript>();
        Frames(1);
    }

    /// <summary>
    /// Compares only the start of the name, so a suffix on a spawned copy does not matter.
    /// </summary>
    int Shots() => world.FindComponents<Transform>().Count(t => t.Entity.Name.StartsWith("Shot", StringComparison.Ordinal));

    /// <summary>
    /// Reads the trigger and then clears it. Nothing else here is relied on to consume triggers, so
    /// one left set would satisfy the next check wrongly.
    /// </summary>
    bool Took(string trigger)
    {
        bool set = anim.GetBool(trigger);
        anim.ResetTrigger(trigger);
        return set;
    }

    void Tap(GameKey key)
    {
        Input.PressKey(key);
        Frames(1);
        // Released after the frame, so the script sees the key down for one frame and notices the
        // release in the next one.
        Input.ReleaseKey(key);
    }

    [Fact]
    public void Holding_K_on_a_melee_character_strikes_at_once_and_then_every_2_s()
    {
        Input.PressKey(GameKey.K);
        Frames(1);
        Assert.True(Took("Shoot"));
        Assert.True(attack.inAttack);
        // 1.9 s after the first strike nothing has come; another 0.2 s passes the 2 s mark. Took
        // cleared the first trigger, so a hit here is a new strike.
        Frames((int)(1.9f / Frame));
        Assert.False(Took("Shoot"));
        Frames((int)(0.2f / Frame));
        Assert.True(Took("Shoot"));
        Input.ReleaseKey(GameKey.K);
    }

    [Fact]
    public void The_special_attacks_are_tested_in_order_and_a_running_one_ends_the_frame()
    {
        // All three keys go down in the same frame, and H wins. The power attack it starts freezes
        // movement and keeps P and O from being acted on.
        Input.PressKey(GameKey.H);
        Input.PressKey(GameKey.P);
        Input.PressKey(GameKey.O);
        Frames(1);
        Assert.True(Took("Missile"));
        Assert.False(Took("Power"));
        Assert.False(attack.TorandoActivated);
        Assert.True(pc.inPowerAttack);
        Assert.True(robot.FreezeMovement);
        Assert.False(motor.canControl);
        Input.ReleaseKey(GameKey.H);
        Input.ReleaseKey(GameKey.P);
        Input.ReleaseKey(GameKey.O);

        // Gives the releases a frame to register, so that the next tap counts as a new press. O is
        // still refused, as the attack is running.
        Frames(1);
        Tap(GameKey.O);
        Assert.False(attack.TorandoActivated);

        pc.DeactiveAttack();
        Tap(GameKey.P);
        Assert.True(Took("Power"));
        Assert.True(robot.FreezeMovement);

        // Ends the second attack through the flag alone. The tornado then starts without freezing
        // the hero: movement and motor control are both free.
        pc.inPowerAttack = false;
        Tap(GameKey.O);
        Assert.True(attack.TorandoActivated);
        Assert.True(anim.GetBool("inTornado"));
        Assert.False(robot.FreezeMovement);
        Assert.True(motor.canControl);
    }

    [Fact]
    public void A_special_attacks_key_waits_for_its_buttons_cooldown()
    {
        var fill = new Entity("MissileFill").AddComponent<Ironpaw.Engine.Ui.Image>();
        // The cooldown is held by the slot: it has a fill image, and CanAttack stays false until
        // it is ready.
        pc.projectiles[1].Fill_Image = fill;
        pc.projectiles[1].CanAttack = false; // cooling
        Tap(GameKey.H);
        Assert.False(Took("Missile"));

        pc.projectiles[1].CanAttack = true;
        Tap(GameKey.H);
        Assert.True(Took("Missile"));
    }

    [Fact]
    public void A_vehicle_fires_slot_1_on_H_even_in_a_power_attack_and_ignores_P_and_O()
    {
        attack.isVehicle = true;
        // For a vehicle this flag must not block H. The shot comes from slot 1, as C_Attack
        // confirms, and the Missile trigger is never set.
        pc.inPowerAttack = true;
        Tap(GameKey.H);
        Frames(1);
        Assert.Equal(1, Shots());
        Assert.Equal(1, pc.C_Attack);
        pc.inPowerAttack = false;
        Tap(GameKey.P);
        Tap(GameKey.O);
        Assert.False(Took("Power"));
        Assert.False(attack.TorandoActivated);
        Assert.False(Took("Missile"));
    }

    /// <summary>
    /// Switches the script to gun mode in the holstered state, with the gun on the back visible and
    /// the one in the hand hidden.
    /// </summary>
    void Gun()
    {
        attack.UsesGunToShoot = true;
        attack.GunOnBack = new Entity("Back");
        attack.GunInHand = new Entity("Hand");
        attack.GunInHand.SetActive(false);
    }

    [Fact]
    public void The_gun_is_drawn_while_firing_and_holstered_2_s_after_the_release()
    {
        Gun();
        using var log = CapturingLogSink.Capture();
        Input.PressKey(GameKey.K);
        Frames(1);
        Assert.True(anim.GetBool("Fire") && anim.GetBool("Equiped"));
        Assert.Equal(1f, anim.GetLayerWeight(3));
        Assert.True(ik.ikActive);
        // In gun mode K works through the Fire and Equiped flags, so the melee trigger must stay
        // unset.
        Assert.False(Took("Shoot"));

        // The release stops the firing at once and starts the holster countdown: still drawn at
        // 1.9 s, put away by 2.1 s.
        Input.ReleaseKey(GameKey.K);
        Frames(1);
        Assert.False(anim.GetBool("Fire"));
        Assert.True(attack.switchGunsBack);
        Frames((int)(1.9f / Frame));
        Assert.True(anim.GetBool("Equiped"));
        Frames((int)(0.2f / Frame));
        Assert.False(anim.GetBool("Equiped"));
        Assert.False(attack.switchGunsBack);

        // The holster animation swaps the guns twice: into the hand on drawing, onto the back now.
        attack.SwitchGun();
        attack.SwitchGun();
        // Two swaps lead back to the arrangement made by Gun, and the IK is off again.
        Assert.True(attack.GunOnBack!.ActiveSelf);
        Assert.False(attack.GunInHand!.ActiveSelf);
        Assert.False(ik.ikActive);
        Assert.True(log.Contains("Gun Switched"));
    }

    [Fact]
    public void Pressing_K_again_within_2_s_keeps_the_gun_drawn()
    {
        Gun();
        Tap(GameKey.K);
        Frames((int)(1.5f / Frame));
        // The second tap restarts the countdown. After another 1.5 s the gun is still out, 3 s
        // after the first tap, and it goes away about 2.1 s after the second.
        Tap(GameKey.K);
        Assert.True(anim.GetBool("Equiped"));
        Frames((int)(1.5f / Frame));
        Assert.True(anim.GetBool("Equiped"));
        Frames((int)(0.6f / Frame));
        Assert.False(anim.GetBool("Equiped"));
    }

    [Fact]
    public void A_special_attack_puts_the_gun_away_at_once()
    {
        Gun();
        using var log = CapturingLogSink.Capture();
        Tap(GameKey.K);
        // P comes while the countdown is running. It cancels the countdown and lowers the aim
        // layer in the same frame, with no 2 s wait.
        Tap(GameKey.P);
        Assert.False(anim.GetBool("Equiped"));
        Assert.Equal(0f, anim.GetLayerWeight(3));
        Assert.False(attack.switchGunsBack);
        Assert.True(log.Contains("GunDeactivated"));
    }

    [Fact]
    public void With_CanAttack_off_nothing_responds_not_even_the_holster_countdown()
    {
        Gun();
        Tap(GameKey.K);
        // This frame lets the release start the countdown. CanAttack then goes off, and 3 s later,
        // well past the 2 s, the gun is still drawn.
        Frames(1);
        attack.CanAttack = false;
        Frames((int)(3f / Frame));
        Assert.True(anim.GetBool("Equiped"));
        Tap(GameKey.H);
        Tap(GameKey.O);
        Assert.False(pc.inPowerAttack);
    }

    [Fact]
    public void Water_effects_show_while_the_character_stands_in_water()
    {
        var splash = new Entity("Splash");
        splash.SetActive(false);
        attack.WaterEffects = [splash];
        hero.AddComponent<Rigidbody>().IsKinematic = true;
        hero.AddComponent<SphereCollider>().IsTrigger = true;
        var water = new Entity("Pond") { Tag = Tags.Water };
        // The pond starts 50 units away and is then moved onto the hero at the origin, so the
        // overlap begins and ends while the script is running. Two frames after each move let the
        // trigger events arrive.
        water.Transform.Position = new System.Numerics.Vector3(0f, 0f, 50f);
        water.AddComponent<BoxCollider>().IsTrigger = true;
        Frames(1);
        water.Transform.Position = default;
        Frames(2);
        Assert.True(splash.ActiveSelf);
        water.Transform.Position = new System.Numerics.Vector3(0f, 0f, 50f);
        Frames(2);
        Assert.False(splash.ActiveSelf);
    }
}
