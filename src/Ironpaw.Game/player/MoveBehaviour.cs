using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Player;

/// <summary>
/// The robot's ground behaviour, its default: turns the robot towards the stick in the camera's
/// frame and sets the "Speed" blend, whose walk, run and sprint clips move the body by root
/// motion; jumps with slippery feet so the capsule does not catch on ledges, and slides along walls.
/// </summary>
public sealed class MoveBehaviour : GenericBehaviour, ICollisionHandler, IRootMotionReceiver
{
    public float walkSpeed = 0.15f;
    public float runSpeed = 1f;
    public float sprintSpeed = 2f;
    public float speedDampTime = 0.1f;
    public string jumpButton = DesktopControls.Jump;
    public float jumpHeight = 1.5f;
    public float jumpIntertialForce = 10f;

    [NonSerialized] float speed;
    [NonSerialized] float speedSeeker;
    [NonSerialized] int jumpBool;
    [NonSerialized] int groundedBool;
    [NonSerialized] bool jump;
    [NonSerialized] bool isColliding;
    /// <summary>The capsule's grip while it walks; jumps and flight make it slippery.</summary>
    public const float FootFriction = 0.6f;
    [NonSerialized] CapsuleCollider? capsule;
    [NonSerialized] Vector3 takeOffVelocity;
    [NonSerialized] Vector3 rootVelocity;
    [NonSerialized] Vector3 lastStepPosition;
    [NonSerialized] bool stepped;
    [NonSerialized] float makeUp;

    /// <summary>The most speed, metres a second, a step adds back for what the ground's friction takes.</summary>
    public const float MaxFrictionMakeUp = 0.3f;

    public bool IsColliding => isColliding;

    protected override void OnFirstFrame()
    {
        jumpBool = Animator.StringToHash("Jump");
        groundedBool = Animator.StringToHash("Grounded");
        capsule = GetComponent<CapsuleCollider>();
        behaviourManager?.SubscribeBehaviour(this);
        behaviourManager?.RegisterDefaultBehaviour(behaviourCode);
        speedSeeker = runSpeed;
    }

    protected override void OnFrame()
    {
        if (behaviourManager is null) return;
        if (!jump && Input.GetButtonDown(jumpButton) && behaviourManager.IsCurrentBehaviour(behaviourCode) && !behaviourManager.IsOverriding())
            jump = true;
    }

    public override void LocalFixedUpdate()
    {
        if (behaviourManager is null) return;
        KeepRootSpeed();
        MovementManagement(behaviourManager.GetH, behaviourManager.GetV);
        JumpManagement();
    }

    /// <summary>
    /// The capsule slides on its friction while root motion carries it, which would leave the body
    /// a little behind the clips' pace (feet sliding at a walk); each step adds back what the steps
    /// before lost, within a small bound so a wall is not pushed harder.
    /// </summary>
    void KeepRootSpeed()
    {
        var body = behaviourManager!.GetRigidBody;
        if (body is null) return;
        var position = body.Position;
        float dt = World.Time.DeltaTime;
        // A decaying speed whose square underflows reads as standing: its direction cannot be taken.
        bool onFoot = stepped && rootVelocity.LengthSquared() > 1e-12f && takeOffVelocity == Vector3.Zero && dt > 0f
            && behaviourManager.IsCurrentBehaviour(behaviourCode) && !behaviourManager.IsOverriding();
        if (onFoot)
        {
            float wanted = rootVelocity.Length();
            var along = rootVelocity / wanted;
            float achieved = Vector3.Dot((position - lastStepPosition) with { Y = 0f }, along) / dt;
            makeUp = Math.Clamp(makeUp + wanted - achieved, 0f, MaxFrictionMakeUp);
            var planar = rootVelocity + along * makeUp;
            if (capsule is not null) planar = HeroSteering.Around(position + capsule.Center, capsule.Radius, planar);
            body.Velocity = new Vector3(planar.X, body.Velocity.Y, planar.Z);
        }
        else makeUp = 0f;
        lastStepPosition = position;
        stepped = true;
    }

