using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Removal;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Hazards;

/// <summary>
/// Blows up a traffic car and tells whoever listens to <see cref="OnExplode"/>; the wreck goes
/// 5.35 s later and, removed near the player, gives its place back to the traffic creator.
/// </summary>
public sealed class ExplodeGameObject : Component
{
    public const float WreckLifetime = 5.35f;

    public Material? matDestroy;
    public Entity? explodeParticle;
    public SceneEvent OnExplode = new();
    public List<Transform> wheels = [];

    [NonSerialized] CarController? controller;
    [NonSerialized] TrafficCreator? spawner;

    protected override void OnFirstFrame()
    {
        controller = GetComponent<CarController>();
        VehicleWreck.TakeWheels(controller, wheels);
        spawner = GetComponentInParent<TrafficCreator>(includeInactive: true) ?? GameManager.ins?.AiManager;
    }

    public void DestroyVehicleComponents() => VehicleWreck.Strip(Entity, wheels, dropDrag: false);

    public void DestoryWheels() => VehicleWreck.ThrowWheels(wheels, matDestroy);

    public void Explode()
    {
        if (controller is { IsDestroyed: false }) DestroyVehicleComponents();
        VehicleWreck.DropParts(Entity);
        if (explodeParticle is not null) World.Pool(explodeParticle).Take(Transform.Position, Quaternion.Identity, Transform);
        VehicleWreck.Kick(GetComponent<Rigidbody>(), makeDynamic: false);
        OnExplode.Invoke();
        StartRoutine(VehicleWreck.ThrowWheelsSoon(wheels, matDestroy));
        World.Destroy(Entity, WreckLifetime);
    }

    // Beyond the clear distance the kit's own removal has already given the place back.
    protected override void OnDestroyed()
    {
        if (spawner is not { IsDestroyed: false, Player: { } player } || GetComponent<TimedRemoval>() is not { } removal) return;
        if (Vector3.Distance(Transform.Position, player.Position) < removal.clearDistance) spawner.ReleaseVehicle(Entity);
    }
}
