using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Navigation;

/// <summary>
/// Walks its entity along paths of the active mesh: accelerates to its speed, brakes to stop at
/// the stopping distance, turns towards where it goes and keeps its feet on the floor, raised by
/// the base offset. Moves in the animation pass by scaled time. Moving the transform from outside
/// moves the agent with it (kept on the mesh); disabling or removing the agent leaves the entity
/// to whatever moves it next.
/// </summary>
public sealed class NavMeshAgent : Component
{
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    /// <summary>Height of the entity above the floor (hover height).</summary>
    public float BaseOffset { get; set; }
    /// <summary>Slows down ahead of the stopping point instead of halting there at full speed.</summary>
    public bool AutoBraking { get; set; } = true;
    public int AreaMask { get; set; } = NavMesh.AllAreas;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>While set the agent brakes and stands on its path; clearing it resumes.</summary>
    public bool IsStopped { get; set; }

    [NonSerialized] readonly NavMeshPath path = new();
    // Length of the path from each corner to its end, so the remaining distance is one step away.
    [NonSerialized] readonly List<float> beyond = [];
    [NonSerialized] NavMesh? mesh;
    [NonSerialized] bool synced;
    [NonSerialized] bool onMesh;
    [NonSerialized] bool hasPath;
    [NonSerialized] bool stale;
    [NonSerialized] int corner;
    [NonSerialized] Vector3 destination;
    [NonSerialized] Vector3 position;
    [NonSerialized] Vector3 velocity;
    [NonSerialized] float currentSpeed;
    [NonSerialized] ulong writtenVersion;
    [NonSerialized] Vector3 writtenPosition;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool HasPath => hasPath;
    /// <summary>Paths are computed at once, so none is ever pending.</summary>
    public bool PathPending => false;
    public NavMeshPathStatus PathStatus => hasPath ? path.Status : NavMeshPathStatus.PathInvalid;
    public NavMeshPath Path => path;
    public bool IsOnNavMesh => onMesh;
    public Vector3 Velocity => velocity;
    /// <summary>Where the agent puts its entity: its point on the floor raised by the base offset.</summary>
    public Vector3 NextPosition => position + new Vector3(0f, BaseOffset, 0f);

