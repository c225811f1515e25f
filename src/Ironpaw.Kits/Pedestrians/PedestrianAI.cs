using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Removal;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Kits.Pedestrians;

/// <summary>
/// A pedestrian walking the sidewalk paths: each one has its own pace and side of the walk, pauses now
/// and then, and at corners may turn back or take another path; it waits at a crossing until the
/// traffic it crosses has red, and turns its head to look at whoever the pedestrians watch (the
/// player) when near. It can be switched to running and back, runs away from explosions and
/// gunfire, and dies with force: the body becomes a free physics body pushed away from the force
/// origin while the rig's limbs go limp, and the object is removed later.
/// The object carries a kinematic rigid body and a collider, so the world can see and seize it.
/// </summary>
public sealed class PedestrianAI : Component
{
    public float minWalkSpeed = 1.1f;
    public float maxWalkSpeed = 1.7f;
    public float runSpeed = 4.5f;
    /// <summary>Degrees per second the walker turns towards where it goes.</summary>
    public float turnRate = 300f;
    /// <summary>Chances at each corner.</summary>
    public float pauseChance = 0.15f;
    public float turnBackChance = 0.15f;
    public float changePathChance = 0.3f;
    public float minPause = 1f;
    public float maxPause = 4f;
    /// <summary>Largest sideways offset from the path's line, so walkers do not tread one line.</summary>
    public float sideOffset = 0.8f;
    public float fleeSeconds = 6f;
    /// <summary>Seconds a dead pedestrian stays before it is removed.</summary>
    public float removeAfter = 8f;
    /// <summary>Speed the death push gives the body, in metres per second.</summary>
    public float deathForce = 7f;
    /// <summary>
    /// The body's middle in local space. A walker's origin is at its feet, where a free body would keep
    /// its weight and stand back up; at death the origin moves here.
    /// </summary>
    public Vector3 deathPivot = new(0f, 0.9f, 0f);
    /// <summary>The head follows <see cref="PedestrianSystem.LookTarget"/> within this distance, at most <see cref="maxLookAngle"/> degrees to a side.</summary>
    public float lookRadius = 9f;
    public float maxLookAngle = 70f;
    /// <summary>Beyond this distance from the watched player the animator rests: the walker still goes its way, in its last pose, too far off to tell.</summary>
    public float animateWithin = 60f;

    /// <summary>Optional animation controller; when set it gets the float <see cref="speedParameter"/> and the rig is left to it.</summary>
    public Animator? animator;
    public string speedParameter = "Forward";

    // Rig bones, all optional; without an animator the walk swings them.
    public Transform? hips;
    public Transform? chest;
    public Transform? head;
    public Transform? armL;
    public Transform? armR;
    public Transform? legL;
    public Transform? legR;

    [NonSerialized] SidewalkPath? path;
    [NonSerialized] int point;
    [NonSerialized] int direction = 1;
    [NonSerialized] bool varied;
    [NonSerialized] float pace;
    [NonSerialized] float offset;
    [NonSerialized] float pause;
    [NonSerialized] bool running;
    [NonSerialized] float fleeing;
    [NonSerialized] bool dead;
    [NonSerialized] float swing;
    [NonSerialized] float currentSpeed;
    [NonSerialized] Rigidbody? body;
    [NonSerialized] PedestrianSystem? system;
    [NonSerialized] Quaternion restArmL, restArmR, restLegL, restLegR, restHead, restChest;
    [NonSerialized] bool waitingToCross;
    [NonSerialized] float lookYaw;
    [NonSerialized] Quaternion headBeforeLook;

    public bool IsRunning => running || fleeing > 0f;
    public bool IsFleeing => fleeing > 0f;
    public bool IsDead => dead;
    public bool IsPaused => pause > 0f;
    /// <summary>Standing at the kerb until the lights let it cross.</summary>
    public bool IsWaitingToCross => waitingToCross;
    /// <summary>Degrees the head is turned from straight ahead, to the right positive.</summary>
    public float LookYaw => lookYaw;
    /// <summary>Walking speed this frame in metres per second.</summary>
    public float CurrentSpeed => currentSpeed;
    public float WalkSpeed
    {
        get
        {
            Vary();
            return pace;
        }
    }
    public SidewalkPath? Path => path;

    /// <summary>Raised once, when the pedestrian dies.</summary>
    [field: NonSerialized] public event Action<PedestrianAI>? Died;

