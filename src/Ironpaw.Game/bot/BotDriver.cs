using System.Numerics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Bot;

/// <summary>
/// Drives a car along the road graph's lanes to a goal with the move stick and brings it to a stop
/// there: the stick aims a little ahead on the path, which cuts round each corner where one lane's
/// line meets the next's, and the car brakes for each corner and for the goal. Held against
/// something it backs off and plans again.
/// </summary>
public sealed class BotDriver
{
    /// <summary>Speed between corners, corner speed and braking, metres and seconds: brisk city driving.</summary>
    public const float Cruise = 17f, CornerSpeed = 6f, Braking = 4f;
    const float GoalMoved = 5f, OffPath = 15f;
    const double ReverseFor = 1.0, StuckAfter = 2.5, OvertakeFor = 5.0;
    /// <summary>How far left of its lane the car pulls out to pass whatever holds it up.</summary>
    const float PassingOffset = 3.5f;
    /// <summary>How far short of a car ahead the car stops, from its own middle; and the height and width of the look ahead.</summary>
    const float CarGap = 6f, LookHeight = 0.7f, LookRadius = 0.6f, HalfLength = 2.2f;

    readonly List<Vector3> path = [];
    readonly List<int> lanes = [];
    readonly BotStuck stuck = new();
    int segment;
    Vector3 plannedFor;
    double reverseUntil = double.NegativeInfinity, overtakeUntil = double.NegativeInfinity;
    bool passOnLeft;

    public IReadOnlyList<Vector3> Path => path;

    /// <summary>The stick (steering, throttle) for this frame; (0, 0) once stopped at the goal.</summary>
    public (float Steer, float Throttle) Steer(RoadGraph roads, CarController car, Vector3 goal, double now)
    {
        var at = car.Transform.Position;
        if (path.Count < 2 || BotRoute.Flat(goal - plannedFor) > GoalMoved || DistanceFromPath(at) > OffPath) Plan(roads, at, goal, now);
        float speed = car.speed;
        stuck.Update(at, now >= reverseUntil, now);
        // Held up (a queue, a stalled car): back off a little, then pull out to the left and pass. Held
        // again, it keeps to its own lane the next time: out on the left it may be nose to nose with a car
        // coming the other way.
        if (stuck.Seconds > StuckAfter && Remaining(at) > 3f)
        {
            passOnLeft = !passOnLeft;
            reverseUntil = now + ReverseFor;
            overtakeUntil = reverseUntil + OvertakeFor;
            stuck.Reset(at, now);
        }
        if (now < reverseUntil) return (0f, -1f);
        if (path.Count < 2) return (0f, 0f);

        while (segment < path.Count - 2 && Progress(path[segment], path[segment + 1], at) >= 1f) segment++;
        var aim = Ahead(at, 5f + 0.4f * MathF.Abs(speed));
        // Out into the oncoming lane only on a straight: pulled out through a turn, the car ends on the wrong side.
        if (passOnLeft && now < overtakeUntil && Remaining(at) > 15f && ToNextTurn(at) > 15f)
        {
            var along = Direction(path[segment], path[segment + 1]);
            aim += new Vector3(-along.Z, 0f, along.X) * PassingOffset;
        }
        var forward = car.Transform.Forward;
        float turn = MathUtil.DeltaAngle(BotMover.Heading(forward), BotMover.Heading(aim - at));
        // As a driver watching the road: braking to stop short of a car ahead.
        float wanted = Math.Min(Math.Min(Cruise, Limit(at)), MathF.Sqrt(2f * Braking * Math.Max(0f, CarAhead(car, speed) - CarGap)));
        float throttle = speed < wanted - 0.5f ? 1f : speed > wanted + 1f ? -1f : 0f;
        return (Math.Clamp(turn / 20f, -1f, 1f), throttle);
    }

    public void Replan() => path.Clear();

    void Plan(RoadGraph roads, Vector3 at, Vector3 goal, double now)
    {
        plannedFor = goal;
        path.Clear();
        segment = 0;
        // Standing at the last goal is not being held up on the way to this one.
        stuck.Reset(at, now);
        reverseUntil = overtakeUntil = double.NegativeInfinity;
        passOnLeft = false;
        if (roads.Lanes.Count == 0) return;
        var (from, atCar, _) = roads.NearestLane(at);
        var (to, atGoal, _) = roads.NearestLane(goal);
        lanes.Clear();
        // A goal behind the car on its own lane is reached round the block.
        if (from == to && atGoal < atCar)
        {
            lanes.Add(from);
            lanes.AddRange(roads.Route(roads.Lanes[from].Next.Count > 0 ? roads.Lanes[from].Next[0] : from, to));
        }
        else lanes.AddRange(roads.Route(from, to));
        if (lanes.Count == 0) return;
        path.Add(at);
        for (int i = 1; i < lanes.Count; i++) path.Add(Corner(roads.Lanes[lanes[i - 1]], roads.Lanes[lanes[i]]));
        path.Add(roads.Lanes[lanes[^1]].PointAt(atGoal));
    }

