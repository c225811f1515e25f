using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Kits.Motor;

/// <summary>
/// Moves a capsule <see cref="CharacterController"/> on the same object every frame from an input
/// direction (world space) and a jump input: speed limits forward, backwards and sideways relative to
/// the character's heading, acceleration on the ground and in the air, gravity with a maximum fall
/// speed (both may change at any time), a gravity freeze, a control switch, and jumps to a height.
/// Controllers set the inputs and limits; turning the character is left to them.
/// </summary>
public sealed class CharacterMotor : Component
{
    /// <summary>Off: input is ignored (no steering, no jumps); the character still slows, falls and lands.</summary>
    public bool canControl = true;

    /// <summary>World space; only the horizontal part moves, its length (up to 1) scales the speed.</summary>
    public Vector3 inputMoveDirection;
    public bool inputJump;

    public float maxForwardSpeed = 6f;
    public float maxSidewaysSpeed = 6f;
    public float maxBackwardsSpeed = 6f;
    public float maxGroundAcceleration = 30f;
    public float maxAirAcceleration = 20f;

    /// <summary>Downward acceleration, metres per second squared.</summary>
    public float gravity = 20f;
    /// <summary>How far ahead a post or corner is looked for, and the widest side step taken round it.</summary>
    public float steerLookAhead = 0.6f, steerSideStep = 1f;
    public float maxFallSpeed = 20f;

    /// <summary>While set no gravity acts and the character does not fall; a rise in progress stops.</summary>
    public bool freezeGravity;

    public bool jumpEnabled = true;

    /// <summary>Metres a jump lifts the feet under the current gravity.</summary>
    public float jumpHeight = 1f;

    /// <summary>A press this long before landing still jumps on touchdown.</summary>
    public float jumpBuffer = 0.2f;

    [NonSerialized] CharacterController? controller;
    [NonSerialized] Vector3 velocity;
    [NonSerialized] bool grounded;
    [NonSerialized] bool jumping;
    [NonSerialized] bool jumpHeldLastFrame;
    [NonSerialized] float sincePress = float.MaxValue;

    public CharacterController? Controller => controller;
    public bool IsGrounded => grounded;
    public bool IsJumping => jumping;
    public Vector3 Velocity => velocity;

    /// <summary>Replaces the current velocity (a knock-back, a launch).</summary>
    public void SetVelocity(Vector3 value)
    {
        velocity = value;
        if (value.Y > 0f) grounded = false;
    }

    /// <summary>The speed allowed along a horizontal world direction, from the limits and the heading.</summary>
    public float MaxSpeedInDirection(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-10f) return 0f;
        var local = Transform.InverseTransformDirection(Vector3.Normalize(flat));
        float side = local.X, ahead = local.Z;
        float along = ahead >= 0f ? maxForwardSpeed : maxBackwardsSpeed;
        // The limits are the semi-axes of an ellipse; a direction's limit is the ellipse radius there.
        if (maxSidewaysSpeed <= 0f || along <= 0f)
        {
            if (MathF.Abs(side) > 1e-4f && maxSidewaysSpeed <= 0f) return 0f;
            if (MathF.Abs(ahead) > 1e-4f && along <= 0f) return 0f;
            return MathF.Abs(side) > MathF.Abs(ahead) ? Math.Max(0f, maxSidewaysSpeed) : Math.Max(0f, along);
        }
        float x = side / maxSidewaysSpeed, z = ahead / along;
        return 1f / MathF.Sqrt(x * x + z * z);
    }

    protected override void OnEnabled() => controller ??= GetComponent<CharacterController>();

    /// <summary>A walk into a post or a corner turns aside round it; the probe rides above what the feet step over.</summary>
    Vector3 SteeredAround(Vector3 desired)
    {
        var c = controller!;
        float bottom = c.WorldCenter.Y - c.Height / 2f + c.StepOffset;
        float r = MathF.Max(0.05f, MathF.Min(c.Radius, (c.Height - c.StepOffset) / 2f) * 0.95f);
        var centre = c.WorldCenter with { Y = bottom + r };
        return ObstacleSteering.AroundNarrow(centre, r, desired, steerLookAhead, steerSideStep, Layers.DefaultRaycastMask & ~(1 << Entity.Layer));
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f || controller is null || !controller.IsActiveAndEnabled) return;

        bool jumpInput = canControl && inputJump;
        if (jumpInput && !jumpHeldLastFrame) sincePress = 0f;
        else if (sincePress < float.MaxValue) sincePress += dt;
        jumpHeldLastFrame = jumpInput;

        var desired = canControl ? SteeredAround(DesiredVelocity()) : Vector3.Zero;
        float accel = (grounded ? maxGroundAcceleration : maxAirAcceleration) * dt;
        var horizontal = new Vector2(velocity.X, velocity.Z);
        var change = new Vector2(desired.X, desired.Z) - horizontal;
        if (change.LengthSquared() > accel * accel) change = Vector2.Normalize(change) * accel;
        horizontal += change;

        float vy = velocity.Y, nextVy;
        if (grounded && jumpEnabled && canControl && sincePress <= jumpBuffer && !jumping)
        {
            vy = nextVy = JumpSpeed();
            jumping = nextVy > 0f;
            grounded = false;
            sincePress = float.MaxValue;
            nextVy -= Math.Max(0f, gravity) * dt;
        }
        else if (freezeGravity)
        {
            vy = nextVy = 0f;
        }
        else
        {
            if (grounded) vy = 0f;
            nextVy = vy - gravity * dt;
        }
        nextVy = Math.Max(nextVy, -Math.Max(0f, maxFallSpeed));
        vy = Math.Max(vy, -Math.Max(0f, maxFallSpeed));

        // The average of the old and new vertical speeds over the frame: jumps reach their height exactly.
        var motion = new Vector3(horizontal.X * dt, (vy + nextVy) * 0.5f * dt, horizontal.Y * dt);
        if (grounded && motion.Y == 0f) motion.Y = -0.001f;
        var flags = controller.Move(motion);

        grounded = (flags & CollisionFlags.Below) != 0;
        // Walls take away the speed they stopped; landing ends the fall, a ceiling the rise.
        var moved = controller.Velocity;
        var achieved = new Vector2(moved.X, moved.Z);
        if (achieved.Length() < horizontal.Length() - 1e-3f) horizontal = achieved;
        if (grounded || (flags & CollisionFlags.Above) != 0 && nextVy > 0f) nextVy = 0f;
        velocity = new Vector3(horizontal.X, nextVy, horizontal.Y);
        if (nextVy <= 0f) jumping = false;
    }

    Vector3 DesiredVelocity()
    {
        var flat = new Vector3(inputMoveDirection.X, 0f, inputMoveDirection.Z);
        float amount = flat.Length();
        if (amount < 1e-5f) return Vector3.Zero;
        var direction = flat / amount;
        return direction * (MaxSpeedInDirection(direction) * MathF.Min(1f, amount));
    }

    float JumpSpeed() => gravity > 0f && jumpHeight > 0f ? MathF.Sqrt(2f * gravity * jumpHeight) : 0f;
}
