using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironpaw.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along what it meets, climbs steps up to
/// <see cref="StepOffset"/>, will not walk up slopes steeper than <see cref="SlopeLimit"/> and pushes nothing.
/// Other bodies meet it as a kinematic capsule; it sets off triggers and rays hit it. It is never part of a rigid body.
/// </summary>
public sealed partial class CharacterController : Collider
{
    float radius = 0.5f;
    float height = 2f;
    Vector3 center;
    float skinWidth = 0.08f;
    float stepOffset = 0.3f;
    float slopeLimit = 45f;

    [NonSerialized] CollisionFlags collisionFlags;
    [NonSerialized] Vector3 velocity;
    [NonSerialized] float fallSpeed;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    /// <summary>End to end, half spheres included.</summary>
    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    /// <summary>The capsule's centre in the entity's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The gap the capsule keeps from surfaces: it rests this far above the ground.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = Math.Max(1e-4f, value);
    }

    /// <summary>The highest step the controller climbs while it walks on the ground.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = Math.Max(0f, value);
    }

    /// <summary>Degrees; steeper surfaces stop a walk and are slid down.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Which parts of the capsule touched something during the last move.</summary>
    public CollisionFlags CollisionFlags => collisionFlags;

    public bool IsGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The last move's displacement over the frame time.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>
    /// Moves at a horizontal speed in metres per second over the frame time (the vertical part is ignored),
    /// falling under the world's gravity unless told not to. Returns whether the controller is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 speed, bool applyGravity = true)
    {
        float dt = World.Time.DeltaTime;
        float gravity = physics?.Gravity.Y ?? -9.81f;
        // On the ground a step's worth of gravity keeps the capsule in touch with it.
        fallSpeed = !applyGravity ? 0f : IsGrounded ? gravity * dt : fallSpeed + gravity * dt;
        Move(new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt));
        return IsGrounded;
    }

    public Vector3 WorldCenter => Transform.TransformPoint(center);

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var (r, half) = Dimensions(frame.Scale);
        into.Add(new ColliderCapsuleShape(this, r, half * 2f));
    }

    /// <summary>Radius and half the straight part, after scale: the largest horizontal scale widens, the vertical one stretches.</summary>
    (float Radius, float Half) Dimensions(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = Positive(radius * MathF.Max(s.X, s.Z));
        return (r, MathF.Max(0f, height * s.Y - 2f * r) * 0.5f);
    }
}
