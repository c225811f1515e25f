using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Removal;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Hazards;

/// <summary>
/// Blows up an enemy vehicle, an aircraft or a traffic car: strips its driving parts, shows the
/// explosion, kicks the body up, burns it, throws its wheels 0.3 s later and removes the wreck
/// after <see cref="DestroyTime"/>. Traffic cars pay a random bonus; aircraft keep their parts.
/// </summary>
public sealed class ExplodeAndDestroy : Component
{
    public Entity? ExplossionEffect;
    public float DestroyTime = 5f;
    public Material? DestroyedMat;
    public MeshRenderer? Skin;
    public VehicleType vehicle = VehicleType.NPC;
    public List<Transform> wheels = [];

    [NonSerialized] CarController? controller;

    protected override void OnFirstFrame()
    {
        if (GetComponent<IEnemyVehicle>() is { } enemy) vehicle = enemy.EnemyVehicleType;
        if (vehicle == VehicleType.AirCraft) return;
        controller = GetComponent<CarController>();
        VehicleWreck.TakeWheels(controller, wheels);
    }

    public void DestroyVehicleComponents() => VehicleWreck.Strip(Entity, wheels, dropDrag: true);

    public void DestoryWheels() => VehicleWreck.ThrowWheels(wheels, DestroyedMat);

    public void ExplodeVehicle()
    {
        if (vehicle != VehicleType.AirCraft)
        {
            // The tornado may have stripped it already.
            if (controller is { IsDestroyed: false }) DestroyVehicleComponents();
            VehicleWreck.DropParts(Entity);
            StartRoutine(VehicleWreck.ThrowWheelsSoon(wheels, DestroyedMat));
        }
        VehicleWreck.Kick(GetComponent<Rigidbody>(), makeDynamic: true);
        ExplossionEffect?.SetActive(true);
        if (Skin is not null && DestroyedMat is not null) Skin.Material = DestroyedMat;
        if (GetComponent<IEnemyVehicle>() is null) GameManager.levelScore += Rng.Shared.RangeInclusive(50, 99);
        if (GetComponent<TimedRemoval>() is { } removal) removal.RemoveIn(DestroyTime);
        else World.Destroy(Entity, DestroyTime);
    }
}
