using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Combat;

/// <summary>
/// What a car does to the people it runs into: a pedestrian struck above <see cref="killSpeed"/> dies
/// thrown away from the car; the player struck above <see cref="hurtSpeed"/> loses hit points that
/// grow with the speed, at most once per <see cref="hurtInterval"/> from the same car. Slow bumps
/// (a car creeping forward, the player running into one that stands) do nothing.
/// </summary>
public sealed class VehicleImpact : Component, ICollisionHandler
{
    /// <summary>Closing speeds in metres per second.</summary>
    public float killSpeed = 5f;
    public float hurtSpeed = 6f;
    public int minDamage = 3;
    public float damagePerSpeed = 2f;
    public int maxDamage = 25;
    public float hurtInterval = 1f;

    [NonSerialized] CarController? car;
    [NonSerialized] double lastHurt = double.NegativeInfinity;

    /// <summary>Hit points the last hurt took.</summary>
    public int LastDamage { get; private set; }

    protected override void OnEnabled() => car = GetComponent<CarController>();

    void ICollisionHandler.OnCollisionEnter(Collision collision) => Struck(collision);

    void ICollisionHandler.OnCollisionStay(Collision collision) => Struck(collision);

    void Struck(Collision collision)
    {
        // The car's own speed: someone running into a car that stands is not run over.
        float speed = car?.Body is { } body ? body.Velocity.Length() : 0f;
        var other = collision.Entity;
        if (speed >= killSpeed && (other.GetComponent<PedestrianAI>() ?? other.Transform.Root.Entity.GetComponent<PedestrianAI>()) is { IsDead: false } walker)
        {
            walker.Kill(Transform.Position, applyForce: true);
            return;
        }
        if (speed < hurtSpeed) return;
        var root = other.Transform.Root.Entity;
        if (!root.CompareTag(Tags.Player) || root.GetComponent<HealthController>() is not { isDead: false } health) return;
        double now = World.Time.SinceStart;
        if (now - lastHurt < hurtInterval) return;
        lastHurt = now;
        LastDamage = Math.Min(maxDamage, minDamage + (int)MathF.Round((speed - hurtSpeed) * damagePerSpeed));
        health.ApplyDamage(LastDamage);
    }
}
