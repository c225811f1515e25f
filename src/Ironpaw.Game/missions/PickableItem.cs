using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Missions;

/// <summary>
/// A pickup lying in the level: the player touching its trigger collects it (the hit effect shows,
/// the model hides) and is rewarded through its <see cref="PickupManager"/>; it comes back after
/// <see cref="ResetTime"/>, again and again.
/// </summary>
public sealed class PickableItem : Component, ITriggerHandler
{
    public ItemType Reward;
    public int RewardPoints;
    public float ResetTime = 5f;
    public Entity? HitEffect;
    public Entity? Item;
    public bool ResetAgain;
    public float tempTime;

    [NonSerialized] Collider? trigger;

    /// <summary>True while it lies ready to be taken (not an objective: a hurt player looks for these).</summary>
    public bool Available => !ResetAgain && Entity.ActiveInHierarchy;

    protected override void OnFirstFrame()
    {
        trigger = GetComponent<Collider>();
        tempTime = ResetTime;
    }

    protected override void OnFrame()
    {
        if (!ResetAgain) return;
        tempTime -= World.Time.DeltaTime;
        if (tempTime <= 0f) PreparePickup();
    }

    public void OnTriggerEnter(Collider other)
    {
        // Two of the player's colliders can enter in the same step; one collection is all it gives.
        if (ResetAgain) return;
        PickupManager? manager;
        if (other.Entity.CompareTag(Tags.Player)) manager = other.Entity.GetComponent<PickupManager>();
        else if (other.Transform.Root.Entity.CompareTag(Tags.Player)) manager = other.Transform.Root.Entity.GetComponent<PickupManager>();
        else return;
        collectReward();
        manager?.GiveReward(Reward, RewardPoints);
    }

    public void collectReward()
    {
        if (trigger is not null) trigger.Enabled = false;
        HitEffect?.SetActive(true);
        Item?.SetActive(false);
        ResetAgain = true;
    }

    public void PreparePickup()
    {
        if (trigger is not null) trigger.Enabled = true;
        HitEffect?.SetActive(false);
        Item?.SetActive(true);
        ResetAgain = false;
        tempTime = ResetTime;
    }
}
