/*
 * Runs a land mine through a repeating cycle of armed, exploding and dormant, tracked by isDead
 * and Reset, which are both false while it is armed. A player's contact starts the cycle through
 * ExplodeMine; OnFrame then counts down the two timed phases and finishes with ResetMine. Both
 * phases share TempTime, so it has to be reloaded at each change of phase.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Hazards;

/// <summary>
/// A land mine: stepping on it kills the player; destroyed from range it counts a Destroy target.
/// Its explosion shows for 2.5 s, then it lies dormant (trigger off) for <see cref="resetTime"/>
/// and arms itself again.
/// </summary>
public sealed class MineController : Component, ITriggerHandler, IMissionTarget
{
    const float EffectTime = 2.5f;

    public Entity? Explosion;
    public Entity? Reward;
    public Entity? MineBody;
    public bool isDead;
    public bool Reset;
    public float resetTime = 15f;
    public float TempTime;

    [NonSerialized] SphereCollider? trigger;
    [NonSerialized] HealthController? health;

    public bool TargetOpen => !isDead && !Reset && !Entity.IsDestroyed && Entity.ActiveInHierarchy;
    public Vector3 TargetPosition => (MineBody ?? Entity).Transform.Position;
    public TargetAction TargetAction => TargetAction.Defeat;
    public bool NeedsDogActions => false;

    protected override void OnCreated()
    {
        trigger = GetComponent<SphereCollider>();
        health = GetComponentInChildren<HealthController>(includeInactive: true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isDead) return;
        // The tag is looked for on the touching collider's own object, then on its root, so an
        // untagged child collider of the player also sets the mine off. Health is read only from
        // the object that carried the tag.
        var victim = other.Entity.CompareTag(Tags.Player) ? other.Entity
            : other.Transform.Root.Entity.CompareTag(Tags.Player) ? other.Transform.Root.Entity : null;
        if (victim is null) return;
        victim.GetComponent<HealthController>()?.KillInstantly();
        ExplodeMine(true);
    }

    /// <summary>True when the player stepped on it; only a mine destroyed otherwise counts.</summary>
    public void ExplodeMine(bool SelfDestruct)
    {
        if (isDead) return;
        TempTime = EffectTime;
        // Set before CountTarget, so TargetOpen is already false when the level checks for
        // completion.
        isDead = true;
        if (trigger is not null) trigger.Enabled = false;
        Explosion?.SetActive(true);
        Reward?.SetActive(true);
        MineBody?.SetActive(false);
        if (!SelfDestruct) DestroyMission.CountTarget();
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (isDead)
        {
            TempTime -= dt;
            if (TempTime <= 0f)
            {
                isDead = false;
                Reset = true;
                TempTime = resetTime;
                Explosion?.SetActive(false);
                Reward?.SetActive(false);
            }
        }
        // The frame that ends the explosion falls through to here, so with resetTime 15 and a 0.02
        // s frame TempTime leaves it at 14.98.
        if (!Reset) return;
        TempTime -= dt;
        if (TempTime > 0f) return;
        Reset = false;
        ResetMine();
    }

    public void ResetMine()
    {
        if (trigger is not null) trigger.Enabled = true;
        health?.Heal(10f);
        MineBody?.SetActive(true);
    }
}
