/*
 * Turns the fly flag into physics state and steers the body while it is set. OnFrame runs the
 * toggle, clears fly when the manager's current behaviour is another one, mirrors it to the
 * animator and updates Turn, the roll. Toggle switches gravity, drag, registration and the visible
 * entities together, so a new flight effect needs its undo there. LocalFixedUpdate takes the stick
 * from the manager, lets Rotating turn the body with that roll, passes the direction through
 * HeroSteering and pushes.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Player;

/// <summary>
/// The robot's free flight along the camera's view, toggled by the fly button and ended by death:
/// no gravity, a bank into turns, the capsule lying along the flight while the stick is pushed,
/// ground-only buttons hidden and flight particles shown.
/// </summary>
public sealed class FlyBehaviour : GenericBehaviour
{
    public string flyButton = DesktopControls.Fly;
    public float flySpeed = 4f;
    public float TurnAngle = 5f;
    public float sprintFactor = 2f;
    public float flyMaxVerticalAngle = 60f;
    /// <summary>Air drag while flying: the push over the drag is the cruising speed (400 / 25 = 16 m/s, 32 sprinting).</summary>
    public float flyDrag = 25f;
    /// <summary>
    /// Current roll in degrees, eased by Bank on frames and written into the body's rotation by
    /// Rotating on physics steps.
    /// </summary>
    public float Turn;
    public List<Entity> FlyParticles = new();
    public List<Entity> OnGroundButtons = new();
    public HealthController? HC;

    [NonSerialized] int flyBool;
    [NonSerialized] bool fly;
    [NonSerialized] bool GotoIdleZ;
    [NonSerialized] CapsuleCollider? col;
    /// <summary>
    /// The body's drag before the first flight, read in OnFirstFrame and put back on landing.
    /// </summary>
    [NonSerialized] float groundDrag;

    public bool IsFlying => fly;

    protected override void OnFirstFrame()
    {
        flyBool = Animator.StringToHash("Fly");
        col = GetComponent<CapsuleCollider>();
        behaviourManager?.SubscribeBehaviour(this);
        HC ??= GetComponent<HealthController>();
        if (behaviourManager?.GetRigidBody is { } body) groundDrag = body.Drag;
    }

    protected override void OnFrame()
    {
        var manager = behaviourManager;
        if (manager is null) return;
        // Without a HealthController the robot counts as alive, so it can still take off.
        bool dead = HC is { isDead: true };
        // A dead robot drops out of flight once and stays on the ground.
        if ((dead && fly) || (!dead && Input.GetButtonDown(flyButton) && !manager.IsOverriding() && !manager.GetTempLockStatus(manager.GetDefaultBehaviour)))
            Toggle(manager);

        fly = fly && manager.IsCurrentBehaviour(behaviourCode);
        manager.GetAnim?.SetBool(flyBool, fly);
        Bank(World.Time.DeltaTime);
    }

    void Toggle(BasicBehaviour manager)
    {
        // An active tornado keeps fly as it is, unless the robot is dead: death has to end the
        // flight even then. The lines below run either way and reapply whatever state fly now
        // describes.
        if (GetComponent<ITornadoState>() is not { TorandoActivated: true } || HC is { isDead: true }) fly = !fly;
        manager.UnlockTempBehaviour(manager.GetDefaultBehaviour);
        if (manager.GetRigidBody is { } body)
        {
            body.UseGravity = !fly;
            body.Drag = fly ? flyDrag : groundDrag;
        }
        if (fly) manager.RegisterBehaviour(behaviourCode);
        else
        {
            // Flight may have left the capsule lying and the camera's vertical limit changed, so
            // landing undoes both.
            StandCapsule(CapsuleDirection.Y);
            manager.GetCamScript?.ResetTargetOffsets();
            manager.GetCamScript?.ResetMaxVerticalAngle();
            manager.UnregisterBehaviour(behaviourCode);
        }
        ManageGroundButtons();
    }

    void Bank(float dt)
    {
        if (GotoIdleZ && Turn != 0f)
        {
            Turn = MathUtil.LerpAngle(Turn, 0f, 4f * dt);
            // Lerping by a fraction only creeps towards 0, so a bank under 0.01 degrees is snapped
            // level and the easing can end. With dt 0.02 a bank of 5 goes to 4.6, then to 4.23.
            if (MathF.Abs(Turn) < 0.01f) Turn = 0f;
            if (Turn == 0f) GotoIdleZ = false;
        }
        float x = Input.GetAxis(DesktopControls.Horizontal), m = Input.GetAxis(DesktopControls.MouseX);
        if (x == 0f && m == 0f)
        {
            GotoIdleZ = true;
            return;
        }
        GotoIdleZ = false;
        // Stick and mouse both bank. The positive side is tested first, so stick left with mouse
        // right leans to -TurnAngle.
        if (x > 0f || m > 0f) Turn = MathUtil.LerpAngle(Turn, -TurnAngle, 5f * dt);
        else if (x < 0f || m < 0f) Turn = MathUtil.LerpAngle(Turn, TurnAngle, 5f * dt);
    }

    public void ManageGroundButtons()
    {
        // Buttons must be the opposite of fly, so ActiveSelf == fly marks one in the wrong state.
        foreach (var button in OnGroundButtons)
            if (button is not null && button.ActiveSelf == fly) button.SetActive(!fly);
        foreach (var particles in FlyParticles)
            if (particles is not null && particles.ActiveSelf != fly) particles.SetActive(fly);
    }

    public override void LocalFixedUpdate()
    {
        var manager = behaviourManager!;
        manager.GetCamScript?.SetMaxVerticalAngle(flyMaxVerticalAngle);
        FlyManagement(manager, manager.GetH, manager.GetV);
    }

    void FlyManagement(BasicBehaviour manager, float horizontal, float vertical)
    {
        // Rotating comes first because it also sets the capsule's direction, which the reach below
        // depends on.
        var direction = Rotating(manager, horizontal, vertical);
        if (col is not null && manager.GetRigidBody is { } body)
        {
            var centre = body.Position + Vector3.Transform(col.Center, body.Rotation);
            direction = HeroSteering.Around(centre, col.Radius, direction);
            // Lying along the flight the capsule's nose is half its length ahead of the centre.
            float reach = col.Direction == CapsuleDirection.Z ? MathF.Max(0f, col.Height * 0.5f - col.Radius) : 0f;
            // The reach leaves out the rounded end, which the radius covers: height 2 and radius
            // 0.5 give 1 - 0.5 = 0.5 lying down, and 0 upright.
            direction = HeroSteering.AlongWall(centre, col.Radius, reach, direction);
        }
        float push = flySpeed * 100f * (manager.IsSprinting() ? sprintFactor : 1f);
        manager.GetRigidBody?.AddForce(direction * push, ForceMode.Acceleration);
    }

    Vector3 Rotating(BasicBehaviour manager, float horizontal, float vertical)
    {
        var camera = manager.playerCamera;
        var body = manager.GetRigidBody;
        if (camera is null || body is null) return Vector3.Zero;
        var direction = camera.Forward * vertical + camera.Right * horizontal;

        if (manager.IsMoving() && direction != Vector3.Zero)
        {
            var target = Euler.LookRotation(direction, Vector3.UnitY);
            // Slerp covers the share turnSmoothing of the remaining angle per call. The result
            // goes through Euler angles so that its roll can be replaced by Turn while pitch and
            // yaw are kept.
            var turned = Euler.ToDegrees(Quaternion.Slerp(body.Rotation, target, manager.turnSmoothing));
            body.MoveRotation(Euler.FromDegrees(turned.X, turned.Y, Turn));
            manager.SetLastDirection(direction);
        }

        // More than half deflection on either axis lays the capsule down; 0.4 on both still flies,
        // but upright.
        if (MathF.Abs(horizontal) > 0.5f || MathF.Abs(vertical) > 0.5f)
            StandCapsule(CapsuleDirection.Z);
        else
        {
            manager.Repositioning();
            StandCapsule(CapsuleDirection.Y);
        }
        return direction;
    }

    // A changed direction rebuilds the shape, so only real changes are written.
    void StandCapsule(CapsuleDirection direction)
    {
        if (col is not null && col.Direction != direction) col.Direction = direction;
    }
}
