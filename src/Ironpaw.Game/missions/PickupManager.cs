/*
 * Turns a collected pickup into its effect. PickableItem looks this component up on the player and
 * calls GiveReward, which pays points through the GameManager and, by item type, also shows the
 * guns or heals. OnFrame then counts tempTime down while GunActivated is set, and hides the guns
 * when it runs out.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Missions;

/// <summary>
/// On a player form: hands out what its pickups give — points into the level score, the extra gun
/// (<see cref="GunItems"/>) for <see cref="GunLifeTime"/>, or health through the form's health.
/// </summary>
public sealed class PickupManager : Component
{
    public const int GunPoints = 150, HealPoints = 100;

    public Entity[] GunItems = [];
    public bool GunActivated;
    public float GunLifeTime = 10f;
    public float tempTime;

    protected override void OnFirstFrame()
    {
        if (GunItems.Length > 0) deactivateGun();
    }

    protected override void OnFrame()
    {
        if (!GunActivated) return;
        tempTime -= World.Time.DeltaTime;
        if (tempTime > 0f) return;
        GunActivated = false;
        deactivateGun();
    }

    public void deactivateGun()
    {
        if (GunItems.Length == 0) return;
        ShowGun(false);
        tempTime = GunLifeTime;
    }

    public void GiveReward(ItemType Reward, int RewardPoints)
    {
        switch (Reward)
        {
            case ItemType.Coins:
                GameManager.ins?.GiveReward(RewardPoints);
                return;
            case ItemType.Gun:
                if (GunItems.Length > 0)
                {
                    ShowGun(true);
                    GunActivated = true;
                    // Sets the time afresh instead of adding to it: a second gun taken with 4 of
                    // 10 seconds left gives 10, not 14.
                    tempTime = GunLifeTime;
                }
                GameManager.ins?.GiveReward(GunPoints);
                Log.Info("Rew: PickManager = Gun");
                return;
            case ItemType.Heal:
                // Here RewardPoints is the amount of health; the score gets the fixed HealPoints,
                // even when the form has no HealthController.
                GetComponent<HealthController>()?.Heal(RewardPoints);
                GameManager.ins?.GiveReward(HealPoints);
                Log.Info("Rew: PickManager = Heal");
                return;
        }
    }

    void ShowGun(bool show)
    {
        foreach (var gun in GunItems)
            if (gun is not null && !gun.IsDestroyed) gun.SetActive(show);
    }
}