    /// <summary>Walks <paramref name="sidewalk"/> from its point <paramref name="startPoint"/>, standing there now.</summary>
    public void SetPath(SidewalkPath sidewalk, int startPoint, bool forward = true)
    {
        Vary();
        path = sidewalk;
        point = Math.Clamp(startPoint, 0, sidewalk.Points.Count - 1);
        direction = forward ? 1 : -1;
        pause = 0f;
        waitingToCross = false;
        Transform.Position = Spot(point);
        Advance();
    }

    /// <summary>This walker's own pace and side of the walk, drawn once from the ranges set by then.</summary>
    void Vary()
    {
        if (varied) return;
        varied = true;
        pace = Rng.Shared.Range(minWalkSpeed, maxWalkSpeed);
        offset = Rng.Shared.Range(-sideOffset, sideOffset);
    }

    public void SwitchToRunning() => running = true;
    public void SwitchToWalking() => running = false;

    /// <summary>Runs for a while along the path, away from <paramref name="point"/>.</summary>
    public void FleeFrom(Vector3 danger)
    {
        if (dead) return;
        fleeing = fleeSeconds;
        pause = 0f;
        waitingToCross = false;
        if (path is null || path.Points.Count < 2) return;
        // The walker is heading for its current point; turn round when the point behind lies further from the danger.
        int behind = Step(point, -direction);
        if (behind < 0) return;
        if (Vector3.DistanceSquared(path.Points[behind], danger) > Vector3.DistanceSquared(path.Points[point], danger))
        {
            direction = -direction;
            point = behind;
        }
    }

    /// <summary>
    /// Dies, once. With <paramref name="applyForce"/> the body is thrown away from <paramref name="forceOrigin"/>
    /// and tumbles; without, a body whose gravity someone switched off (something is carrying it) is left as it is.
    /// </summary>
    public void Kill(Vector3 forceOrigin, bool applyForce)
    {
        if (dead) return;
        dead = true;
        currentSpeed = 0f;
        if (animator is not null) animator.Enabled = false;
        if (body is not null && (applyForce || body.UseGravity))
        {
            Repivot();
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Constraints = RigidbodyConstraints.None;
            // A limp body slides and rolls to rest instead of rocking on like a toy.
            body.AngularDrag = 3f;
            body.Drag = 0.3f;
            if (applyForce) Push(forceOrigin);
        }
        if (GetComponent<TimedRemoval>() is { } removal) removal.RemoveIn(removeAfter);
        else World.Destroy(Entity, removeAfter);
        system?.Remove(this);
        system = null;
        Died?.Invoke(this);
    }

    /// <summary>Moves the origin to <see cref="deathPivot"/> and everything on the object back by as much, so nothing shows the move.</summary>
    void Repivot()
    {
        var shift = deathPivot;
        if (shift == Vector3.Zero) return;
        Transform.Position = Transform.TransformPoint(shift);
        foreach (var child in Transform.Children) child.LocalPosition -= shift;
        foreach (var collider in Entity.Components)
            switch (collider)
            {
                case CapsuleCollider capsule: capsule.Center -= shift; break;
                case BoxCollider box: box.Center -= shift; break;
                case SphereCollider sphere: sphere.Center -= shift; break;
            }
    }

    void Push(Vector3 origin)
    {
        var away = Transform.Position - origin;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Flat(Transform.Forward);
        body!.AddForce(away * deathForce + Vector3.UnitY * (deathForce * 0.35f), ForceMode.VelocityChange);
        // Spin about the axis that tips the head the way of the push.
        body.AddTorque(Vector3.Cross(Vector3.UnitY, away) * 4f, ForceMode.VelocityChange);
    }

    protected override void OnCreated()
    {
        swing = Rng.Shared.Range(0f, MathF.PI * 2f);
        restArmL = armL?.LocalRotation ?? Quaternion.Identity;
        restArmR = armR?.LocalRotation ?? Quaternion.Identity;
        restLegL = legL?.LocalRotation ?? Quaternion.Identity;
        restLegR = legR?.LocalRotation ?? Quaternion.Identity;
        restHead = head?.LocalRotation ?? Quaternion.Identity;
        restChest = chest?.LocalRotation ?? Quaternion.Identity;
        headBeforeLook = restHead;
    }

    protected override void OnEnabled()
    {
        body = GetComponent<Rigidbody>();
        if (dead) return;
        system = World.GetOrAddSystem<PedestrianSystem>();
        system.Add(this);
    }

