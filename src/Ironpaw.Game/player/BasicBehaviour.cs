/*
 * Drives the robot form in three steps. OnFrame reads input into h and v, feeds the animator,
 * drains or refills stamina and sets the camera's field of view. OnPhysicsStep and OnAfterFrame
 * pass control to the enabled behaviour whose code equals currentBehaviour, or to the overriding
 * list when it has entries and no temporary lock is held. A behaviour must be subscribed before
 * its code can run, and currentBehaviour falls back to the default code when the active one
 * unregisters.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Controls;

namespace Ironpaw.Game.Player;

/// <summary>
/// The robot form's movement manager: reads the stick and the sprint button, feeds the animation,
/// keeps stamina and the boost, and hands each physics step to the one active movement behaviour
/// (ground or flight), or to the behaviours overriding it.
/// </summary>
public sealed class BasicBehaviour : Component
{
    public Transform? playerCamera;
    public float turnSmoothing = 0.06f;
    public float sprintFOV = 100f;
    public float MaxStamina = 100f;
    public string sprintButton = DesktopControls.Sprint;
    public Image? StaminaBar;
    public float h;
    public float v;
    public float c_Stamina;
    public Entity? BoostBtn;
    /// <summary>
    /// Cleared when a sprint ends or stamina runs out, which is what lets the refill in OnFrame
    /// run; set again by each frame of boosting.
    /// </summary>
    public bool canBoost = true;
    /// <summary>Attacks hold the robot still: no new input is read and the last stick values stay.</summary>
    public bool FreezeMovement;
    public Entity? SpeedParticles;
    public Entity? OtherSpeedEffect;
    public ITornadoState? attackScript;

    [NonSerialized] int currentBehaviour;
    [NonSerialized] int defaultBehaviour;
    /// <summary>
    /// The code of the behaviour holding the temporary lock; 0 means unlocked, so a behaviour whose
    /// code is 0 can't hold it.
    /// </summary>
    [NonSerialized] int behaviourLocked;
    [NonSerialized] Vector3 lastDirection;
    [NonSerialized] Animator? anim;
    [NonSerialized] ThirdPersonOrbitCamBasic? camScript;
    [NonSerialized] bool sprint;
    [NonSerialized] bool changedFOV;
    [NonSerialized] int hFloat;
    [NonSerialized] int vFloat;
    [NonSerialized] List<GenericBehaviour> behaviours = new();
    [NonSerialized] List<GenericBehaviour> overridingBehaviours = new();
    [NonSerialized] Rigidbody? rBody;
    [NonSerialized] int groundedBool;
    [NonSerialized] Vector3 colExtents;

    public float GetH => h;
    public float GetV => v;
    /// <summary>
    /// Keeps the camera script once found, and looks it up again when it is missing or has been
    /// destroyed.
    /// </summary>
    public ThirdPersonOrbitCamBasic? GetCamScript =>
        camScript is { IsDestroyed: false } ? camScript : camScript = playerCamera?.Entity.GetComponent<ThirdPersonOrbitCamBasic>();
    public Rigidbody? GetRigidBody => rBody;
    public Animator? GetAnim => anim;
    public int GetDefaultBehaviour => defaultBehaviour;

    protected override void OnCreated()
    {
        behaviours = new();
        overridingBehaviours = new();
        anim = GetComponent<Animator>();
        rBody = GetComponent<Rigidbody>();
        // Measured once here, so a later change of scale or collider doesn't reach the ground
        // test.
        colExtents = Extents();
        // The ground test casts from inside the robot's own capsule; its layer keeps the cast off it.
        if (Entity.Layer == Layers.Default) Entity.Layer = Layers.Player;
        hFloat = Animator.StringToHash("H");
        vFloat = Animator.StringToHash("V");
        groundedBool = Animator.StringToHash("Grounded");
        // Must come before the bar is taken, which at once shows c_Stamina / MaxStamina and would
        // otherwise start empty.
        c_Stamina = MaxStamina;
        TakeHudStaminaBar();
    }

    // A form made before the menu and HUD manager takes the bar when it is next switched on.
    protected override void OnEnabled()
    {
        if (StaminaBar is null) TakeHudStaminaBar();
    }

    void TakeHudStaminaBar()
    {
        // The HUD's bar replaces one assigned beforehand; with no UIManager yet, the assigned one
        // stays.
        if (UIManager.ins is { IsDestroyed: false } ui && ui.imgStaminaBar is not null) StaminaBar = ui.imgStaminaBar;
        if (StaminaBar is not null) StaminaBar.FillAmount = c_Stamina / MaxStamina;
    }

    // The attack script may be added after this component.
    protected override void OnFirstFrame() => attackScript ??= GetComponent<ITornadoState>();

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (!FreezeMovement)
        {
            h = Input.GetAxis(DesktopControls.Horizontal);
            v = Input.GetAxis(DesktopControls.Vertical);
            // While the tornado attack is on, sprint keeps its last value, so pressing or
            // releasing the button changes nothing until it ends.
            if (attackScript is not { TorandoActivated: true }) sprint = Input.GetButton(sprintButton) && BoostResponds();
        }

        anim?.SetFloat(hFloat, h, 0.1f, dt);
        anim?.SetFloat(vFloat, v, 0.1f, dt);

        if (StaminaBar is not null && sprint)
        {
            if (c_Stamina > 5f)
            {
                // Boosting pushes forward without the stick. It also makes IsMoving true for the
                // IsSprinting test below, so this block has to run first.
                v = 1f;
                anim?.SetFloat(vFloat, 1f, 0.1f, dt);
                canBoost = true;
                // Ten points a second: a full 100 lasts 9.5 seconds before it reaches the floor of
                // 5.
                c_Stamina -= 10f * dt;
                ShowSpeedEffects(true);
                StaminaBar.FillAmount = c_Stamina / MaxStamina;
            }
            else if (canBoost)
            {
                // Runs once on exhaustion, as canBoost guards it. With the button's binding off,
                // BoostResponds makes sprint false on the next frame's read.
                canBoost = false;
                ShowSpeedEffects(false);
                SetBoostBinding(false);
            }
        }

        if (IsSprinting())
        {
            changedFOV = true;
            GetCamScript?.SetFOV(sprintFOV);
        }
        else if (changedFOV)
        {
            // Reached only on the first frame after a sprint, because changedFOV is cleared here;
            // clearing canBoost starts the refill.
            GetCamScript?.ResetFOV();
            changedFOV = false;
            canBoost = false;
            ShowSpeedEffects(false);
        }

        if (StaminaBar is not null && !canBoost && StaminaBar.FillAmount < 1f)
        {
            c_Stamina += 20f * dt;
            StaminaBar.FillAmount = c_Stamina / MaxStamina;
            // The button answers again above 25 points, not at the first point regained, so an
            // empty boost can't flicker on and off. From 5 points at 20 a second that takes about
            // 1 second, and a full 100 takes 4.75.
            if (c_Stamina > 25f) SetBoostBinding(true);
            if (c_Stamina >= MaxStamina)
            {
                c_Stamina = MaxStamina;
                StaminaBar.FillAmount = 1f;
            }
        }

        anim?.SetBool(groundedBool, IsGrounded());
    }

    protected override void OnPhysicsStep()
    {
        bool ran = false;
        // A temporary lock outranks the overrides: while it is held, the current behaviour runs
        // even if the overriding list has entries.
        if (behaviourLocked > 0 || overridingBehaviours.Count == 0)
        {
            foreach (var behaviour in behaviours)
                if (behaviour.IsActiveAndEnabled && currentBehaviour == behaviour.GetBehaviourCode())
                {
                    ran = true;
                    behaviour.LocalFixedUpdate();
                }
        }
        else
        {
            // A behaviour must not add or remove overrides from inside this call, since changing a
            // list during its foreach throws.
            foreach (var behaviour in overridingBehaviours) behaviour.LocalFixedUpdate();
        }

        // With nobody in charge, the body still falls and turns upright, instead of keeping
        // whatever gravity setting the last behaviour left.
        if (!ran && overridingBehaviours.Count == 0 && rBody is not null)
        {
            rBody.UseGravity = true;
            Repositioning();
        }
    }

    protected override void OnAfterFrame()
    {
        if (behaviourLocked > 0 || overridingBehaviours.Count == 0)
        {
            foreach (var behaviour in behaviours)
                if (behaviour.IsActiveAndEnabled && currentBehaviour == behaviour.GetBehaviourCode())
                    behaviour.LocalLateUpdate();
        }
        else
        {
            foreach (var behaviour in overridingBehaviours) behaviour.LocalLateUpdate();
        }
    }

    public void SubscribeBehaviour(GenericBehaviour behaviour)
    {
        // A behaviour listed twice would run twice in each step.
        if (!behaviours.Contains(behaviour)) behaviours.Add(behaviour);
    }

    public void RegisterDefaultBehaviour(int behaviourCode)
    {
        // Replaces the current behaviour as well, whichever was active.
        defaultBehaviour = behaviourCode;
        currentBehaviour = behaviourCode;
    }

    /// <summary>Makes a behaviour the active one; only from the default, so two non-default ones never fight.</summary>
    public void RegisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == defaultBehaviour) currentBehaviour = behaviourCode;
    }

    public void UnregisterBehaviour(int behaviourCode)
    {
        // Ignored unless the caller is the active one, so a late call can't end another's turn.
        if (currentBehaviour == behaviourCode) currentBehaviour = defaultBehaviour;
    }

    public bool OverrideWithBehaviour(GenericBehaviour behaviour)
    {
        if (overridingBehaviours.Contains(behaviour)) return false;
        // The active behaviour is told only when the list goes from empty to one; further
        // overrides join silently.
        if (overridingBehaviours.Count == 0)
            foreach (var b in behaviours)
                if (b.IsActiveAndEnabled && currentBehaviour == b.GetBehaviourCode())
                {
                    b.OnOverride();
                    break;
                }
        overridingBehaviours.Add(behaviour);
        return true;
    }

    public bool RevokeOverridingBehaviour(GenericBehaviour behaviour) => overridingBehaviours.Remove(behaviour);

    /// <summary>Whether the given behaviour overrides, or with none given whether any does.</summary>
    public bool IsOverriding(GenericBehaviour? behaviour = null) =>
        behaviour is null ? overridingBehaviours.Count > 0 : overridingBehaviours.Contains(behaviour);

    public bool IsCurrentBehaviour(int behaviourCode) => currentBehaviour == behaviourCode;

    /// <summary>True when another behaviour than the one asking holds the temporary lock.</summary>
    public bool GetTempLockStatus(int behaviourCodeIgnoreSelf = 0) =>
        behaviourLocked != 0 && behaviourLocked != behaviourCodeIgnoreSelf;

    public void LockTempBehaviour(int behaviourCode)
    {
        // The first to ask gets the lock; later requests are dropped, not queued, and only the
        // holder's code releases it.
        if (behaviourLocked == 0) behaviourLocked = behaviourCode;
    }

    public void UnlockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == behaviourCode) behaviourLocked = 0;
    }

    public bool IsSprinting() => sprint && IsMoving() && CanSprint();

    public bool CanSprint()
    {
        // Any one behaviour can veto the sprint, including a subscribed one that is disabled or
        // not current.
        foreach (var b in behaviours)
            if (!b.AllowSprint()) return false;
        foreach (var b in overridingBehaviours)
            if (!b.AllowSprint()) return false;
        return true;
    }

    public bool IsHorizontalMoving() => h != 0f;

    public bool IsMoving() => h != 0f || v != 0f;

    public Vector3 GetLastDirection() => lastDirection;

    public void SetLastDirection(Vector3 direction) => lastDirection = direction;

    /// <summary>Turns the robot upright towards the last movement direction.</summary>
    public void Repositioning()
    {
        if (lastDirection == Vector3.Zero || rBody is null) return;
        var flat = lastDirection with { Y = 0f };
        // A direction pointing almost straight up or down leaves no heading to look along.
        if (flat.LengthSquared() < 1e-8f) return;
        var target = Engine.Mathematics.Euler.LookRotation(flat, Vector3.UnitY);
        // Covers a fraction of the remaining angle per physics step: at 0.06, a robot 90 degrees
        // off turns 5.4 degrees first, then less each step.
        rBody.MoveRotation(Quaternion.Slerp(rBody.Rotation, target, turnSmoothing));
    }

    /// <summary>A sphere of the capsule's half width, cast down from just above the feet.</summary>
    public bool IsGrounded()
    {
        float e = colExtents.X;
        // With a half width of 0.5 the sphere starts centred 1.0 above the position and travels
        // 0.7, so its lowest point ends 0.2 below it. That reach is 0.2 for any width.
        var origin = Transform.Position + Vector3.UnitY * (2f * e);
        // Nothing else on the robot's own layer counts as ground either.
        int mask = Layers.DefaultRaycastMask & ~(1 << Entity.Layer);
        return Physics.SphereCast(origin, e, -Vector3.UnitY, out _, e + 0.2f, mask, QueryTriggerInteraction.Ignore);
    }

    // On desktop the sprint key and the on-screen boost button are one control: while the button
    // does not respond, the key does not sprint either.
    bool BoostResponds() => BoostBtn?.GetComponent<OnScreenButton>() is not { Binding.Enabled: false };

    void SetBoostBinding(bool on)
    {
        if (BoostBtn?.GetComponent<OnScreenButton>() is { } button && button.Binding.Enabled != on) button.Binding.Enabled = on;
    }

    void ShowSpeedEffects(bool show)
    {
        // Called on each boosting frame, so it switches an effect only when its state differs.
        if (SpeedParticles is not null && SpeedParticles.ActiveSelf != show) SpeedParticles.SetActive(show);
        if (OtherSpeedEffect is not null && OtherSpeedEffect.ActiveSelf != show) OtherSpeedEffect.SetActive(show);
    }

    Vector3 Extents()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            // The wider of the two horizontal scales sets the radius: 0.5 at a scale of 1 by 1.5
            // gives 0.75.
            float across = MathF.Max(scale.X, scale.Z);
            return new Vector3(capsule.Radius * across, capsule.Height * 0.5f * scale.Y, capsule.Radius * across);
        }
        return GetComponent<Collider>()?.Bounds.Extents ?? new Vector3(0.5f, 1f, 0.5f);
    }
}
