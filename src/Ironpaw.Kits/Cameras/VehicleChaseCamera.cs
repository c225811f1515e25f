using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Kits.Cameras;

/// <summary>
/// Chases a vehicle from behind, swinging round with its heading and backing off as it speeds up.
/// While <see cref="pickDrop"/> is set it glides to the <see cref="pickDropView"/> point instead
/// (a fixed view while a passenger gets in or out) and returns to the chase when it is cleared.
/// A wall between the car and the camera pulls the camera in front of it at once.
/// </summary>
public sealed class VehicleChaseCamera : Component
{
    public Transform? target;
    public Transform? pickDropView;
    public bool pickDrop;

    public float distance = 7f;
    public float height = 2.5f;
    public float lookHeight = 1f;

    /// <summary>Extra metres of distance per metre per second of speed, up to <see cref="maxExtraDistance"/>.</summary>
    public float distancePerSpeed = 0.08f;
    public float maxExtraDistance = 5f;

    public float followSmooth = 6f;
    public float headingSmooth = 3f;
    public float viewSmooth = 3f;

    public float wallClearance = 0.4f;
    public float minDistance = 1.5f;
    /// <summary>What counts as a wall: not the cars, people and characters passing behind.</summary>
    public int obstacleMask = Layers.DefaultRaycastMask & ~(1 << Layers.Vehicle | 1 << Layers.Player | 1 << Layers.Enemy);

    [NonSerialized] Vector3 lastTargetPosition;
    [NonSerialized] float speed;
    [NonSerialized] float heading;
    [NonSerialized] bool placed;
    [NonSerialized] CarParts? parts;
    [NonSerialized] readonly CameraClearance clearance = new();

    /// <summary>The target's speed as the camera sees it, smoothed.</summary>
    public float Speed => speed;

    public float ChaseDistance => distance + Math.Min(maxExtraDistance, speed * distancePerSpeed);

    public void SetTarget(Transform? newTarget)
    {
        target = newTarget;
        parts = newTarget?.Entity.GetComponent<CarParts>();
        placed = false;
    }

    protected override void OnAfterFrame()
    {
        if (target is null || target.Entity.IsDestroyed) return;
        float dt = World.Time.DeltaTime;
        if (!placed)
        {
            lastTargetPosition = target.Position;
            heading = Heading(target, 0f);
            speed = 0f;
        }
        else if (dt > 0f)
        {
            float measured = Vector3.Distance(target.Position, lastTargetPosition) / dt;
            speed += (measured - speed) * (1f - MathF.Exp(-4f * dt));
            lastTargetPosition = target.Position;
        }

        // The car's own flag asks for the view too: whoever boards sets it there.
        if ((pickDrop || parts is { pickDrop: true }) && pickDropView is not null)
        {
            float v = placed ? 1f - MathF.Exp(-viewSmooth * dt) : 1f;
            Transform.Position = Vector3.Lerp(Transform.Position, pickDropView.Position, v);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, pickDropView.Rotation, v);
            placed = true;
            return;
        }

        float h = placed ? 1f - MathF.Exp(-headingSmooth * dt) : 1f;
        heading = MathUtil.LerpAngle(heading, Heading(target, heading), h);
        var back = Vector3.Transform(-Vector3.UnitZ, Euler.FromDegrees(0f, heading, 0f));
        var look = target.Position + Vector3.UnitY * lookHeight;
        var wanted = target.Position + back * ChaseDistance + Vector3.UnitY * height;
        float k = placed ? 1f - MathF.Exp(-followSmooth * dt) : 1f;
        var next = Vector3.Lerp(Transform.Position, wanted, k);
        // Measured from the point looked at, so the car's roof and the street never count as walls.
        var away = next - look;
        float length = away.Length();
        if (length > 1e-3f)
        {
            away /= length;
            clearance.mask = obstacleMask;
            float allowed = clearance.Distance(look, away, length, wallClearance, target, fadeThin: false);
            float clear = allowed >= length ? length : Math.Max(minDistance, allowed);
            if (clear < length) next = look + away * clear;
        }
        Transform.Position = next;
        Transform.Rotation = Euler.LookRotation(look - Transform.Position, Vector3.UnitY);
        placed = true;
    }

    static float Heading(Transform t, float fallback)
    {
        var f = t.Forward;
        return f.X * f.X + f.Z * f.Z < 1e-8f ? fallback : MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }
}
