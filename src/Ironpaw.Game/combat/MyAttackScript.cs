/*
 * Polls the K, H, P and O keys each frame and turns presses into animator parameters, projectile
 * slots and movement locks. The basic attack or gun cycle runs first, then the missile, the power
 * attack and the tornado, which for a character on foot exclude one another through the projectile
 * controller's inPowerAttack flag. HealthController reads that flag too and ignores damage to a
 * player while it is set. The visible gun changes in SwitchGun, or at once in DeactivateGun, which
 * ends the gun cycle before a special attack.
 */
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Game.Combat;

/// <summary>
/// A playable character's attack input: the basic attack (a blow, or gunfire with the gun's
/// draw-fire-holster cycle), the missile, the power attack and the tornado, turned into animation
/// triggers and projectile slots; and the water effects while it stands in water.
/// </summary>
public sealed class MyAttackScript : Component, ITornadoState, ITriggerHandler
{
    const int GunLayer = 3;
    const float HolsterDelay = 2f;

    public bool CanAttack = true;
    public bool inAttack;
    public float AtkTime;
    public float resetAtk = 2f;
    public bool isVehicle;
    public Animator? Anim;
    public ProjectileController? PC;
    public bool UsesGunToShoot;
    public Entity? GunOnBack;
    public Entity? GunInHand;
    public bool Firing;
    public bool switchGunsBack;
    public float tempGun;
    public bool TorandoActivated;
    public List<Entity> WaterEffects = new();

    /// <summary>
    /// A field cannot implement an interface property, so this forwards it.
    /// </summary>
    bool ITornadoState.TorandoActivated => TorandoActivated;

    protected override void OnFirstFrame()
    {
        Anim ??= GetComponent<Animator>();
        PC ??= GetComponent<ProjectileController>();
        // SwitchGun flips each gun separately, so the two must start in opposite states.
        if (GunOnBack is null || GunInHand is null) return;
        GunOnBack.SetActive(true);
        GunInHand.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Timers stop here as well: the attack cooldown and the holster delay resume where they
        // stood.
        if (!CanAttack) return;
        float dt = World.Time.DeltaTime;
        if (!UsesGunToShoot)
        {
            // Reads the held key, so holding K repeats the attack. With resetAtk at 2 and frames
            // of 0.5 s, inAttack clears on the fourth frame and the fifth triggers again.
            if (Input.GetKey(GameKey.K) && !inAttack)
            {
                inAttack = true;
                AtkTime = 0f;
                Anim?.SetTrigger("Shoot");
            }
        }
        else Gunfire(dt);

        if (inAttack && AtkTime <= resetAtk)
        {
            AtkTime += dt;
            if (AtkTime >= resetAtk) inAttack = false;
        }

        // The keyboard presses the same keys as the HUD buttons; a cooling button's key waits with it.
        if (Input.GetKeyDown(GameKey.H) && PC?.IsCooling(1) != true)
        {
            // A vehicle fires slot 1 directly; on foot only the animation is started here.
            if (isVehicle) PC?.Shoot(1);
            else
            {
                // This class raises inPowerAttack but never lowers it; until it is cleared, H, P
                // and O are refused. The return also skips the later keys this frame.
                if (PowerAttackRunning()) return;
                if (UsesGunToShoot) DeactivateGun();
                SetPowerAttack();
                Anim?.SetTrigger("Missile");
                Freeze(movement: true, motorControl: false);
            }
        }
        if (isVehicle) return;
        // Without a projectile controller the comparison is null != true, so the key still works.
        if (Input.GetKeyDown(GameKey.P) && PC?.IsCooling(2) != true)
        {
            if (PowerAttackRunning()) return;
            SetPowerAttack();
            if (UsesGunToShoot) DeactivateGun();
            Anim?.SetTrigger("Power");
            Freeze(movement: true, motorControl: null);
        }
        if (Input.GetKeyDown(GameKey.O) && PC?.IsCooling(3) != true)
        {
            if (PowerAttackRunning()) return;
            if (UsesGunToShoot) DeactivateGun();
            SetPowerAttack();
            TorandoActivated = true;
            Anim?.SetBool("inTornado", true);
            PC?.Shoot(3);
            Freeze(movement: false, motorControl: true);
        }
    }

    void Gunfire(float dt)
    {
        if (Input.GetKeyDown(GameKey.K) && !Firing)
        {
            Anim?.SetBool("Fire", true);
            Anim?.SetBool("Equiped", true);
            Firing = true;
            ResetWeight(1f);
            SetIk(true);
        }
        // Also runs on idle frames, to advance the holster countdown after the release. Pressing K
        // again at 1.5 s pauses the count, and the next release restarts it from 0.
        if (Input.GetKeyUp(GameKey.K) || !Firing)
        {
            if (Firing)
            {
                Anim?.SetBool("Fire", false);
                switchGunsBack = true;
                tempGun = 0f;
                Firing = false;
            }
            if (!switchGunsBack) return;
            tempGun += dt;
            if (tempGun < HolsterDelay) return;
            switchGunsBack = false;
            Anim?.SetBool("Equiped", false);
        }
    }

    /// <summary>Animation event of the holster: swaps the visible gun; back on the back, the fire state clears.</summary>
    public void SwitchGun()
    {
        if (!UsesGunToShoot) return;
        GunOnBack?.SetActive(!GunOnBack.ActiveSelf);
        GunInHand?.SetActive(!GunInHand.ActiveSelf);
        // Reached on both swaps: on the draw the back gun is now hidden, so the firing state must
        // survive.
        if (GunOnBack is not { ActiveSelf: true }) return;
        Anim?.SetBool("Fire", false);
        tempGun = 0f;
        switchGunsBack = false;
        Firing = false;
        SetIk(false);
        Log.Info("Gun Switched");
    }

    /// <summary>
    /// Sets both guns outright instead of toggling, so it works from any phase of the cycle. If K
    /// is still held, firing resumes only on a new press.
    /// </summary>
    public void DeactivateGun()
    {
        if (!UsesGunToShoot) return;
        GunOnBack?.SetActive(true);
        GunInHand?.SetActive(false);
        ResetWeight(0f);
        Anim?.SetBool("Fire", false);
        Anim?.SetBool("Equiped", false);
        tempGun = 0f;
        switchGunsBack = false;
        Firing = false;
        SetIk(false);
        Log.Info("GunDeactivated");
    }

    public void ResetWeight(float weight) => Anim?.SetLayerWeight(GunLayer, weight);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.Entity.CompareTag(Tags.Water)) return;
        foreach (var effect in WaterEffects)
            if (effect is { ActiveSelf: false }) effect.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.Entity.CompareTag(Tags.Water)) return;
        foreach (var effect in WaterEffects)
            if (effect is { ActiveSelf: true }) effect.SetActive(false);
    }

    bool PowerAttackRunning() => PC is { inPowerAttack: true };

    void SetPowerAttack()
    {
        if (PC is not null) PC.inPowerAttack = true;
    }

    // A null motor control leaves the character motor as it is.
    void Freeze(bool movement, bool? motorControl)
    {
        // Either component may be absent; its part is then skipped.
        if (GetComponent<BasicBehaviour>() is { } robot) robot.FreezeMovement = movement;
        if (motorControl is { } control && GetComponent<CharacterMotor>() is { } characterMotor) characterMotor.canControl = control;
    }

    void SetIk(bool on)
    {
        if (GetComponent<IkControll>() is { } ik) ik.ikActive = on;
    }
}
