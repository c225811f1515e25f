using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Game.Combat;

/// <summary>
/// Carried by a projectile or other hitting object: deals a random amount to the first opponent of
/// the matching tag it strikes and then removes its own object; unspent, it expires after its
/// lifetime. A player's shot that strikes a pedestrian knocks it down instead. Enabled again (a
/// pooled shot reused), it starts as it was made, with its whole lifetime.
/// </summary>
public sealed class DamageController : Component, IDamageDealer
{
    public string OpponentTag = Tags.Enemy;
    public int MinDamage = 10;
    /// <summary>Exclusive: damage is drawn below it.</summary>
    public int MaxDamage = 50;
    public float AutoDestructTime = 10f;
    /// <summary>Set once the dealer is spent, by a hit or by its lifetime.</summary>
    public bool AutoDestruct;

    // As made, for each new use.
    [NonSerialized] float lifetime;
    [NonSerialized] bool spentAtStart;

    protected override void OnCreated()
    {
        lifetime = AutoDestructTime;
        spentAtStart = AutoDestruct;
    }

    protected override void OnEnabled()
    {
        AutoDestructTime = lifetime;
        AutoDestruct = spentAtStart;
    }

    protected override void OnFrame()
    {
        if (AutoDestruct) return;
        AutoDestructTime -= World.Time.DeltaTime;
        if (AutoDestructTime > 0f) return;
        AutoDestruct = true;
        World.Destroy(Entity);
    }

    public void ApplyDamage(Transform Opponent)
    {
        var health = Opponent.Entity.GetComponent<HealthController>();
        if (health is null && Opponent.Parent?.Entity.GetComponentInParent<HealthController>() is { } above)
        {
            health = above;
            Opponent = above.Transform;
        }

        if (health is null)
        {
            if (Entity.CompareTag(Tags.Player) && Opponent.Entity.GetComponent<PedestrianAI>() is { } pedestrian)
                pedestrian.Kill(Transform.TransformDirection(Opponent.Position), applyForce: true);
            return;
        }

        if (!Opponent.Entity.CompareTag(OpponentTag)) return;
        int damage = MaxDamage > MinDamage ? Rng.Shared.RangeExclusive(MinDamage, MaxDamage) : MinDamage;
        health.ApplyDamage(damage);
        AutoDestruct = true;
        World.Destroy(Entity);
    }
}
