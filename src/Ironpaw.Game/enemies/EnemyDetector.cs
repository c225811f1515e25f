using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Pedestrians;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// An enemy's detection sphere: tells its enemy (on foot, or a vehicle) when the player comes in and goes out, shows the
/// enemy's extra objects and marker only while the player is inside, and makes pedestrians run.
/// The sphere watches for the player and pedestrians alone, so nothing else that passes through it
/// costs a contact.
/// </summary>
public sealed class EnemyDetector : Component, ITriggerHandler
{
    public AIController? AI;
    public EnemyShipAttack? ESA;
    public SphereCollider? myCollider;
    public Entity[] ObjectsToDeactivate = [];
    public bool playerAlreadyEntered;

    protected override void OnFirstFrame()
    {
        Entity.Tag = Tags.Detector;
        myCollider ??= GetComponent<SphereCollider>();
        if (myCollider is not null && AI is not null) myCollider.Radius = AI.DetectRange;
        // The vehicle's range wins when both are set.
        if (myCollider is not null && ESA is not null) myCollider.Radius = ESA.DetectRange;
        if (myCollider is not null) myCollider.WatchedTags = [Tags.Player, Tags.Human];
        ControlSkins(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerOf(other) is { } player)
        {
            playerAlreadyEntered = true;
            ControlSkins(true);
            if (GameManager.ins is not { PlayerVisible: true }) return;
            Detect(player);
            return;
        }
        if (other.Entity.CompareTag(Tags.Human) && other.Entity.GetComponent<PedestrianAI>() is { IsRunning: false } pedestrian)
            pedestrian.SwitchToRunning();
    }

    // Entered while the player was hidden: detection waits for it to show up inside.
    public void OnTriggerStay(Collider other)
    {
        if (!playerAlreadyEntered || PlayerOf(other) is not { } player) return;
        if (GameManager.ins is not { PlayerVisible: true }) return;
        playerAlreadyEntered = false;
        ControlSkins(true);
        Detect(player);
    }

    public void OnTriggerExit(Collider other)
    {
        if (PlayerOf(other) is { } player)
        {
            ControlSkins(false);
            AI?.ExitCollider(player);
            ESA?.ExitCollider(player);
            return;
        }
        if (other.Entity.CompareTag(Tags.Human) && other.Entity.GetComponent<PedestrianAI>() is { IsRunning: true } pedestrian)
            pedestrian.SwitchToWalking();
    }

    public void ControlSkins(bool Active)
    {
        if (ObjectsToDeactivate.Length == 0) return;
        if (AI?.GetComponent<MinimapMarker>() is { Enabled: true } marker) marker.Active = Active;
        else if (ESA?.GetComponent<MinimapMarker>() is { Enabled: true } vehicleMarker) vehicleMarker.Active = Active;
        foreach (var o in ObjectsToDeactivate)
            if (o is not null && !o.IsDestroyed) o.SetActive(Active);
    }

    void Detect(Transform player)
    {
        if (AI is not null && !AI.isEnemyDetected) AI.PassTransform(player);
        if (ESA is not null && !ESA.isEnemyDetected) ESA.PassTransform(player);
    }

    static Transform? PlayerOf(Collider other)
    {
        var root = other.Transform.Root;
        if (root.Entity.CompareTag(Tags.Player)) return root;
        return other.Entity.CompareTag(Tags.Player) ? other.Transform : null;
    }
}
