using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Pedestrians;

namespace Ironpaw.Game.Hazards;

/// <summary>
/// The hero's tornado: every physics step it seizes enemies, vehicles and pedestrians within
/// <see cref="PullInRadius"/>, draws them in, hangs them on the spinning <see cref="TopPoint"/> once
/// within <see cref="RotateRadius"/>, and throws out those that ride up within 3 units of it.
/// Seized enemies die at once; their reward is paid when they are thrown out.
/// </summary>
public sealed class MyTornado : Component
{
    const float ThrowReach = 3f, DriftLift = 2.5f, DriftRoll = 5f, RiseRate = 0.2f, ThrowImpulse = 50f, RemoveAnimated = 1.5f;

    /// <summary>One model per roster index of the current set; the current form's shows inside the storm.</summary>
    public List<Entity> RoboPlayers = [];
    public Transform? TopPoint;
    /// <summary>Share of the way to the funnel a free object covers per second.</summary>
    public float pullInSpeed = 0.1f;
    /// <summary>Degrees <see cref="TopPoint"/> turns per physics step.</summary>
    public float rotateSpeed = 1.25f;
    public float PullInRadius = 20f;
    public float RotateRadius = 10f;

    [NonSerialized] public List<Entity> objectsToPullIn = [];
    [NonSerialized] public Dictionary<Entity, bool> objectsPulled = [];

    // Reused every step, so a step allocates nothing.
    [NonSerialized] Collider[] nearby = new Collider[256];
    [NonSerialized] readonly List<Entity> dropped = [];

    protected override void OnEnabled()
    {
        foreach (var model in RoboPlayers) model?.SetActive(false);
        int current = GameManager.ins?.C_Player ?? 0;
        if ((uint)current < (uint)RoboPlayers.Count) RoboPlayers[current]?.SetActive(true);
    }

    // A storm that ends lets go of all it holds: left hanging, a seized enemy vehicle would stay
    // alive, weightless and out of reach of every attack.
    protected override void OnDisabled()
    {
        if (Entity.IsDestroyed) return;
        foreach (var captured in objectsToPullIn)
        {
            if (captured.IsDestroyed) continue;
            Log.Info("Released: " + captured.Name);
            ThrowOut(captured);
            if (captured.Transform.IsChildOf(Transform)) captured.Transform.SetParent(null, worldPositionStays: true);
            if (captured.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
                body.UseGravity = true;
            }
        }
        objectsToPullIn.Clear();
        objectsPulled.Clear();
    }

    protected override void OnPhysicsStep()
    {
        GetObjectsToPullIn();
        RotateAndMoveObject();
        CheckIfObjectisCLoseEnoughToRotate();
        if (objectsToPullIn.Count > 0) DestroyObjectsTooClose();
        if (TopPoint is not null) TopPoint.Rotate(Vector3.UnitY, rotateSpeed, Space.Self);
    }

    public void GetObjectsToPullIn()
    {
        int count = Physics.OverlapSphere(Transform.Position, PullInRadius, nearby);
        for (int i = 0; i < count; i++)
        {
            var seen = nearby[i].Entity;
            if (seen == Entity || objectsPulled.ContainsKey(seen) || !Capturable(seen.Tag)) continue;
            if (seen.GetComponent<Rigidbody>() is not { } body) continue;
            Capture(seen, body);
        }
        Array.Clear(nearby, 0, count);
        // A full buffer may have missed someone: a bigger one from the next step on.
        if (count == nearby.Length) Array.Resize(ref nearby, count * 2);
    }

    static bool Capturable(string tag) => tag is Tags.Vehicle or Tags.Human or Tags.Enemy;

    void Capture(Entity seen, Rigidbody body)
    {
        // Something the storm has no hold on (the hero's own taxi, a waiting fare) is left as it
        // is: made weightless and kinematic for nothing, it could never move again.
        bool enemyOrVehicle = seen.Tag is Tags.Vehicle or Tags.Enemy;
        if (enemyOrVehicle ? !Seizable(seen) : seen.GetComponent<PedestrianAI>() is null) return;
        Log.Info("Object Added in Pull List = " + seen.Name);
        body.UseGravity = false;
        body.IsKinematic = true;
        if (enemyOrVehicle) CaptureEnemyOrVehicle(seen);
        else if (seen.GetComponent<PedestrianAI>() is { } walker)
        {
            walker.Kill(Vector3.Zero, applyForce: false);
            Add(seen);
            Log.Info("Human Killed Parent");
        }
    }

