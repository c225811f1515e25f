using System.Numerics;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Kits.Traffic;

/// <summary>
/// Drives a <see cref="CarController"/> by its <see cref="vehicleStatus"/>: the traffic AI follows the
/// road graph's lanes, bends through intersections, stops at red lights and slows and stops for
/// whatever is ahead (cars, pedestrians, the player, anything solid), honks when held up, and pulls
/// out round a car that stands in its lane; <see cref="VehicleStatus.Player"/> takes the player's
/// input; an empty car idles or, switched off, holds its brake.
/// </summary>
public sealed class AIVehicle : Component
{
    public VehicleStatus vehicleStatus = VehicleStatus.AI;

    /// <summary>Cruise speed in metres per second, capped by each lane's limit.</summary>
    public float cruiseSpeed = 11f;
    /// <summary>Sideways acceleration allowed in a bend, which sets the speed through it.</summary>
    public float cornerGrip = 4f;
    public float maxTurnRadius = 6f;
    /// <summary>Deceleration planned for when approaching obstacles and bends.</summary>
    public float comfortBrake = 5f;
    /// <summary>Bumper-to-obstacle distance to stop at, and the extra gap per m/s of the car ahead.</summary>
    public float stopGap = 2.5f;
    public float timeGap = 0.8f;
    /// <summary>Car length and width, for where the sensors sit.</summary>
    public float length = 4.2f;
    public float width = 1.8f;
    public float sensorHeight = 0.7f;
    /// <summary>What the sensors see; triggers are never seen.</summary>
    public int obstacleMask = Physics.DefaultRaycastLayers & ~(1 << Layers.Ground);
    /// <summary>After waiting this long behind another traffic car, creep on (it resolves deadlocks at crossings).</summary>
    public float patience = 6f;
    /// <summary>A creep that got nowhere (nose to nose with another car in a crossing) backs off this long, more for some cars than others, so one of the two gets through.</summary>
    public float backOff = 1f;
    /// <summary>Optional horn, sounded after <see cref="honkAfter"/> s held up by something that is not traffic, at most every <see cref="honkInterval"/> s.</summary>
    public AudioSource? horn;
    public float honkAfter = 1.5f;
    public float honkInterval = 5f;
    /// <summary>Nearer than this to a car that stands still (parked, empty, wrecked) in its lane, it pulls out round it when the other lane is clear; and the speed while passing.</summary>
    public float passFrom = 15f;
    public float passSpeed = 5f;
    /// <summary>Tag of vehicles, so a wreck that lost its driving parts still counts as a car to go round.</summary>
    public string vehicleTag = "Vehicle";

    [NonSerialized] CarController? car;
    [NonSerialized] RoadGraph? roads;
    [NonSerialized] int lane = -1;
    [NonSerialized] int next = -1;
    [NonSerialized] int shutDownsSeen;
    [NonSerialized] LaneTurn turn;
    [NonSerialized] bool turning;
    [NonSerialized] float u;
    [NonSerialized] int stepIndex;
    [NonSerialized] float obstacleDistance = float.PositiveInfinity;
    [NonSerialized] float obstacleSpeed;
    [NonSerialized] bool obstacleIsTraffic;
    [NonSerialized] float waited;
    [NonSerialized] float creepUntil;
    [NonSerialized] Vector3 creepFrom;
    [NonSerialized] float backUntil;
    [NonSerialized] int sensorPhase;
    [NonSerialized] bool obstacleQueued;
    [NonSerialized] bool heldBySignal;
    [NonSerialized] float heldUp;
    [NonSerialized] float lastHonk = float.NegativeInfinity;
    [NonSerialized] bool hasOncoming;
    [NonSerialized] Rigidbody? stoppedCar;
    [NonSerialized] Rigidbody? passing;
    [NonSerialized] float passLeft;
    [NonSerialized] float passShift;

