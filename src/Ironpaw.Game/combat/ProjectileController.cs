/*
 * Turns an attack index into launched shots or an in-place effect and runs the cooldown that
 * follows. Shoot takes the player's or the enemy's path by ShooterTag. A player's attack ends in
 * DisableButtons, which empties the slot's fill and raises Reset_Attack, so that OnFrame refills
 * it over the next frames. PowerAttack notes the slot it set off in runningSlot, and
 * DeactiveAttack, called through GameManager.OnAttackDisabled, later switches that slot's effect
 * off and takes it back under the shooter. Enemy shots share Fire but start no cooldown.
 */
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Controls;
using Ironpaw.Kits.Motor;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Game.Combat;

/// <summary>
/// The shooting component of a player or an enemy: attack slots that copy shots from spawn points
/// or switch on an in-place effect (power attack, tornado). A player's slots cool down as radial
/// fills on their HUD buttons, which do not respond meanwhile; a player's shots home in on the
/// aim-assist target.
/// </summary>
public sealed class ProjectileController : Component, IPowerAttackState
{
    public List<myProjectile> projectiles = new();
    public string ShooterTag = Tags.Player;
    /// <summary>
    /// Raised by DisableButtons and lowered by OnFrame once no slot cools down; while it is false
    /// the slot loop is skipped.
    /// </summary>
    public bool Reset_Attack;
    /// <summary>Where player shots go when there is no aim-assist target.</summary>
    public Transform? LootAtPoint;
    /// <summary>On a player: the point enemies aim at.</summary>
    public Transform? ShootMeAt;
    public AimAssist? aim;
    public bool inPowerAttack;
    public int C_Attack;

    bool IPowerAttackState.inPowerAttack => inPowerAttack;

    // A blow's shot while a tornado whirls moves C_Attack on; the attack that ends is the one set off.
    [NonSerialized] int runningSlot = -1;

    /// <summary>
    /// The event is static and outlives this component, so OnDisabled has to take the handler off
    /// again.
    /// </summary>
    protected override void OnEnabled() => GameManager.OnAttackDisabled += DeactiveAttack;

    protected override void OnDisabled() => GameManager.OnAttackDisabled -= DeactiveAttack;

    protected override void OnFirstFrame()
    {
        aim = GetComponent<AimAssist>();
        foreach (var slot in projectiles)
            if (slot.Fill_Image is not null) slot.CanAttack = true;
    }

    protected override void OnFrame()
    {
        if (!Reset_Attack) return;
        float dt = World.Time.DeltaTime;
        foreach (var slot in projectiles)
        {
            var fill = slot.Fill_Image;
            if (fill is null || fill.FillAmount >= 1f) continue;
            slot.CanAttack = false;
            // The fill itself is the timer: with a resetTime of 4 and a frame of 0.02 s it grows
            // by 0.005, so about 200 frames fill it. A resetTime of zero or less fills it in one
            // frame and avoids the division.
            fill.FillAmount += slot.resetTime > 0f ? dt / slot.resetTime : 1f;
            if (fill.FillAmount < 1f) continue;
            SetResponding(fill, true);
            fill.FillAmount = 1f;
            slot.CanAttack = true;
        }
        Reset_Attack = checkReset();
    }

    public void Shoot(int index)
    {
        // Cast to uint, a negative index becomes a huge one, so a single comparison rejects both
        // -1 and an index past the end.
        if ((uint)index >= (uint)projectiles.Count) return;
        C_Attack = index;
        var slot = projectiles[index];
        if (ShooterTag == Tags.Player) ShootAsPlayer(index, slot);
        else if (ShooterTag == Tags.Enemy) ShootAsEnemy(slot);
    }

    void ShootAsPlayer(int index, myProjectile slot)
    {
        if (slot.useActive)
        {
            if (slot.CanAttack) PowerAttack(index);
            return;
        }
        if (slot.shotTemplate is { } template)
        {
            // A destroyed target counts as none, so the shots fall back to LootAtPoint.
            var target = aim?.target is { IsDestroyed: false } t ? t : null;
            // Written to the template itself, so they hold for later copies until changed.
            var mover = template.GetComponent<ProjectileMover>();
            foreach (var point in slot.spawnPoints)
            {
                if (point is null) continue;
                if (target is not null)
                {
                    point.LookAt(target.Position);
                    if (mover is not null)
                    {
                        mover.kind = ProjectileKind.Seeker;
                        mover.followSpecific = true;
                        mover.specificTarget = target;
                    }
                }
                else
                {
                    if (LootAtPoint is not null) point.LookAt(LootAtPoint.Position);
                    if (mover is not null)
                    {
                        // Takes back what an earlier homing shot wrote to the template; without
                        // this the copy would still seek that shot's target.
                        mover.kind = ProjectileKind.Standard;
                        mover.followSpecific = false;
                    }
                }
                Fire(template, point, Tags.Enemy);
            }
        }
        DisableButtons(index);
    }