    static bool Seizable(Entity seen) =>
        seen.GetComponentInParent<AIController>(includeInactive: true) is not null
        || seen.GetComponentInParent<ExplodeAndDestroy>(includeInactive: true) is not null;

    void CaptureEnemyOrVehicle(Entity seen)
    {
        if (seen.GetComponent<AIController>() is { } enemy)
        {
            enemy.insideTornado();
            Add(seen);
            Log.Info("Enemy Destroyed Self");
        }
        else if (seen.GetComponentInParent<AIController>(includeInactive: true) is { } owner)
        {
            owner.insideTornado();
            Add(owner.Entity);
        }
        else if (seen.GetComponent<ExplodeAndDestroy>() is { } vehicle)
        {
            vehicle.DestroyVehicleComponents();
            Add(seen);
            Log.Info("Vehicle Destroyed Self");
        }
        else if (seen.GetComponentInParent<ExplodeAndDestroy>(includeInactive: true) is { } carrier)
        {
            carrier.DestroyVehicleComponents();
            Add(carrier.Entity);
            Log.Info("Vehicle Destroyed Parent");
        }
    }

    void Add(Entity captured)
    {
        captured.Tag = Tags.Untagged;
        if (objectsPulled.TryAdd(captured, false)) objectsToPullIn.Add(captured);
    }

    public void RotateAndMoveObject()
    {
        float dt = World.Time.FixedDeltaTime;
        var funnel = Transform.Position + Vector3.UnitY * DriftLift;
        float drift = Math.Clamp(pullInSpeed * dt, 0f, 1f), rise = Math.Clamp(dt * RiseRate, 0f, 1f);
        foreach (var captured in objectsToPullIn)
        {
            if (captured.IsDestroyed)
            {
                dropped.Add(captured);
                continue;
            }
            var t = captured.Transform;
            if (!objectsPulled[captured])
            {
                t.Position = Vector3.Lerp(t.Position, funnel, drift);
                t.Rotate(Vector3.UnitZ, DriftRoll, Space.Self);
            }
            else if (TopPoint is not null)
            {
                var toward = TopPoint.LocalPosition;
                t.Position = TopPoint.TransformPoint(Vector3.Lerp(TopPoint.InverseTransformPoint(t.Position), toward, rise));
            }
        }
        Drop();
    }

    public void CheckIfObjectisCLoseEnoughToRotate()
    {
        // Nothing to hang them on.
        if (TopPoint is null) return;
        var centre = Transform.Position;
        foreach (var captured in objectsToPullIn)
        {
            if (objectsPulled[captured] || Vector3.Distance(captured.Transform.Position, centre) >= RotateRadius) continue;
            objectsPulled[captured] = true;
            captured.Transform.SetParent(TopPoint, worldPositionStays: true);
            Log.Info("Object Close Enough = " + captured.Name);
        }
    }

    public void DestroyObjectsTooClose()
    {
        if (TopPoint is null) return;
        var top = TopPoint.Position;
        foreach (var captured in objectsToPullIn)
        {
            if (!objectsPulled[captured] || Vector3.Distance(captured.Transform.Position, top) >= ThrowReach) continue;
            Log.Info("Destroyed: " + captured.Name);
            var t = captured.Transform;
            if (captured.GetComponent<Rigidbody>() is { } body)
            {
                body.UseGravity = true;
                // Still kinematic here, so the push only tells once something frees the body.
                body.AddForce(-t.Forward * ThrowImpulse, ForceMode.Impulse);
            }
            objectsPulled[captured] = false;
            ThrowOut(captured);
            dropped.Add(captured);
        }
        Drop();
    }

    void ThrowOut(Entity captured)
    {
        var t = captured.Transform;
        // A road car keeps its health on its hitbox below it.
        if ((captured.GetComponent<HealthController>() ?? captured.GetComponentInChildren<HealthController>(includeInactive: true)) is { } health)
        {
            t.SetParent(null, worldPositionStays: true);
            health.KillInstantly();
        }
        else if (t.Parent?.Entity.GetComponentInParent<HealthController>(includeInactive: true) is { } holder)
        {
            holder.Transform.SetParent(null, worldPositionStays: true);
            holder.KillInstantly();
        }
        else if (captured.GetComponent<Animator>() is not null)
        {
            t.SetParent(null, worldPositionStays: true);
            World.Destroy(captured, RemoveAnimated);
        }
    }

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