    protected override void OnDisabled()
    {
        system?.Remove(this);
        system = null;
    }

    protected override void OnFirstFrame()
    {
        if (path is not null || TrafficSystem.Current is not { } roads) return;
        var (nearest, index) = NearestPath(roads, Transform.Position);
        if (nearest is not null) SetPath(nearest, index);
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (dead)
        {
            GoLimp(dt);
            return;
        }
        if (fleeing > 0f) fleeing -= dt;
        currentSpeed = 0f;
        // The look is laid over the pose after animation; take it off before the pose is made again.
        if (head is not null) head.LocalRotation = headBeforeLook;
        if (waitingToCross && (IsRunning || MayCross())) waitingToCross = false;
        if (pause > 0f && !IsRunning) pause -= dt;
        else if (!waitingToCross && path is { Points.Count: > 1 }) Walk(dt);
        if (animator is not null)
        {
            bool near = system?.LookTarget is not { } watched || Vector3.DistanceSquared(watched.Position, Transform.Position) < animateWithin * animateWithin;
            if (animator.Enabled != near) animator.Enabled = near;
            animator.SetFloat(speedParameter, currentSpeed / runSpeed);
        }
        else Swing(dt);
    }

    protected override void OnAfterFrame()
    {
        if (head is null || dead) return;
        float wanted = 0f;
        if (system?.LookTarget is { } target && !target.Entity.IsDestroyed)
        {
            var to = target.Position - Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() < lookRadius * lookRadius && to.LengthSquared() > 0.01f)
            {
                var forward = Flat(Transform.Forward);
                float angle = MathF.Atan2(forward.X * to.Z - forward.Z * to.X, Vector3.Dot(forward, to)) * -180f / MathF.PI;
                if (MathF.Abs(angle) <= maxLookAngle + 40f) wanted = Math.Clamp(angle, -maxLookAngle, maxLookAngle);
            }
        }
        lookYaw = MathUtil.MoveTowards(lookYaw, wanted, 200f * World.Time.DeltaTime);
        headBeforeLook = head.LocalRotation;
        if (lookYaw != 0f) head.LocalRotation = headBeforeLook * Quaternion.CreateFromAxisAngle(Vector3.UnitY, lookYaw * MathF.PI / 180f);
    }

    /// <summary>Whether the crossing's traffic has red long enough for this walker to reach the other kerb.</summary>
    bool MayCross()
    {
        if (path is not { IsCrossing: true } crossing || TrafficSystem.Current is not { } roads) return true;
        float length = 0f;
        for (int i = 1; i < crossing.Points.Count; i++) length += Vector3.Distance(crossing.Points[i - 1], crossing.Points[i]);
        return roads.Signals.SecondsUntilGreen(crossing.SignalNode, crossing.TrafficAlongX, World.Time.SinceStart) > length / pace + 1f;
    }

    void Walk(float dt)
    {
        float speed = IsRunning ? runSpeed : pace;
        var position = Transform.Position;
        var goal = Spot(point);
        var to = goal - position;
        float distance = to.Length();
        float stride = speed * dt;
        if (distance <= stride)
        {
            Transform.Position = goal;
            Corner();
        }
        else
        {
            var heading = to / distance;
            Transform.Position = position + heading * stride;
            var facing = Euler.LookRotation(Flat(heading), Vector3.UnitY);
            Transform.Rotation = RotateTowards(Transform.Rotation, facing, turnRate * (IsRunning ? 2f : 1f) * dt);
        }
        currentSpeed = speed;
    }

    /// <summary>Reached a path point: maybe pause, turn back or take another path, then go on.</summary>
    void Corner()
    {
        var rng = Rng.Shared;
        if (path!.IsCrossing)
        {
            // Straight over without a pause in the road; at the far kerb back onto a sidewalk.
            if (Step(point, direction) >= 0 || TrafficSystem.Current is not { } ways || !Switch(ways, crossings: false)) Advance();
            return;
        }
        if (!IsRunning && rng.Chance(pauseChance)) pause = rng.Range(minPause, maxPause);
        if (!IsFleeing && rng.Chance(changePathChance) && TrafficSystem.Current is { } roads && Switch(roads, crossings: true)) return;
        if (!IsFleeing && rng.Chance(turnBackChance)) direction = -direction;
        Advance();
    }

    /// <summary>Moves on to another path, picked at random among those with a point within a few metres of here.</summary>
    bool Switch(RoadGraph roads, bool crossings)
    {
        var here = path!.Points[point];
        SidewalkPath? chosen = null;
        int chosenPoint = 0, seen = 0;
        foreach (var other in roads.Sidewalks)
        {
            if (other == path || (!crossings && other.IsCrossing)) continue;
            for (int i = 0; i < other.Points.Count; i++)
            {
                // A crossing is entered only at a kerb.
                if (!other.Loop && i != 0 && i != other.Points.Count - 1) continue;
                if (Vector3.DistanceSquared(other.Points[i], here) > 16f) continue;
                // One pass, each candidate equally likely.
                if (Rng.Shared.RangeExclusive(0, ++seen) == 0)
                {
                    chosen = other;
                    chosenPoint = i;
                }
                break;
            }
        }
        if (chosen is null) return false;
        path = chosen;
        point = chosenPoint;
        // Onto a crossing from whichever end is here; along a sidewalk either way.
        if (chosen.Loop) direction = Rng.Shared.Chance(0.5f) ? 1 : -1;
        else direction = chosenPoint == 0 ? 1 : -1;
        Advance();
        waitingToCross = chosen.IsCrossing && !IsRunning && !MayCross();
        return true;
    }

    void Advance()
    {
        int next = Step(point, direction);
        if (next < 0)
        {
            direction = -direction;
            next = Step(point, direction);
        }
        if (next >= 0) point = next;
    }

    int Step(int from, int way)
    {
        int count = path!.Points.Count;
        int to = from + way;
        if (path.Loop) return (to % count + count) % count;
        return to < 0 || to >= count ? -1 : to;
    }

    /// <summary>A path point moved sideways by this walker's offset, across the segment leading to it.</summary>
    Vector3 Spot(int index)
    {
        var points = path!.Points;
        int previous = Step(index, -direction);
        if (previous < 0) previous = Step(index, direction);
        if (previous < 0) return points[index];
        var along = points[index] - points[previous];
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f) return points[index];
        along = Vector3.Normalize(along);
        return points[index] + new Vector3(along.Z, 0f, -along.X) * offset * direction;
    }

    void Swing(float dt)
    {
        float rate = currentSpeed * 3.2f;
        swing += rate * dt;
        float amount = currentSpeed > 0f ? MathF.Min(0.35f + currentSpeed * 0.08f, 0.8f) : 0f;
        float a = MathF.Sin(swing) * amount;
        if (legL is not null) legL.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a) * restLegL;
        if (legR is not null) legR.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a) * restLegR;
        if (armL is not null) armL.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a * 0.8f) * restArmL;
        if (armR is not null) armR.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * 0.8f) * restArmR;
    }

    /// <summary>The limbs fall slack, and the body's tumbling throws them about.</summary>
    void GoLimp(float dt)
    {
        var spin = body?.AngularVelocity ?? Vector3.Zero;
        float fling = MathF.Min(spin.Length() * 0.15f, 0.6f);
        float step = 4f * dt;
        Slack(armL, restArmL, Euler.FromDegrees(-20f, 0f, 70f + fling * 60f), step);
        Slack(armR, restArmR, Euler.FromDegrees(-20f, 0f, -70f - fling * 60f), step);
        Slack(legL, restLegL, Euler.FromDegrees(15f + fling * 40f, 0f, 12f), step);
        Slack(legR, restLegR, Euler.FromDegrees(-10f - fling * 40f, 0f, -12f), step);
        Slack(head, restHead, Euler.FromDegrees(35f, 20f, 0f), step);
        Slack(chest, restChest, Euler.FromDegrees(10f, 0f, 0f), step);
    }

    static void Slack(Transform? bone, Quaternion rest, Quaternion limp, float step)
    {
        if (bone is null) return;
        bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, limp * rest, MathUtil.Clamp01(step));
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    static (SidewalkPath? Path, int Point) NearestPath(RoadGraph roads, Vector3 position)
    {
        SidewalkPath? best = null;
        int bestPoint = 0;
        float bestDistance = float.MaxValue;
        foreach (var candidate in roads.Sidewalks)
            for (int i = 0; i < candidate.Points.Count; i++)
            {
                float d = Vector3.DistanceSquared(candidate.Points[i], position);
                if (d >= bestDistance) continue;
                best = candidate;
                bestPoint = i;
                bestDistance = d;
            }
        return (best, bestPoint);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }
}
