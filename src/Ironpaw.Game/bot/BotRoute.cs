using System.Numerics;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Game.Bot;

/// <summary>
/// A path on the navigation mesh to a goal, followed corner by corner; planned again when the goal
/// has moved, every few seconds, or when asked (the hero got stuck).
/// </summary>
public sealed class BotRoute
{
    const float CornerReached = 0.9f;
    const float GoalMoved = 2f;
    const double PlanEvery = 3.0;
    /// <summary>A path that ends further than this from its goal does not reach it.</summary>
    public const float ShortBy = 3f;

    readonly NavMeshPath path = new();
    int next;
    Vector3 plannedFor;
    double plannedAt = double.NegativeInfinity;

    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The direction to walk from here to the goal this frame.</summary>
    public Vector3 Toward(Vector3 from, Vector3 goal, double now)
    {
        if (now - plannedAt > PlanEvery || Flat(goal - plannedFor) > GoalMoved) Plan(from, goal, now);
        var corners = path.Corners;
        // Off the floor (in the air, on a roof) there is no path: straight at it.
        if (Status == NavMeshPathStatus.PathInvalid) return goal - from;
        while (next < corners.Count && Flat(corners[next] - from) < CornerReached) next++;
        return next < corners.Count ? corners[next] - from : goal - from;
    }

    /// <summary>True when the floor leads nowhere near the goal (planned from here first).</summary>
    public bool Unreachable(Vector3 from, Vector3 goal, double now)
    {
        Plan(from, goal, now);
        return Status == NavMeshPathStatus.PathPartial && Flat(path.Corners[^1] - goal) > ShortBy;
    }

    /// <summary>Where the walk along the floor ends, for a goal it cannot reach.</summary>
    public Vector3 End => path.Corners.Count > 0 ? path.Corners[^1] : plannedFor;

    public void Replan() => plannedAt = double.NegativeInfinity;

    void Plan(Vector3 from, Vector3 goal, double now)
    {
        plannedAt = now;
        plannedFor = goal;
        NavMesh.CalculatePath(from, goal, NavMesh.AllAreas, path);
        Status = path.Status;
        // The first corner is where the hero stands.
        next = path.Corners.Count > 1 ? 1 : 0;
    }

    public static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
