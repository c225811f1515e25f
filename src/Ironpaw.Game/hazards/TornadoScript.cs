using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Game.Hazards;

/// <summary>
/// A standing storm: each frame it seizes every rigid body within <see cref="PullInRadius"/>,
/// whatever it is, draws it in and, once within <see cref="RotateRadius"/>, circles it about its
/// axis near <see cref="TopPoint"/>. Heavier bodies move faster; nothing is ever let go.
/// </summary>
public sealed class TornadoScript : Component
{
    const float ReachTop = 2f;
    static readonly Vector3 CircleOffset = new(2f, 0f, 2f);

    public Transform? TopPoint;
    /// <summary>Units per second per unit of mass.</summary>
    public float pullInSpeed = 0.1f;
    /// <summary>Degrees per second per unit of mass; for <see cref="TopPoint"/>, degrees per second.</summary>
    public float rotateSpeed = 1.25f;
    public float PullInRadius = 20f;
    public float RotateRadius = 10f;

    [NonSerialized] public List<Entity> objectsToPullIn = [];
    [NonSerialized] public Dictionary<Entity, bool> objectsPulled = [];

    [NonSerialized] Collider[] nearby = new Collider[256];
    [NonSerialized] readonly List<Entity> dropped = [];

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        Capture();
        Move(dt);
        StartCircling();
        if (TopPoint is not null) TopPoint.Rotate(Vector3.UnitY, rotateSpeed * dt, Space.Self);
    }

    void Capture()
    {
        int count = Physics.OverlapSphere(Transform.Position, PullInRadius, nearby);
        for (int i = 0; i < count; i++)
        {
            var seen = nearby[i].Entity;
            if (seen == Entity || objectsPulled.ContainsKey(seen) || seen.GetComponent<Rigidbody>() is not { } body) continue;
            Log.Info("Object Added in Pull List = " + seen.Name);
            body.UseGravity = false;
            objectsToPullIn.Add(seen);
            objectsPulled[seen] = false;
        }
        Array.Clear(nearby, 0, count);
        // A full buffer may have missed someone: a bigger one from the next frame on.
        if (count == nearby.Length) Array.Resize(ref nearby, count * 2);
    }

    void Move(float dt)
    {
        var centre = Transform.Position;
        foreach (var captured in objectsToPullIn)
        {
            if (captured.IsDestroyed)
            {
                dropped.Add(captured);
                continue;
            }
            var t = captured.Transform;
            float mass = Mass(captured);
            float step = mass * dt * pullInSpeed;
            if (!objectsPulled[captured])
            {
                t.Position = MathUtil.MoveTowards(t.Position, centre, step);
                continue;
            }
            if (TopPoint is not null) t.Position = MathUtil.MoveTowards(t.Position, TopPoint.Position + CircleOffset, step);
            t.RotateAround(centre, Vector3.UnitY, mass * rotateSpeed * dt);
        }
        Drop();
    }

    void StartCircling()
    {
        var centre = Transform.Position;
        foreach (var captured in objectsToPullIn)
        {
            if (objectsPulled[captured] || Vector3.Distance(captured.Transform.Position, centre) >= RotateRadius) continue;
            objectsPulled[captured] = true;
            Log.Info("Object Close Enough = " + captured.Name);
        }
    }

    /// <summary>Lets go of listed bodies that are farther off than the capture radius.</summary>
    public void RemoveObjectsFarAway()
    {
        var centre = Transform.Position;
        foreach (var captured in objectsToPullIn)
        {
            if (!captured.IsDestroyed && Vector3.Distance(captured.Transform.Position, centre) <= PullInRadius) continue;
            if (!captured.IsDestroyed) Log.Info("Object Removed = " + captured.Name);
            dropped.Add(captured);
        }
        Drop();
    }

    /// <summary>Removes circling bodies that came within 2 units of the top.</summary>
    public void DestroyObjectsTooClose()
    {
        if (TopPoint is null) return;
        var top = TopPoint.Position;
        foreach (var captured in objectsToPullIn)
        {
            if (captured.IsDestroyed || !objectsPulled[captured] || Vector3.Distance(captured.Transform.Position, top) >= ReachTop) continue;
            Log.Info("Destroyed: " + captured.Name);
            World.Destroy(captured);
            dropped.Add(captured);
        }
        Drop();
    }

    /// <summary>The pull alone: every body being pulled in moves towards the storm.</summary>
    public void PullObjectsIn()
    {
        float dt = World.Time.DeltaTime;
        var centre = Transform.Position;
        foreach (var captured in objectsToPullIn)
            if (!captured.IsDestroyed && !objectsPulled[captured])
                captured.Transform.Position = MathUtil.MoveTowards(captured.Transform.Position, centre, Mass(captured) * dt * pullInSpeed);
    }

    /// <summary>Turns every circling body about the world's origin around the storm's up axis.</summary>
    public void RotateObjects()
    {
        float dt = World.Time.DeltaTime;
        foreach (var captured in objectsToPullIn)
            if (!captured.IsDestroyed && objectsPulled[captured])
                captured.Transform.RotateAround(Vector3.Zero, Transform.Up, Mass(captured) * rotateSpeed * dt);
    }

    static float Mass(Entity captured) => captured.GetComponent<Rigidbody>()?.Mass ?? 1f;

    void Drop()
    {
        foreach (var gone in dropped)
        {
            objectsToPullIn.Remove(gone);
            objectsPulled.Remove(gone);
        }
        dropped.Clear();
    }
}