    /// <summary>Distance along the path still to walk; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var corners = path.corners;
            if (corner >= corners.Count) return 0f;
            return Flat(corners[corner] - position).Length() + beyond[corner];
        }
    }

    /// <summary>Plans a path to the target; false when the agent is not on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (!IsActiveAndEnabled || !Sync(CurrentMesh()))
        {
            hasPath = false;
            return false;
        }
        return Replan();
    }

    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        if (!Sync(CurrentMesh()))
        {
            result.ClearCorners();
            return false;
        }
        return mesh!.FindPath(position, target, AreaMask, result) != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Moves the agent straight to the mesh point nearest the given point, dropping its path.</summary>
    public bool Warp(Vector3 target)
    {
        var current = CurrentMesh();
        if (current is null || !current.Sample(target, current.Settings.SnapDistance, AreaMask, out var hit)) return false;
        mesh = current;
        synced = onMesh = true;
        position = hit.Position;
        Halt();
        Write();
        return true;
    }

    public void ResetPath() => Halt();

    protected internal override void OnEnabled()
    {
        synced = false;
        World.GetOrAddSystem<NavigationSystem>().Add(this);
    }

    protected internal override void OnDisabled()
    {
        World.GetSystem<NavigationSystem>()?.Remove(this);
        velocity = Vector3.Zero;
        currentSpeed = 0f;
    }

    internal void Step(NavMesh? current, float deltaTime)
    {
        if (!Sync(current)) return;
        // A path left behind by an outside move is planned again once the agent walks on.
        if (hasPath && stale && !IsStopped) Replan();
        if (hasPath) Follow(deltaTime);
        else
        {
            currentSpeed = 0f;
            velocity = Vector3.Zero;
        }
        position.Y = current!.HeightAt(position.X, position.Z, position.Y);
        Write();
        if (UpdateRotation)
        {
            Turn(deltaTime);
            writtenVersion = Transform.Version;
        }
    }

    void Follow(float dt)
    {
        float remaining = RemainingDistance;
        float stop = StoppingDistance;
        bool arrived = remaining <= stop;
        float desired = IsStopped || arrived ? 0f : Speed;
        if (AutoBraking && !arrived) desired = MathF.Min(desired, MathF.Sqrt(2f * Acceleration * (remaining - stop)));

        currentSpeed = MathUtil.MoveTowards(MathF.Min(currentSpeed, MathF.Max(0f, Speed)), desired, Acceleration * dt);
        if (arrived && !IsStopped) currentSpeed = 0f;
        float advance = currentSpeed * dt;
        if (!arrived) advance = MathF.Min(advance, remaining - stop);

        var corners = path.corners;
        var direction = velocity.LengthSquared() > 0f ? Vector3.Normalize(velocity) : Vector3.Zero;
        while (corner < corners.Count)
        {
            var toCorner = Flat(corners[corner] - position);
            float distance = toCorner.Length();
            if (distance > 1e-6f) direction = toCorner / distance;
            if (advance < distance)
            {
                position += direction * advance;
                break;
            }
            position = new Vector3(corners[corner].X, position.Y, corners[corner].Z);
            advance -= distance;
            corner++;
        }
        velocity = direction * currentSpeed;
        if (corner >= corners.Count) Halt();
    }

    void Turn(float dt)
    {
        if (velocity.LengthSquared() < 1e-4f) return;
        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float target = MathF.Atan2(velocity.X, velocity.Z) * MathUtil.Rad2Deg;
        float limit = AngularSpeed * dt;
        float turn = Math.Clamp(MathUtil.DeltaAngle(current, target), -limit, limit);
        if (MathF.Abs(turn) > 1e-3f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad) * Transform.Rotation;
    }

    /// <summary>
    /// Brings the agent onto the given mesh: on first use, after a mesh change, and after someone
    /// else moved the entity (turning it is not a move).
    /// </summary>
    bool Sync(NavMesh? current)
    {
        if (current is null)
        {
            mesh = null;
            return onMesh = false;
        }
        bool again = synced && current == mesh;
        if (again)
        {
            if (!UpdatePosition || Transform.Version == writtenVersion) return onMesh;
            writtenVersion = Transform.Version;
            if (Transform.Position == writtenPosition) return onMesh;
        }

        // An entity placed on the floor before its offset applied is found too, the first time.
        float reach = current.Settings.SnapDistance + (again ? 0f : MathF.Abs(BaseOffset));
        mesh = current;
        synced = true;
        var foot = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        onMesh = current.Sample(foot, reach, AreaMask, out var hit);
        if (!onMesh) return false;
        position = hit.Position;
        stale = hasPath;
        Write();
        return true;
    }

    bool Replan()
    {
        hasPath = mesh!.FindPath(position, destination, AreaMask, path) != NavMeshPathStatus.PathInvalid;
        stale = false;
        corner = 1;
        var corners = path.corners;
        beyond.Clear();
        float length = 0f;
        for (int i = corners.Count - 1; i >= 0; i--)
        {
            beyond.Add(length);
            if (i > 0) length += Flat(corners[i] - corners[i - 1]).Length();
        }
        beyond.Reverse();
        return hasPath;
    }

    void Halt()
    {
        hasPath = false;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    void Write()
    {
        if (!UpdatePosition) return;
        var target = NextPosition;
        if (Transform.Position != target) Transform.Position = target;
        writtenPosition = Transform.Position;
        writtenVersion = Transform.Version;
    }

    NavMesh? CurrentMesh() => World.GetSystem<NavigationSystem>()?.Mesh;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