    void JumpManagement()
    {
        var manager = behaviourManager!;
        var anim = manager.GetAnim;
        var body = manager.GetRigidBody;
        if (anim is null || body is null) return;
        float gravity = Physics.Gravity.Length();

        if (jump && !anim.GetBool(jumpBool) && manager.IsGrounded())
        {
            manager.LockTempBehaviour(behaviourCode);
            anim.SetBool(jumpBool, true);
            // A standing robot plays the jump but does not leave the ground.
            if (anim.GetFloat(speedFloat) > 0.1f)
            {
                SetFriction(0f);
                RemoveVerticalVelocity();
                takeOffVelocity = body.Velocity with { Y = 0f };
                body.AddForce(Vector3.UnitY * MathF.Sqrt(2f * gravity * jumpHeight), ForceMode.VelocityChange);
            }
        }
        else if (anim.GetBool(jumpBool))
        {
            bool grounded = manager.IsGrounded();
            if (!grounded && !isColliding && manager.GetTempLockStatus())
                body.AddForce(Transform.Forward * (jumpIntertialForce * gravity * sprintSpeed), ForceMode.Acceleration);
            // At rest the vertical speed is 0, not below: a standing jump lands on the next step.
            if (body.Velocity.Y <= 0f && grounded)
            {
                anim.SetBool(groundedBool, true);
                SetFriction(FootFriction);
                jump = false;
                takeOffVelocity = Vector3.Zero;
                anim.SetBool(jumpBool, false);
                manager.UnlockTempBehaviour(behaviourCode);
            }
        }
    }

    void MovementManagement(float horizontal, float vertical)
    {
        var manager = behaviourManager!;
        var anim = manager.GetAnim;
        var body = manager.GetRigidBody;
        if (body is not null)
        {
            if (manager.IsGrounded()) body.UseGravity = true;
            else if (anim is not null && !anim.GetBool(jumpBool) && body.Velocity.Y > 0f) RemoveVerticalVelocity();
        }

        Rotating(horizontal, vertical);

        var stick = new Vector2(horizontal, vertical);
        speed = Math.Min(stick.Length(), 1f);
        speedSeeker = Math.Clamp(speedSeeker + Input.GetAxis(DesktopControls.ScrollWheel), walkSpeed, runSpeed);
        speed *= speedSeeker;
        if (manager.IsSprinting()) speed = sprintSpeed;
        anim?.SetFloat(speedFloat, speed, speedDampTime, World.Time.DeltaTime);
    }

    void RemoveVerticalVelocity()
    {
        if (behaviourManager?.GetRigidBody is { } body) body.Velocity = body.Velocity with { Y = 0f };
    }

    void Rotating(float horizontal, float vertical)
    {
        var manager = behaviourManager!;
        var camera = manager.playerCamera;
        var body = manager.GetRigidBody;
        if (camera is null || body is null) return;

        var forward = camera.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-8f) return;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var direction = forward * vertical + right * horizontal;

        if (manager.IsMoving() && direction != Vector3.Zero)
        {
            var target = Euler.LookRotation(direction, Vector3.UnitY);
            body.MoveRotation(Quaternion.Slerp(body.Rotation, target, manager.turnSmoothing));
            manager.SetLastDirection(direction);
        }
        if (!(MathF.Abs(horizontal) > 0.9f || MathF.Abs(vertical) > 0.9f)) manager.Repositioning();
    }

    void SetFriction(float friction)
    {
        if (capsule is null) return;
        capsule.Material.DynamicFriction = friction;
        capsule.Material.StaticFriction = friction;
    }

    public void OnCollisionStay(Collision collision)
    {
        isColliding = true;
        var manager = behaviourManager;
        if (manager is null || !manager.IsCurrentBehaviour(behaviourCode) || collision.ContactCount == 0) return;
        var normal = collision.GetContact(0).Normal;
        if (normal.Y > 0.1f || manager.GetRigidBody is not { } body || manager.GetAnim is not { } anim) return;
        // Into a wall: carry on along it at the animation's speed.
        var along = Transform.Forward - Vector3.Dot(Transform.Forward, normal) * normal;
        if (along.LengthSquared() < 1e-8f) return;
        body.AddForce(Vector3.Normalize(along) * anim.Velocity.Length(), ForceMode.VelocityChange);
    }

    public void OnCollisionExit(Collision collision) => isColliding = false;

    /// <summary>
    /// The clips' root motion sets the body's ground speed each frame; gravity keeps the vertical.
    /// In a jump the speed of the take-off holds instead (the jump clip has none of its own), and
    /// the in-air push adds to it between frames.
    /// </summary>
    public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation, float deltaTime)
    {
        var manager = behaviourManager;
        if (manager?.GetRigidBody is not { } body || deltaTime <= 0f) return;
        if (!manager.IsCurrentBehaviour(behaviourCode) || manager.IsOverriding()) return;
        bool inJump = manager.GetAnim is { } anim && anim.GetBool(jumpBool) && takeOffVelocity != Vector3.Zero;
        var velocity = inJump ? takeOffVelocity : deltaPosition / deltaTime;
        rootVelocity = inJump ? Vector3.Zero : velocity with { Y = 0f };
        body.Velocity = new Vector3(velocity.X, body.Velocity.Y, velocity.Z);
    }
}
