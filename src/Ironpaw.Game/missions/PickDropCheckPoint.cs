using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Missions;

/// <summary>
/// A target of Find and PickDrop missions, or a star: a box trigger that, once the dog stands in
/// it on the ground, counts at once (a star) or starts one of the dog's actions, and when that ends
/// counts the target, opens the next checkpoint of its chain and removes or animates its item.
/// </summary>
public sealed class PickDropCheckPoint : Component, ITriggerHandler, IMissionTarget
{
    const float RemoveDelay = 1.5f;

    public CheckPoints_Type ItemType;
    public Entity? Item;
    public Entity? Collected;
    public Entity? ParticesObj;
    public Entity? NextCheckPoint;
    public bool isSuspect;
    public Entity? Player;

    /// <summary>Raised at the end of <see cref="ActionCompleted"/>, or when a star is taken.</summary>
    public event Action<PickDropCheckPoint>? Completed;

    [NonSerialized] BoxCollider? box;

    public bool TargetOpen => !Entity.IsDestroyed && Entity.ActiveInHierarchy && Trigger is { Enabled: true };
    public Vector3 TargetPosition => Transform.Position;
    public TargetAction TargetAction => TargetAction.Reach;
    public bool NeedsDogActions => true;

    BoxCollider? Trigger => box ??= GetComponent<BoxCollider>();

    protected override void OnFirstFrame()
    {
        NextCheckPoint?.SetActive(false);
        if (ItemType != CheckPoints_Type.Suspect && TargetCompass.ins is { IsDestroyed: false } compass && compass.TargetPoint != Transform)
            compass.SetTarget(Transform);
    }

    public void OnTriggerStay(Collider other)
    {
        var hit = other.Entity;
        var root = other.Transform.Root.Entity;
        var player = hit.Tag == Tags.Player ? hit : root.Tag == Tags.Player ? root : null;
        if (player is null || Trigger is not { Enabled: true }) return;
        Player = player;
        if (player.GetComponent<FlyControllerC>() is { isFlying: true }) return;
        if (player.GetComponent<DogEmotes>() is not { } dog) return;

        switch (ItemType)
        {
            case CheckPoints_Type.Star:
                ParticesObj?.SetActive(false);
                Collected?.SetActive(true);
                NextCheckPoint?.SetActive(true);
                GameManager.TargetStatus++;
                GameManager.ins?.CheckIfLevelCompleted();
                break;
            // One action at a time: a second would take the dog's callback from the first.
            case CheckPoints_Type.PickDrop when !dog.Busy:
                dog.PickUpItem(Item, this);
                break;
            case CheckPoints_Type.Collectable or CheckPoints_Type.Suspect when !dog.Busy:
                dog.CollectItem(this);
                break;
            default:
                return;
        }
        if (GameManager.ins is { } gm) gm.PlayerVisible = false;
        Trigger!.Enabled = false;
        if (GetComponent<MinimapMarker>() is { } marker) marker.Active = false;
        if (ItemType == CheckPoints_Type.Star) Completed?.Invoke(this);
    }

    /// <summary>The dog's action started here has ended.</summary>
    public void ActionCompleted()
    {
        var gm = GameManager.ins;
        // Null outside Career and CityMode, which count no missions.
        var mission = gm?.CurrentMission;
        if (ItemType != CheckPoints_Type.PickDrop && mission == MissionType.Find)
        {
            if (ItemType != CheckPoints_Type.Suspect || isSuspect) GameManager.TargetStatus++;
            gm!.CheckIfLevelCompleted();
        }

        if (NextCheckPoint is not null)
        {
            NextCheckPoint.SetActive(true);
            gm?.CurrentLevelObject?.GetComponent<ILevelCutScene>()?.CheckIfCutSceneAvailable(false);
        }
        else
        {
            if (Item is { ActiveSelf: true } item) EndItem(item);
            if (!isSuspect && ItemType == CheckPoints_Type.PickDrop && mission == MissionType.PickDrop)
            {
                GameManager.TargetStatus++;
                gm!.CheckIfLevelCompleted();
            }
        }

        if (gm is not null) gm.PlayerVisible = true;
        if (ItemType == CheckPoints_Type.PickDrop) Entity.SetActive(false);
        Completed?.Invoke(this);
    }

    /// <summary>The end of a chain: a suspect gives up, a bus stays, a cage opens, anything else is taken away.</summary>
    void EndItem(Entity item)
    {
        if (ItemType == CheckPoints_Type.Suspect)
        {
            item.GetComponent<Animator>()?.SetTrigger("Inspected");
            return;
        }
        if (item.Name.Contains("Bus", StringComparison.Ordinal)) World.Destroy(Entity, RemoveDelay);
        else if (item.Name.Contains("Cage", StringComparison.Ordinal))
        {
            item.GetComponent<Animator>()?.SetBool("Active", true);
            World.Destroy(Entity, RemoveDelay);
        }
        else
        {
            item.Transform.SetParent(null, true);
            World.Destroy(item, RemoveDelay);
        }
    }
}
