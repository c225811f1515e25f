using System.Numerics;

namespace Ironpaw.Engine.Physics;

public sealed partial class CharacterController
{
    const int MaxSlides = 5;
    const int MaxHits = 16;

    readonly record struct Hit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length);

    enum Pass : byte { Up, Side, Down }

    /// <summary>One try at a move: where it ended, what it touched, and whether a step up ended somewhere it may not.</summary>
    struct Attempt
    {
        public Vector3 End;
        public CollisionFlags Flags;
        public bool BadLanding;
        /// <summary>Landing on a surface higher than this above the starting floor is climbing more than a step.</summary>
        public float HighestLanding;
    }

    [NonSerialized] List<Hit> hits = [];
    [NonSerialized] List<Hit> sending = [];
    [NonSerialized] bool sendingHits;
    [NonSerialized] ControllerColliderHit? hitView;

    /// <summary>
    /// Moves by a displacement in three passes: up (a jump, or the step height when walking on the ground),
    /// sideways with sliding, then down (the fall, plus the step height again). A step that climbs more than
    /// <see cref="StepOffset"/> or lands on a steep face is taken back and the move is made without it.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = physics;
        if (world is null || !IsActiveAndEnabled) return CollisionFlags.None;
        world.Sync();
        if (body is null) return CollisionFlags.None;

        var (r, half) = Dimensions(Transform.LossyScale);
        var start = WorldCenter;
        var from = world.Depenetrate(this, start, r, half, skinWidth);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool stepping = IsGrounded && stepOffset > 0f && motion.Y <= 0f && horizontal.LengthSquared() > 1e-12f;

        var attempt = Run(world, from, motion, stepping ? stepOffset : 0f, r, half);
        if (stepping && (attempt.BadLanding || attempt.End.Y - from.Y > stepOffset + 1e-3f))
            attempt = Run(world, from, motion, 0f, r, half);

        var delta = attempt.End - start;
        if (delta != Vector3.Zero) Transform.Position += delta;
        world.PlaceController(this);
        collisionFlags = attempt.Flags;
        float dt = World.Time.DeltaTime;
        velocity = dt > 0f ? delta / dt : Vector3.Zero;
        SendHits();
        return collisionFlags;
    }

    Attempt Run(PhysicsWorld world, Vector3 position, Vector3 motion, float step, float r, float half)
    {
        hits.Clear();
        // Grounded, the capsule rests a skin width above its floor.
        var attempt = new Attempt { HighestLanding = position.Y - half - r - skinWidth + step + 1e-3f };
        float up = motion.Y > 0f ? motion.Y : step;
        float raised = up > 0f ? Rise(world, ref position, up, r, half, ref attempt) : 0f;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > 1e-12f) Slide(world, ref position, horizontal, Pass.Side, r, half, ref attempt);
        float down = (motion.Y < 0f ? -motion.Y : 0f) + (motion.Y > 0f ? 0f : raised);
        // Walking, the capsule also reaches a step further down, so it keeps to stairs and slopes going down.
        if (down > 0f || step > 0f) Slide(world, ref position, new Vector3(0f, -down, 0f), Pass.Down, r, half, ref attempt, snap: step);
        attempt.End = position;
        return attempt;
    }

    /// <summary>Straight up until a ceiling; returns how far it went.</summary>
    float Rise(PhysicsWorld world, ref Vector3 position, float distance, float r, float half, ref Attempt attempt)
    {
        if (!world.SweepController(this, position, r, half, Vector3.UnitY, distance + skinWidth, out var hit))
        {
            position.Y += distance;
            return distance;
        }
        float travel = Math.Clamp(hit.Distance - skinWidth, 0f, distance);
        position.Y += travel;
        Record(hit, position, Vector3.UnitY, distance, half, walkable: false, ref attempt);
        return travel;
    }

    void Slide(PhysicsWorld world, ref Vector3 position, Vector3 motion, Pass pass, float r, float half, ref Attempt attempt, float snap = 0f)
    {
        Span<Vector3> planes = stackalloc Vector3[3];
        int planeCount = 0;
        float cosLimit = MathF.Cos(slopeLimit * (MathF.PI / 180f));
        var remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = remaining.Length();
            if (distance < 1e-6f && snap <= 0f) break;
            var direction = distance < 1e-6f ? -Vector3.UnitY : remaining / distance;
            if (!world.SweepController(this, position, r, half, direction, distance + snap + skinWidth, out var hit))
            {
                position += remaining;
                break;
            }
            var normal = hit.Normal;
            float travel = Math.Clamp(hit.Distance - skinWidth, 0f, distance + snap);
            var at = position + direction * travel;
            bool walkable = normal.Y >= cosLimit || pass == Pass.Down && StandsOnWalkable(world, hit, at, half, cosLimit);
            if (travel > distance && !walkable)
            {
                // Only walkable ground is snapped to.
                position += remaining;
                break;
            }
            snap = 0f;
            position = at;
            remaining = direction * Math.Max(0f, distance - travel);
            Record(hit, position, direction, distance, half, walkable, ref attempt);
            if (pass == Pass.Down)
            {
                // A step onto a face steeper than the limit, or onto the edge of something too high, is no step.
                if (!walkable || hit.Point.Y > attempt.HighestLanding) attempt.BadLanding = true;
                if (walkable) break;
            }
            else if (pass == Pass.Side && !walkable)
            {
                // A wall or a steep face: only its horizontal push counts, so it cannot be walked up.
                normal = new Vector3(normal.X, 0f, normal.Z);
                if (normal.LengthSquared() < 1e-8f) break;
                normal = Vector3.Normalize(normal);
            }

            remaining = Clip(remaining, normal);
            for (int k = 0; k < planeCount; k++)
            {
                if (Vector3.Dot(remaining, planes[k]) >= -1e-6f) continue;
                // Between two faces the only way on is along their crease.
                var crease = Vector3.Cross(planes[k], normal);
                if (crease.LengthSquared() < 1e-10f) { remaining = Vector3.Zero; break; }
                crease = Vector3.Normalize(crease);
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            if (planeCount < planes.Length) planes[planeCount++] = normal;
            if (pass == Pass.Side && Vector3.Dot(remaining, motion) <= 0f) break;
        }
    }

    static Vector3 Clip(Vector3 motion, Vector3 normal)
    {
        float into = Vector3.Dot(motion, normal);
        return into < 0f ? motion - normal * into : motion;
    }

    /// <summary>
    /// The rounded bottom meets the edge of a step with a slanted normal; what counts is the face under the edge,
    /// found by a short ray just beyond the contact.
    /// </summary>
    bool StandsOnWalkable(PhysicsWorld world, in ControllerSweep hit, Vector3 position, float half, float cosLimit)
    {
        if (hit.Normal.Y <= 0f || hit.Point.Y > position.Y - half) return false;
        var outward = new Vector3(hit.Point.X - position.X, 0f, hit.Point.Z - position.Z);
        outward = outward.LengthSquared() > 1e-10f ? Vector3.Normalize(outward) * 0.02f : Vector3.Zero;
        return world.ProbeDown(this, hit.Point + outward + new Vector3(0f, 0.05f, 0f), 0.1f, out var surface) && surface.Y >= cosLimit;
    }

    /// <summary>Below means standing on walkable ground; a steep face under the capsule counts as a side, so the controller slides and falls.</summary>
    void Record(in ControllerSweep hit, Vector3 position, Vector3 direction, float length, float half, bool walkable, ref Attempt attempt)
    {
        var n = hit.Normal;
        if (walkable && hit.Point.Y <= position.Y - half + 1e-3f) attempt.Flags |= CollisionFlags.Below;
        else if (n.Y < -1e-3f && hit.Point.Y >= position.Y + half - 1e-3f) attempt.Flags |= CollisionFlags.Above;
        else attempt.Flags |= CollisionFlags.Sides;
        if (hits.Count < MaxHits) hits.Add(new Hit(hit.Collider, hit.Point, n, direction, length));
    }

    /// <summary>A handler may move the controller again; that move's hits are not sent, so calls cannot recurse.</summary>
    void SendHits()
    {
        if (hits.Count == 0 || sendingHits) return;
        (hits, sending) = (sending, hits);
        sendingHits = true;
        try { Send(sending); }
        finally
        {
            sendingHits = false;
            sending.Clear();
        }
    }

    void Send(List<Hit> list)
    {
        var components = Entity.Components;
        for (int c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is not IControllerColliderHitHandler handler || !component.IsActiveAndEnabled) continue;
            hitView ??= new ControllerColliderHit(this);
            foreach (var hit in list)
            {
                hitView.Collider = hit.Collider;
                hitView.Point = hit.Point;
                hitView.Normal = hit.Normal;
                hitView.MoveDirection = hit.Direction;
                hitView.MoveLength = hit.Length;
                try { handler.OnControllerColliderHit(hitView); }
                catch (Exception ex) { Core.World.HookFailed(component, ex); }
            }
        }
    }
}
