using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Game.Combat;

/// <summary>
/// A spherical trigger that kills every opponent entering it outright (falls, crushers, blasts);
/// a killed pedestrian gets the hit effect.
/// </summary>
public sealed class AreaDamage : Component, ITriggerHandler
{
    public List<string> Opponents = new();
    /// <summary>The radius given to the own sphere trigger when none is assigned.</summary>
    public float DamageRadius = 50f;
    public Entity? HitEffect;
    public SphereCollider? destroyer;

    protected override void OnFirstFrame()
    {
        if (destroyer is not null) return;
        destroyer = GetComponent<SphereCollider>();
        if (destroyer is not null) destroyer.Radius = DamageRadius;
    }

    public void OnTriggerEnter(Collider other)
    {
        var entity = other.Entity;
        if (!Opponents.Contains(entity.Tag)) return;
        if (entity.GetComponent<HealthController>() is not { isDead: false } health) return;
        health.KillInstantly();
        if (entity.CompareTag(Tags.Human) && HitEffect is not null)
            World.Pool(HitEffect).Take(other.Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
