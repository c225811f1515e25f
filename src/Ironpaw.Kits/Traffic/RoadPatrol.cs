using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Roads;

namespace Ironpaw.Kits.Traffic;

/// <summary>
/// Drives a kinematic vehicle round and round the block it starts beside: from the nearest lane it
/// takes the rightmost turn at every lane's end until the route closes, then follows that loop at
/// <see cref="speed"/>, turning smoothly into each leg. Once its body is no longer kinematic (a
/// wreck the physics has taken over) it drives no more.
/// </summary>
public sealed class RoadPatrol : Component
{
    /// <summary>Lanes a loop may have before it is closed where it stands.</summary>
    const int MaxLanes = 24;

    public RoadGraph? roads;
    public float speed = 6f;
    /// <summary>Degrees a second the vehicle turns towards its way.</summary>
    public float turnRate = 120f;

    [NonSerialized] readonly List<Vector3> route = [];
    [NonSerialized] int leg;
    [NonSerialized] Rigidbody? body;

    /// <summary>The loop's corners in driving order; empty until the vehicle starts, or without streets.</summary>
    public IReadOnlyList<Vector3> Route => route;

    protected override void OnFirstFrame()
    {
        body = GetComponent<Rigidbody>();
        if ((roads ?? Streets(World)) is not { Lanes.Count: > 0 } graph) return;
        PlanLoop(graph, Transform.Position, route);
        leg = 0;
        if (route.Count > 0) Transform.Position = route[0];
    }

    /// <summary>The world's streets: its traffic's graph, else the traffic creator's (switched off or not).</summary>
    public static RoadGraph? Streets(World world) =>
        TrafficSystem.Current ?? world.FindComponents<TrafficCreator>(includeInactive: true).FirstOrDefault()?.roads;

    /// <summary>The corners of the loop round the block beside a point: each lane's start and end, rightmost turn first.</summary>
    public static void PlanLoop(RoadGraph graph, Vector3 near, List<Vector3> into)
    {
        into.Clear();
        int first = graph.NearestLane(near).Lane;
        if (first < 0) return;
        int lane = first;
        for (int n = 0; n < MaxLanes; n++)
        {
            var l = graph.Lanes[lane];
            into.Add(l.Start);
            into.Add(l.End);
            int next = Rightmost(graph, l);
            if (next < 0 || next == first) return;
            lane = next;
        }
    }

    static int Rightmost(RoadGraph graph, Lane from)
    {
        int best = -1;
        float bestTurn = float.NegativeInfinity;
        var heading = from.Direction;
        foreach (int option in from.Next)
        {
            // Positive about +Y is a right turn in this left-handed space.
            float turn = Vector3.Cross(heading, graph.Lanes[option].Direction).Y;
            if (turn > bestTurn) { bestTurn = turn; best = option; }
        }
        return best;
    }

    protected override void OnFrame()
    {
        if (route.Count < 2 || body is { IsKinematic: false }) return;
        float step = speed * World.Time.DeltaTime;
        var position = Transform.Position;
        // Walks the corners, carrying what is left of the step past each one.
        for (int guard = 0; guard < route.Count && step > 0f; guard++)
        {
            var target = route[(leg + 1) % route.Count];
            float left = Vector3.Distance(position, target);
            if (left > step)
            {
                position += (target - position) / left * step;
                break;
            }
            position = target;
            step -= left;
            leg = (leg + 1) % route.Count;
        }
        Transform.Position = position;
        var way = route[(leg + 1) % route.Count] - position;
        way.Y = 0f;
        if (way.LengthSquared() < 1e-4f) return;
        var wanted = Euler.LookRotation(Vector3.Normalize(way), Vector3.UnitY);
        float angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Transform.Rotation, wanted)), 0f, 1f)) * 2f * MathUtil.Rad2Deg;
        float t = angle < 1e-3f ? 1f : Math.Clamp(turnRate * World.Time.DeltaTime / angle, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, t);
    }
}