    public int Lane => lane;
    public int NextLane => next;
    public bool IsTurning => turning;
    /// <summary>Distance from the front bumper to the nearest thing ahead, as last sensed.</summary>
    public float ObstacleDistance => obstacleDistance;
    /// <summary>Speed the AI aimed for on the last step.</summary>
    public float DesiredSpeed { get; private set; }
    /// <summary>Waiting at a red light, or behind a car that is: such a queue is no deadlock to creep out of.</summary>
    public bool Queued => heldBySignal || obstacleQueued;
    public bool HeldBySignal => heldBySignal;
    /// <summary>Out in the other lane, going round a car that stands in its own.</summary>
    public bool IsPassing => passLeft > 0f;
    /// <summary>Times the horn sounded.</summary>
    public int Honks { get; private set; }

    RoadGraph? Roads => roads ?? TrafficSystem.Current;

    /// <summary>Puts the car on a lane at a fraction along it (facing down the lane) and lets the AI drive on from there.</summary>
    public void PlaceOnLane(RoadGraph graph, int laneIndex, float t)
    {
        roads = graph;
        var l = graph.Lanes[laneIndex];
        Transform.SetPositionAndRotation(l.PointAt(t), Euler.LookRotation(l.Direction, Vector3.UnitY));
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = l.Direction * Math.Min(cruiseSpeed, l.SpeedLimit) * 0.5f;
            body.AngularVelocity = Vector3.Zero;
        }
        EnterLane(laneIndex);
        obstacleDistance = float.PositiveInfinity;
        waited = 0f;
        passLeft = passShift = heldUp = 0f;
        backUntil = creepUntil = 0f;
        passing = null;
    }

    protected override void OnEnabled()
    {
        car = GetComponent<CarController>();
        shutDownsSeen = car?.ShutDowns ?? 0;
        stepIndex = sensorPhase = World.GetOrAddSystem<TrafficSystem>().NextSensorPhase();
    }

    protected override void OnPhysicsStep()
    {
        if (car is null || !car.Enabled) return;
        if (car.ShutDowns != shutDownsSeen)
        {
            shutDownsSeen = car.ShutDowns;
            vehicleStatus = VehicleStatus.EmptyOff;
        }
        switch (vehicleStatus)
        {
            case VehicleStatus.AI:
                DriveLanes(World.Time.DeltaTime);
                break;
            case VehicleStatus.Player:
                car.throttle = Input.GetAxis("Vertical");
                car.steering = Input.GetAxis("Horizontal");
                car.handbrake = Input.GetButton("Jump");
                car.brake = 0f;
                break;
            case VehicleStatus.EmptyOn:
                car.throttle = 0f;
                car.brake = 0f;
                break;
            default:
                car.throttle = 0f;
                car.brake = 1f;
                break;
        }
    }

    void EnterLane(int laneIndex)
    {
        lane = laneIndex;
        turning = false;
        u = 0f;
        var graph = Roads!;
        hasOncoming = false;
        var here = graph.Lanes[lane];
        foreach (var other in graph.Lanes)
            if (other.From == here.To && other.To == here.From) hasOncoming = true;
        var options = graph.Lanes[lane].Next;
        next = options.Count == 0 ? -1 : options[Rng.Shared.RangeExclusive(0, options.Count)];
        if (next >= 0) turn = LaneTurn.Between(graph.Lanes[lane], graph.Lanes[next], maxTurnRadius);
    }

    void DriveLanes(float dt)
    {
        var graph = Roads;
        if (graph is null || graph.Lanes.Count == 0) { Hold(); return; }
        if (lane < 0 || lane >= graph.Lanes.Count) EnterLane(graph.NearestLane(Transform.Position).Lane);
        if (World.Time.FixedSinceStart < backUntil)
        {
            car!.steering = 0f;
            car.throttle = -0.5f;
            car.brake = 0f;
            car.handbrake = false;
            DesiredSpeed = 0f;
            return;
        }

        var position = Transform.Position;
        var current = graph.Lanes[lane];
        float speed = car!.speed;
        float along = current.Project(position).T * current.Length;
        if (!turning && next >= 0 && along >= turn.ExitAlong) turning = true;
        if (turning)
        {
            // Progress is the distance driven along the curve's direction; a link too short to bend is done at once.
            var tangent = turn.TangentAt(u);
            var velocity = car.Body?.Velocity ?? Transform.Forward * speed;
            if (turn.Length < 0.5f || tangent.LengthSquared() < 1e-6f) u = 1f;
            else u = Math.Max(0f, u + Vector3.Dot(velocity, Vector3.Normalize(tangent)) * dt / turn.Length);
            if (u >= 1f)
            {
                EnterLane(next);
                current = graph.Lanes[lane];
                along = current.Project(position).T * current.Length;
            }
        }

        float lookahead = Math.Clamp(3f + 0.4f * MathF.Abs(speed), 4f, 12f);
        var target = PathPoint(graph, current, along, lookahead);
        // Passing shifts the path into the oncoming lane, and eases back once past.
        passShift = MathUtil.MoveTowards(passShift, passLeft > 0f ? -current.Width : 0f, 2.5f * dt);
        if (passShift != 0f) target += new Vector3(current.Direction.Z, 0f, -current.Direction.X) * passShift;
        Steer(target, lookahead);

        // Speed: the lane's limit, then what the bend and the lane's dead end allow, then the obstacle.
        float desired = Math.Min(cruiseSpeed, current.SpeedLimit);
        float toBend = turning ? 0f : (next >= 0 ? turn.ExitAlong - along : current.Length - along);
        float bendSpeed = next < 0 ? 0f : float.IsPositiveInfinity(turn.Radius) ? desired : MathF.Sqrt(cornerGrip * turn.Radius);
        desired = Math.Min(desired, MathF.Sqrt(bendSpeed * bendSpeed + 2f * comfortBrake * Math.Max(0f, toBend - (next < 0 ? 1f : 0f))));
        float toLine = StopLine(graph, current, along, speed);
        // Aimed a metre short of the line, so a gentle stop never ends over it.
        if (toLine < float.PositiveInfinity) desired = toLine < 1.2f ? 0f : Math.Min(desired, MathF.Sqrt(2f * comfortBrake * (toLine - 1f)));

        if ((stepIndex++ & 1) == 0) Sense(position, target, turning || toBend < lookahead ? Vector3.Distance(position, target) + 1f : float.PositiveInfinity);
        bool creeping = World.Time.FixedSinceStart < creepUntil;
        if (!(creeping && obstacleIsTraffic))
        {
            // Closing in while there is room, dropping back when nearer than the gap, and stopped inside the stop gap.
            float room = obstacleDistance - stopGap - timeGap * obstacleSpeed;
            float approach = obstacleSpeed + MathF.Sign(room) * MathF.Sqrt(2f * comfortBrake * MathF.Abs(room));
            desired = Math.Min(desired, Math.Max(0f, approach));
            if (obstacleDistance <= stopGap) desired = 0f;
        }
        else desired = Math.Min(desired, 2f);
        CountWaiting(desired, dt, position);
        Pass(current, position, toBend, speed, dt);
        if (passLeft > 0f) desired = Math.Min(desired, passSpeed);
        HonkWhenHeldUp(desired, dt);
        DesiredSpeed = desired;
        Pedal(desired, speed);
    }

    /// <summary>
    /// Distance from the front bumper to the stop line at the lane's end while its light says stop or
    /// the crossing beyond is blocked; infinite otherwise, past the line, or when the car could not
    /// stop short of it anyway.
    /// </summary>
    float StopLine(RoadGraph graph, Lane current, float along, float speed)
    {
        heldBySignal = false;
        if (turning || next < 0 || current.To < 0 || current.To >= graph.Nodes.Count || !graph.Nodes[current.To].IsIntersection) return float.PositiveInfinity;
        var signals = graph.Signals;
        float toLine = current.Length - signals.stopBack - along - length * 0.5f;
        if (toLine < -0.5f) return float.PositiveInfinity;
        // On green too, a car that would have to stop inside the crossing for the queue beyond it waits at the line.
        bool boxBlocked = obstacleIsTraffic && obstacleSpeed < 1f && obstacleDistance < toLine + 2f * signals.stopBack + length;
        if (!boxBlocked && signals.StateFor(current.To, current.AlongX, World.Time.FixedSinceStart) == SignalState.Green) return float.PositiveInfinity;
        float stopping = speed * speed / (2f * car!.brakeDeceleration);
        if (stopping > toLine + 1f) return float.PositiveInfinity;
        heldBySignal = toLine < 15f;
        return Math.Max(0f, toLine);
    }

    /// <summary>Coming up on a car that stands in the lane, with the other lane there and clear, pulls out into it and round the car.</summary>
    void Pass(Lane current, Vector3 position, float toBend, float speed, float dt)
    {
        if (passLeft > 0f)
        {
            passLeft -= Math.Max(speed, 0f) * dt;
            if (passLeft <= 0f) passing = null;
            return;
        }
        if (!hasOncoming || stoppedCar is null || heldBySignal || obstacleDistance > passFrom) return;
        // Room to get past before the crossing, and nothing coming the other way.
        float needed = obstacleDistance + length + 14f;
        if (toBend < needed + 6f || !OncomingClear(current, position, needed + 25f)) return;
        passLeft = needed;
        passing = stoppedCar;
    }

    bool OncomingClear(Lane current, Vector3 position, float range)
    {
        var forward = current.Direction;
        var left = new Vector3(-forward.Z, 0f, forward.X);
        var from = position + left * current.Width + forward * (length * 0.5f) + Vector3.UnitY * sensorHeight;
        float radius = Math.Min(sensorHeight - 0.1f, width * 0.45f);
        return !Physics.SphereCast(from, radius, forward, out _, range, obstacleMask, QueryTriggerInteraction.Ignore);
    }

    void HonkWhenHeldUp(float desired, float dt)
    {
        bool held = desired < 0.5f && !heldBySignal && !obstacleIsTraffic && obstacleDistance < stopGap + 4f;
        heldUp = held ? heldUp + dt : 0f;
        float now = (float)World.Time.FixedSinceStart;
        if (heldUp < honkAfter || now - lastHonk < honkInterval) return;
        lastHonk = now;
        Honks++;
        horn?.Play();
    }

    /// <summary>The point <paramref name="ahead"/> metres further along the lanes.</summary>
    Vector3 PathPoint(RoadGraph graph, Lane current, float along, float ahead)
    {
        if (next < 0) return current.PointAt((along + ahead) / current.Length);
        if (!turning)
        {
            float s = along + ahead;
            if (s <= turn.ExitAlong) return current.PointAt(s / current.Length);
            ahead = s - turn.ExitAlong;
            float v = ahead / turn.Length;
            if (v <= 1f) return turn.PointAt(v);
            ahead -= turn.Length;
        }
        else
        {
            float v = u + ahead / turn.Length;
            if (v <= 1f) return turn.PointAt(v);
            ahead = (v - 1f) * turn.Length;
        }
        var following = graph.Lanes[next];
        return following.PointAt((turn.EntryAlong + ahead) / following.Length);
    }

    void Steer(Vector3 target, float lookahead)
    {
        var local = Transform.InverseTransformPoint(target);
        float alpha = MathF.Atan2(local.X, Math.Max(local.Z, 0.01f));
        float wheel = MathF.Atan(2f * car!.wheelBase * MathF.Sin(alpha) / lookahead) * 180f / MathF.PI;
        float fraction = MathUtil.Clamp01(MathF.Abs(car.speed) / car.topSpeed);
        float full = car.maxSteerAngle * MathUtil.Lerp(1f, car.highSpeedSteerFactor, fraction);
        car.steering = MathUtil.Clamp(wheel / Math.Max(full, 1f), -1f, 1f);
    }

    /// <summary>
    /// A sphere cast from the front bumper towards the steering target, with a ray at each corner:
    /// together they cover the car's width without reaching down to the road.
    /// </summary>
    void Sense(Vector3 position, Vector3 target, float limit)
    {
        var forward = target - position;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Transform.Forward;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float speed = Math.Max(car!.speed, 0f);
        float range = Math.Min(limit, speed * speed / (2f * comfortBrake) + stopGap + timeGap * speed + 6f);
        var bumper = position + Transform.Forward * (length * 0.5f) + Vector3.UnitY * sensorHeight;
        obstacleDistance = float.PositiveInfinity;
        obstacleSpeed = 0f;
        obstacleIsTraffic = false;
        stoppedCar = null;
        obstacleQueued = false;
        float radius = Math.Min(sensorHeight - 0.1f, width * 0.35f);
        var start = bumper + forward * (radius + 0.05f);
        if (Physics.SphereCast(start, radius, forward, out var hit, range, obstacleMask, QueryTriggerInteraction.Ignore))
            Seen(hit, bumper, forward);
        float half = width * 0.5f - 0.05f;
        if (Physics.Raycast(bumper + right * half, forward, out hit, range, obstacleMask, QueryTriggerInteraction.Ignore))
            Seen(hit, bumper, forward);
        if (Physics.Raycast(bumper - right * half, forward, out hit, range, obstacleMask, QueryTriggerInteraction.Ignore))
            Seen(hit, bumper, forward);
    }

    void Seen(in RaycastHit hit, Vector3 bumper, Vector3 forward)
    {
        var body = hit.Rigidbody;
        if (body is not null && (body.Entity == Entity || body == passing)) return;
        float distance = Math.Max(0f, Vector3.Dot(hit.Point - bumper, forward));
        if (distance >= obstacleDistance) return;
        obstacleDistance = distance;
        obstacleSpeed = body is null || body.IsKinematic ? 0f : Math.Max(0f, Vector3.Dot(body.Velocity, forward));
        var other = body?.GetComponent<AIVehicle>();
        obstacleIsTraffic = other is { vehicleStatus: VehicleStatus.AI };
        obstacleQueued = obstacleIsTraffic && other!.Queued;
        // A car nobody drives, or a wreck: something to go round rather than wait behind.
        bool stopped = body is { IsKinematic: false } && !obstacleIsTraffic && obstacleSpeed < 0.5f
            && (body.GetComponent<CarController>() is not null || body.Entity.CompareTag(vehicleTag));
        stoppedCar = stopped ? body : null;
    }

    /// <summary>Counts time stopped behind another traffic car; past <see cref="patience"/> the car creeps on for a moment.</summary>
    void CountWaiting(float desired, float dt, Vector3 position)
    {
        float now = (float)World.Time.FixedSinceStart;
        if (creepUntil > 0f && now >= creepUntil)
        {
            creepUntil = 0f;
            if (Vector3.Distance(position, creepFrom) < 0.5f)
                backUntil = now + backOff * (1f + (sensorPhase & 3) * 0.6f);
        }
        if (desired < 0.2f && obstacleIsTraffic && !obstacleQueued) waited += dt;
        else waited = 0f;
        if (waited < patience) return;
        waited = 0f;
        creepUntil = now + 2f;
        creepFrom = position;
    }

    void Pedal(float desired, float speed)
    {
        float error = desired - speed;
        if (desired < 0.1f && speed < 0.5f)
        {
            car!.throttle = 0f;
            car.brake = 1f;
        }
        else if (error >= 0f)
        {
            car!.throttle = MathUtil.Clamp01(error * 0.15f + desired / car.topSpeed);
            car.brake = 0f;
        }
        else
        {
            car!.throttle = 0f;
            car.brake = MathUtil.Clamp01(-error * 0.25f);
        }
        car.handbrake = false;
    }

    void Hold()
    {
        car!.throttle = 0f;
        car.brake = 1f;
    }
}
