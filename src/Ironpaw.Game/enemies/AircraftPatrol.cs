using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Game;

/// <summary>
/// Flies an enemy aircraft in a circle over its area; once its guns have the player it circles
/// low over the player instead, close enough to open fire, and goes back when the player gets
/// away. Aircraft of one group start apart on the circle (by where each stands in the group) and
/// stay apart. A dead aircraft is left to fall.
/// </summary>
public sealed class AircraftPatrol : Component
{
    public float Radius = 22f;
    public float Altitude = 16f;
    public float AttackRadius = 10f;
    public float AttackAltitude = 8f;
    public float Speed = 12f;
    /// <summary>How fast the circle's centre, size and height follow a change of target, per second.</summary>
    public float Follow = 10f;

    [NonSerialized] EnemyShipAttack? guns;
    [NonSerialized] Vector3 home;
    [NonSerialized] Vector3 centre;
    [NonSerialized] float radius;
    [NonSerialized] float angle;

    protected override void OnFirstFrame()
    {
        guns = GetComponent<EnemyShipAttack>();
        home = Transform.Position with { Y = 0f };
        centre = home;
        radius = Radius;
        // A group's members stand in a ring about its spot: each starts at its own bearing in it.
        var local = Transform.LocalPosition + (Transform.Parent?.LocalPosition ?? Vector3.Zero);
        angle = local.X == 0f && local.Z == 0f ? 0f : MathF.Atan2(local.X, local.Z);
        Transform.Position = Point() with { Y = Altitude };
    }

    protected override void OnFrame()
    {
        if (guns is { isDead: true }) return;
        float dt = World.Time.DeltaTime;
        bool hunting = guns is { isEnemyDetected: true, Player: not null };
        var wantCentre = hunting ? guns!.Player!.Position with { Y = 0f } : home;
        float wantRadius = hunting ? AttackRadius : Radius;
        float wantAltitude = (hunting ? AttackAltitude : Altitude) + (hunting ? guns!.Player!.Position.Y : 0f);

        centre = MathUtil.MoveTowards(centre, wantCentre, Follow * dt);
        radius = MathUtil.MoveTowards(radius, wantRadius, Follow * dt);
        angle += Speed / Math.Max(radius, 1f) * dt;
        var position = Transform.Position;
        var next = Point() with { Y = MathUtil.MoveTowards(position.Y, wantAltitude, Follow * 0.5f * dt) };
        Transform.Position = next;
        var way = next - position;
        way.Y = 0f;
        if (way.LengthSquared() > 1e-6f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Euler.LookRotation(Vector3.Normalize(way), Vector3.UnitY), Math.Clamp(dt * 4f, 0f, 1f));
    }

    Vector3 Point() => centre + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
}
