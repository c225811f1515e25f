using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// Flies an enemy aircraft round the streets of the block it starts over, high between the
/// buildings (never through them); once its guns have the player it comes down to hover a little
/// way off the player, on the side it came from, close enough to open fire, and goes back to its
/// round when the player gets away. Without streets it circles its spot. Aircraft of one group
/// start apart (by where each stands in the group). A dead aircraft is left to fall.
/// </summary>
public sealed class AircraftPatrol : Component
{
    public float Radius = 22f;
    public float Altitude = 12f;
    /// <summary>How far off the player it hovers while it fires, and how high over the player.</summary>
    public float AttackRadius = 10f;
    public float AttackAltitude = 8f;
    public float Speed = 10f;
    /// <summary>How fast it changes height, in metres a second.</summary>
    public float Climb = 6f;

    [NonSerialized] EnemyShipAttack? guns;
    [NonSerialized] readonly List<Vector3> route = [];
    [NonSerialized] int leg;
    [NonSerialized] Vector3 home;
    [NonSerialized] float angle;
    [NonSerialized] readonly RaycastHit[] hits = new RaycastHit[8];

    protected override void OnFirstFrame()
    {
        guns = GetComponent<EnemyShipAttack>();
        home = Transform.Position with { Y = 0f };
        // A group's members stand in a ring about its spot: each starts at its own bearing in it.
        var local = Transform.LocalPosition + (Transform.Parent?.LocalPosition ?? Vector3.Zero);
        angle = local.X == 0f && local.Z == 0f ? 0f : MathF.Atan2(local.X, local.Z);
        if (RoadPatrol.Streets(World) is { Lanes.Count: > 0 } roads) RoadPatrol.PlanLoop(roads, home, route);
        float share = (angle / MathF.Tau + 1f) % 1f;
        leg = route.Count > 0 ? (int)(share * route.Count) % route.Count : 0;
        var start = route.Count > 0 ? route[leg] : Circle(home, Radius);
        Transform.Position = start with { Y = start.Y + Altitude };
    }

    protected override void OnFrame()
    {
        if (guns is { isDead: true }) return;
        float dt = World.Time.DeltaTime;
        var position = Transform.Position;
        Vector3 goal;
        float height;
        if (guns is { isEnemyDetected: true, Player: { } player })
        {
            var target = player.Position with { Y = 0f };
            var off = (position - target) with { Y = 0f };
            var side = off.LengthSquared() > 1e-4f ? Vector3.Normalize(off) : Vector3.UnitZ;
            height = player.Position.Y + AttackAltitude;
            // Off the player over open street, coming in closer where a building stands there.
            float away = AttackRadius;
            while (away > 0f && Roof(target + side * away) > height - 3f) away -= 2.5f;
            goal = target + side * Math.Max(away, 0f);
        }
        else if (route.Count > 1)
        {
            if (Flat(route[leg] - position) < 2f) leg = (leg + 1) % route.Count;
            goal = route[leg];
            height = route[leg].Y + Altitude;
        }
        else
        {
            angle += Speed / Radius * dt;
            goal = Circle(home, Radius);
            height = Altitude;
        }
        var flat = (goal - position) with { Y = 0f };
        float step = Speed * dt, length = flat.Length();
        var next = length > step ? position + flat / length * step : goal;
        // Never below a roof: crossing a corner of a building, it hops over it.
        float roof = Roof(next);
        next.Y = Math.Max(MathUtil.MoveTowards(position.Y, height, Climb * dt), roof > 0f ? roof + RoofClearance : 0f);
        Transform.Position = next;
        // Hovering, it turns its nose to the player.
        var facing = guns is { isEnemyDetected: true, Player: { } seen } ? (seen.Position - position) with { Y = 0f } : flat;
        length = facing.Length();
        if (length > 1e-3f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Euler.LookRotation(facing / length, Vector3.UnitY), Math.Clamp(dt * 3f, 0f, 1f));
    }

    const float RoofClearance = 2f;

    // The top of the building under a point, 0 over open ground; bodies that move (itself, enemies, cars) are no roof.
    float Roof(Vector3 at)
    {
        int count = Physics.RaycastNonAlloc(new Vector3(at.X, 200f, at.Z), -Vector3.UnitY, hits, 200f, 1 << Layers.Default, QueryTriggerInteraction.Ignore);
        float top = 0f;
        for (int i = 0; i < count; i++)
            if (hits[i].Rigidbody is null && hits[i].Point.Y > top) top = hits[i].Point.Y;
        return top;
    }

    Vector3 Circle(Vector3 centre, float radius) => centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