    /// <summary>The fastest the car may go here to take each corner ahead at corner speed and stop at the goal.</summary>
    float Limit(Vector3 at)
    {
        float wanted = Cruise, ahead = BotRoute.Flat(path[segment + 1] - at);
        for (int k = segment + 1; k < path.Count; k++)
        {
            bool corner = k + 1 < path.Count && Vector3.Dot(Direction(path[k - 1], path[k]), Direction(path[k], path[k + 1])) < 0.9f;
            if (corner) wanted = Math.Min(wanted, MathF.Sqrt(CornerSpeed * CornerSpeed + 2f * Braking * ahead));
            if (k == path.Count - 1) wanted = Math.Min(wanted, MathF.Sqrt(2f * Braking * Math.Max(0f, ahead - 1f)));
            if (k + 1 < path.Count) ahead += BotRoute.Flat(path[k + 1] - path[k]);
        }
        return wanted;
    }

    /// <summary>Metres from the car's middle to the nearest other vehicle straight ahead within stopping range, or infinity.</summary>
    static float CarAhead(CarController car, float speed)
    {
        var forward = car.Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return float.PositiveInfinity;
        forward = Vector3.Normalize(forward);
        float range = Math.Max(speed, 0f) * Math.Max(speed, 0f) / (2f * Braking) + CarGap + 4f;
        var from = car.Transform.Position + forward * (HalfLength + LookRadius + 0.1f) + Vector3.UnitY * LookHeight;
        if (!Physics.SphereCast(from, LookRadius, forward, out var hit, range, 1 << Layers.Vehicle, QueryTriggerInteraction.Ignore)
            || hit.Rigidbody == car.Body) return float.PositiveInfinity;
        return hit.Distance + HalfLength + LookRadius + 0.1f;
    }

    /// <summary>Metres along the path to the next place it bends.</summary>
    float ToNextTurn(Vector3 at)
    {
        float ahead = BotRoute.Flat(path[segment + 1] - at);
        for (int k = segment + 1; k + 1 < path.Count; k++)
        {
            if (Vector3.Dot(Direction(path[k - 1], path[k]), Direction(path[k], path[k + 1])) < 0.9f) return ahead;
            ahead += BotRoute.Flat(path[k + 1] - path[k]);
        }
        return float.PositiveInfinity;
    }

    float Remaining(Vector3 at) => path.Count < 2 ? 0f : BotRoute.Flat(path[^1] - at);

    float DistanceFromPath(Vector3 at)
    {
        if (path.Count < 2) return 0f;
        var a = path[segment];
        var b = path[segment + 1];
        var on = Vector3.Lerp(a, b, Math.Clamp(Progress(a, b, at), 0f, 1f));
        return BotRoute.Flat(on - at);
    }

    /// <summary>The point some metres on along the path from the car's place on its segment.</summary>
    Vector3 Ahead(Vector3 at, float distance)
    {
        var a = path[segment];
        var b = path[segment + 1];
        var point = Vector3.Lerp(a, b, Math.Clamp(Progress(a, b, at), 0f, 1f));
        for (int k = segment + 1; k < path.Count; k++)
        {
            float left = BotRoute.Flat(path[k] - point);
            if (left >= distance) return point + Direction(point, path[k]) * distance;
            distance -= left;
            point = path[k];
        }
        return path[^1] + Direction(path[^2], path[^1]) * distance;
    }

    /// <summary>Where two lanes' lines cross; for lanes running on straight, where the second begins.</summary>
    static Vector3 Corner(Lane a, Lane b)
    {
        var da = Direction(a.Start, a.End);
        var db = Direction(b.Start, b.End);
        float cross = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(cross) < 0.1f) return b.Start;
        var gap = b.Start - a.Start;
        float along = (gap.X * db.Z - gap.Z * db.X) / cross;
        var corner = a.Start + da * along;
        corner.Y = 0f;
        return corner;
    }

    static Vector3 Direction(Vector3 a, Vector3 b)
    {
        var d = b - a;
        d.Y = 0f;
        return d.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(d);
    }

    static float Progress(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        ab.Y = 0f;
        float length = ab.LengthSquared();
        var ap = p - a;
        ap.Y = 0f;
        return length < 1e-6f ? 1f : Vector3.Dot(ap, ab) / length;
    }
}
