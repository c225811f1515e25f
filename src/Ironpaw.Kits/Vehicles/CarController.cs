using System.Numerics;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Kits.Vehicles;

/// <summary>
/// Arcade driving on the car's rigid body: the drive sets the body's velocity along its heading and
/// turns it by a bicycle model, so handling stays the same whatever the collider or mass. Whoever
/// drives (the player's input or the traffic AI, see <see cref="AIVehicle"/>) writes
/// <see cref="throttle"/>, <see cref="steering"/>, <see cref="brake"/> and <see cref="handbrake"/>.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>Forward speed limit in metres per second.</summary>
    public float topSpeed = 25f;
    public float reverseSpeed = 6f;
    /// <summary>Metres per second squared at full throttle from standstill.</summary>
    public float acceleration = 8f;
    public float brakeDeceleration = 14f;
    public float handbrakeDeceleration = 7f;
    /// <summary>Slowing when nothing is pressed.</summary>
    public float coastDeceleration = 1.5f;
    /// <summary>Front wheel angle at full lock, in degrees; it shrinks to <see cref="highSpeedSteerFactor"/> of it at top speed.</summary>
    public float maxSteerAngle = 32f;
    public float highSpeedSteerFactor = 0.45f;
    /// <summary>Distance between the axles, which sets the turning circle.</summary>
    public float wheelBase = 2.6f;
    /// <summary>How fast sideways sliding dies out, per second; the handbrake lowers it to <see cref="handbrakeGrip"/>.</summary>
    public float grip = 10f;
    public float handbrakeGrip = 1.2f;
    /// <summary>Largest lean of <see cref="body"/> in a turn, in degrees.</summary>
    public float bodyRoll = 4f;
    /// <summary>How far below the car's origin the ground may be for the wheels to count as touching it.</summary>
    public float groundProbe = 1.2f;
    public float wheelRadius = 0.35f;

    /// <summary>The visible body that leans in turns (not the physics body); optional.</summary>
    public Transform? body;
    public Transform? wheelBL;
    public Transform? wheelBR;
    public Transform? wheelFL;
    public Transform? wheelFR;

    /// <summary>Looping engine sound whose pitch and volume follow the speed; optional.</summary>
    public AudioSource? engineSound;
    public float idlePitch = 0.6f;
    public float topPitch = 1.8f;

    /// <summary>-1 full reverse .. 1 full forward.</summary>
    public float throttle;
    /// <summary>-1 full left .. 1 full right.</summary>
    public float steering;
    /// <summary>0 .. 1.</summary>
    public float brake;
    public bool handbrake;

    /// <summary>Signed speed along the heading in metres per second, as of the last physics step.</summary>
    public float speed;

    [NonSerialized] Rigidbody? rigidbody;
    [NonSerialized] bool grounded;
    [NonSerialized] float wheelSpin;
    [NonSerialized] float steerAngle;
    [NonSerialized] float roll;
    [NonSerialized] RigidbodyConstraints constraintsBefore;
    [NonSerialized] Quaternion bodyRest, restBL, restBR, restFL, restFR;

    static readonly PhysicMaterial Slick = new("CarBody") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };

    public Rigidbody? Body => rigidbody;
    public bool IsGrounded => grounded;
    public float SpeedKmh => speed * 3.6f;
    /// <summary>Front wheel angle this step, in degrees.</summary>
    public float SteerAngle => steerAngle;

    /// <summary>How many times the car was shut down; a driver that sees it go up lets go of the car.</summary>
    public int ShutDowns { get; private set; }

    /// <summary>Stops driving: throttle 0, brake on, and <see cref="ShutDowns"/> up by one.</summary>
    public void ShutDown()
    {
        throttle = 0f;
        steering = 0f;
        brake = 1f;
        ShutDowns++;
    }

    protected override void OnCreated()
    {
        bodyRest = body?.LocalRotation ?? Quaternion.Identity;
        restBL = wheelBL?.LocalRotation ?? Quaternion.Identity;
        restBR = wheelBR?.LocalRotation ?? Quaternion.Identity;
        restFL = wheelFL?.LocalRotation ?? Quaternion.Identity;
        restFR = wheelFR?.LocalRotation ?? Quaternion.Identity;
        // The drive owns the velocity; ground friction would fight it.
        foreach (var collider in Entity.GetComponentsInChildren<Collider>())
            if (!collider.IsTrigger && collider.SharedMaterial is null) collider.SharedMaterial = Slick;
    }

    protected override void OnEnabled()
    {
        rigidbody = GetComponent<Rigidbody>();
        if (rigidbody is null) return;
        // Upright while driven; a stripped or disabled car may tumble again.
        constraintsBefore = rigidbody.Constraints;
        rigidbody.Constraints = constraintsBefore | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rigidbody.Drag = 0f;
    }

    protected override void OnDisabled()
    {
        if (rigidbody is { IsDestroyed: false }) rigidbody.Constraints = constraintsBefore;
    }

    protected override void OnPhysicsStep()
    {
        if (rigidbody is null || rigidbody.IsKinematic || !rigidbody.Enabled) return;
        float dt = World.Time.DeltaTime;
        var up = Vector3.UnitY;
        var forward = Flat(Transform.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var velocity = rigidbody.Velocity;
        float along = Vector3.Dot(velocity, forward);
        float side = Vector3.Dot(velocity, right);
        float fraction = MathUtil.Clamp01(MathF.Abs(along) / topSpeed);
        steerAngle = MathUtil.Clamp(steering, -1f, 1f) * maxSteerAngle * MathUtil.Lerp(1f, highSpeedSteerFactor, fraction);

        grounded = Physics.Raycast(Transform.Position + up * 0.3f, -up, groundProbe + 0.3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        if (grounded)
        {
            along = Drive(along, dt);
            side *= MathF.Exp(-(handbrake ? handbrakeGrip : grip) * dt);
            float yawRate = along * MathF.Tan(steerAngle * MathF.PI / 180f) / wheelBase;
            // A car at rest is left alone so the solver can put it to sleep.
            bool still = along == 0f && MathF.Abs(side) < 0.01f && MathF.Abs(velocity.Y) < 0.01f;
            speed = along;
            if (still && rigidbody.IsSleeping) return;
            rigidbody.Velocity = forward * along + right * side + up * velocity.Y;
            rigidbody.AngularVelocity = new Vector3(0f, yawRate, 0f);
            roll = MathUtil.MoveTowards(roll, MathUtil.Clamp(along * yawRate / 8f, -1f, 1f) * bodyRoll, 20f * dt);
        }
        speed = along;
    }

    float Drive(float along, float dt)
    {
        float input = MathUtil.Clamp(throttle, -1f, 1f);
        float slowing = handbrake ? handbrakeDeceleration : 0f;
        slowing += MathUtil.Clamp01(brake) * brakeDeceleration;
        // Pressing against the motion brakes before it reverses.
        if (input * along < 0f && MathF.Abs(along) > 0.3f)
        {
            slowing += MathF.Abs(input) * brakeDeceleration;
            input = 0f;
        }
        if (slowing > 0f || input == 0f)
        {
            if (slowing == 0f) slowing = coastDeceleration;
            return MathUtil.MoveTowards(along, 0f, slowing * dt);
        }
        float sign = MathF.Sign(input);
        float target = (input > 0f ? topSpeed : reverseSpeed) * MathF.Abs(input);
        float current = along * sign;
        if (current >= target) return sign * MathUtil.MoveTowards(current, target, coastDeceleration * dt);
        float push = acceleration * MathF.Abs(input) * (1f - 0.5f * Math.Max(current, 0f) / target) * dt;
        return sign * Math.Min(current + push, target);
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        wheelSpin = (wheelSpin + speed * dt / wheelRadius * 180f / MathF.PI) % 360f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelSpin * MathF.PI / 180f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180f);
        // Row-vector order: spin about the axle first, then steer about the vertical.
        if (wheelBL is not null) wheelBL.LocalRotation = spin * restBL;
        if (wheelBR is not null) wheelBR.LocalRotation = spin * restBR;
        if (wheelFL is not null) wheelFL.LocalRotation = spin * turn * restFL;
        if (wheelFR is not null) wheelFR.LocalRotation = spin * turn * restFR;
        if (body is not null) body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -roll * MathF.PI / 180f) * bodyRest;
        if (engineSound is not null)
        {
            float fraction = MathUtil.Clamp01(MathF.Abs(speed) / topSpeed);
            engineSound.Pitch = MathUtil.Lerp(idlePitch, topPitch, fraction);
            engineSound.Volume = 0.5f + 0.5f * fraction;
        }
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length < 1e-5f ? Vector3.UnitZ : v / length;
    }
}
