using Ironpaw.Engine.Core;
using Ironpaw.Game.Missions;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// One delivery of a pick-and-drop level: the pick-up where the object stands and the drop-off at
/// its first route point. The level's deliveries open one at a time in their <see cref="order"/>,
/// so the player follows a single beacon; <see cref="item"/> names what is carried ("Backpack",
/// "Bag", "Purse", "Key" or "Bomb"), which also picks the model in the dog's mouth.
/// </summary>
public sealed class DeliveryRoute : Component
{
    public int order;
    public string item = "Backpack";

    public PickDropCheckPoint? PickUp;
    public PickDropCheckPoint? DropOff;
    /// <summary>The carried thing's models, one per kind of item, under the pick-up's and the drop-off's item.</summary>
    public Entity? PickUpItem;
    public Entity? DropOffItem;

    [NonSerialized] bool done;

    protected override void OnFirstFrame()
    {
        if (Transform.Find("Route 0") is { } drop && DropOff is not null) DropOff.Transform.Position = drop.Position;
        Dress(PickUpItem);
        Dress(DropOffItem);
        if (DropOff is not null) DropOff.Completed += _ => Delivered();
        // A later delivery waits for the earlier ones.
        if (PickUp is not null && Before() is not null) PickUp.Entity.SetActive(false);
    }

    void Delivered()
    {
        done = true;
        if (Next() is { PickUp: { } next }) next.Entity.SetActive(true);
    }

    /// <summary>Shows the model of the carried kind and gives the item its name.</summary>
    void Dress(Entity? holder)
    {
        if (holder is null) return;
        holder.Name = item;
        foreach (var model in holder.Transform.Children) model.Entity.SetActive(model.Entity.Name == item);
    }

    DeliveryRoute? Before()
    {
        DeliveryRoute? found = null;
        foreach (var other in Siblings())
            if (!other.done && other.order < order) found = other;
        return found;
    }

    DeliveryRoute? Next()
    {
        DeliveryRoute? found = null;
        foreach (var other in Siblings())
            if (!other.done && other != this && other.order >= order && (found is null || other.order < found.order)) found = other;
        return found;
    }

    IEnumerable<DeliveryRoute> Siblings()
    {
        if (Transform.Parent is not { } parent) yield break;
        foreach (var child in parent.Children)
            if (child.Entity.GetComponent<DeliveryRoute>() is { } route) yield return route;
    }
}
