using Ironpaw.Engine.Core;
using Ironpaw.Game.Missions;
using Ironpaw.Game.Shared;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// Shows the model of the kind the level chose for its pickup and hands it to the pickup as its
/// item and hit effect; the other kinds' models go. Runs when the level first shows the pickup,
/// after its settings are applied.
/// </summary>
public sealed class PickupLook : Component
{
    static readonly string[] KindNodes = ["Coin", "Gun Crate", "Health Pack"];

    protected override void OnCreated()
    {
        var item = GetComponent<PickableItem>()!;
        for (int k = 0; k < KindNodes.Length; k++)
        {
            var node = Transform.Find(KindNodes[k]);
            if (node is null) continue;
            if (k != (int)item.Reward)
            {
                World.Destroy(node.Entity);
                continue;
            }
            node.Entity.SetActive(true);
            item.Item = node.Find("Item")?.Entity;
            item.HitEffect = node.Find("HitEffect")?.Entity;
        }
        if (item.RewardPoints == 0) item.RewardPoints = item.Reward == ItemType.Heal ? Pickups.HealthPoints : Pickups.CoinPoints;
    }
}