    void ShootAsEnemy(myProjectile slot)
    {
        if (slot.shotTemplate is not { } template) return;
        var player = World.FindWithTag(Tags.Player);
        foreach (var point in slot.spawnPoints)
        {
            if (point is null) continue;
            // With no player in the world the point keeps its rotation and the shot leaves along
            // it.
            if (player is not null) point.LookAt(AimPoint.Of(player));
            Fire(template, point, Tags.Player);
        }
    }

    void Fire(Entity template, Transform point, string opponent)
    {
        var shot = ProjectileLauncher.Launch(World, template, point.Position, point.Rotation);
        // The tag is set on the launched copy, not on the template; a shot without a
        // DamageController goes out unchanged.
        if (shot.GetComponent<DamageController>() is { } damage) damage.OpponentTag = opponent;
    }

    /// <summary>
    /// Nothing checks the index here, so it must name an existing slot; Shoot has checked it before
    /// it calls.
    /// </summary>
    public void PowerAttack(int index)
    {
        C_Attack = index;
        runningSlot = index;
        var slot = projectiles[index];
        if (slot.shotTemplate is { } effect)
        {
            // Moved before it is switched on, so the effect starts at the spawn point and not
            // where its last run ended.
            if (slot.spawnPoints.Count > 0 && slot.spawnPoints[0] is { } point) effect.Transform.Position = point.Position;
            effect.SetActive(true);
            // It stays where it was set off while the shooter moves on.
            effect.Transform.SetParent(null);
        }
        DisableButtons(index);
    }

    /// <summary>
    /// Starts the slot's cooldown. A slot without a fill returns before anything changes, movement
    /// included. A shot slot gives movement back at once, while an effect slot leaves that to
    /// DeactiveAttack.
    /// </summary>
    public void DisableButtons(int index)
    {
        var slot = projectiles[index];
        if (slot.Fill_Image is not { } fill) return;
        fill.FillAmount = 0f;
        slot.CanAttack = false;
        SetResponding(fill, false);
        if (!slot.useActive)
        {
            inPowerAttack = false;
            ReleaseMovement();
        }
        Reset_Attack = true;
    }

    public void DeactiveAttack()
    {
        inPowerAttack = false;
        // If slot 2 whirls and a blow calls Shoot(0), C_Attack is 0 but runningSlot is still 2, so
        // slot 2 is the one ended. C_Attack decides only when no effect was set off.
        int ending = runningSlot >= 0 ? runningSlot : C_Attack;
        runningSlot = -1;
        if ((uint)ending < (uint)projectiles.Count)
        {
            var slot = projectiles[ending];
            if (slot.isTornadoAttack) GetComponent<Animator>()?.SetBool("inTornado", false);
            if (slot.useActive && slot.shotTemplate is { IsDestroyed: false } effect)
            {
                effect.SetActive(false);
                // Undoes the detaching in PowerAttack, so the effect moves with the shooter again.
                effect.Transform.SetParent(Transform);
            }
        }
        // While a level-up or a level-fail is in progress, the HUD and the movement lock stay as
        // they are.
        if (GameManager.ins is { } gm && !GameManager.levelUpInProgress && !GameManager.levelFailInProgress)
        {
            gm.ToggleCanvasHUD(true);
            ReleaseMovement();
        }
    }

    /// <summary>
    /// A toggle: the first call shows the slot's gun, the next one hides it and gives movement
    /// back.
    /// </summary>
    public void ActivateGun(int Active)
    {
        if ((uint)Active >= (uint)projectiles.Count || projectiles[Active].GunToBeActivated is not { } gun) return;
        if (!gun.ActiveSelf)
        {
            gun.SetActive(true);
            return;
        }
        gun.SetActive(false);
        ReleaseMovement();
    }

    /// <summary>True while a slot's cooldown runs: its button does not respond, and neither does its key.</summary>
    public bool IsCooling(int index) =>
        index >= 0 && index < projectiles.Count && projectiles[index].Fill_Image is not null && !projectiles[index].CanAttack;

    /// <summary>
    /// Slots without a fill are left out because OnFrame never refills them; counting one would
    /// keep Reset_Attack raised for good.
    /// </summary>
    public bool checkReset()
    {
        foreach (var slot in projectiles)
            if (slot.Fill_Image is not null && !slot.CanAttack) return true;
        return false;
    }

    void ReleaseMovement()
    {
        if (GetComponent<BasicBehaviour>() is { } movement) movement.FreezeMovement = false;
        if (GetComponent<CharacterMotor>() is { } motor) motor.canControl = true;
    }

    static void SetResponding(Image fill, bool responding)
    {
        if (fill.Entity.GetComponentInParent<OnScreenButton>() is { } button) button.Binding.Enabled = responding;
    }
}
