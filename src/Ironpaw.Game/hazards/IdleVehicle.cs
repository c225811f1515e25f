using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Hazards;

/// <summary>
/// A parked target of a Destroy mission, one of a chain: blown up it counts the target and hands
/// the arrow, the minimap marker and the compass on to <see cref="NextVehicle"/>.
/// </summary>
public sealed class IdleVehicle : Component, IMissionTarget
{
    public Entity? ExplossionEffect;
    public float DestroyTime = 5f;
    public Material? DestroyedMat;
    public MeshRenderer? Skin;
    /// <summary>Marks the vehicle to destroy now; active on that one only.</summary>
    public Entity? Arrow;
    public IdleVehicle? NextVehicle;
    /// <summary>Back left, back right, front left, front right.</summary>
    public List<Transform> wheels = [];

    [NonSerialized] bool exploded;

    public bool TargetOpen => !exploded && !Entity.IsDestroyed && Entity.ActiveInHierarchy;
    public Vector3 TargetPosition => Transform.Position;
    public TargetAction TargetAction => TargetAction.Defeat;
    public bool NeedsDogActions => false;

    protected override void OnFirstFrame()
    {
        if (Arrow is { ActiveSelf: true }) MarkAsCurrent();
    }

    public void ExplodeVehicle()
    {
        exploded = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = 1f;
            body.Drag = 0f;
        }
        VehicleWreck.Kick(GetComponent<Rigidbody>(), makeDynamic: true);
        ExplossionEffect?.SetActive(true);
        if (Skin is not null && DestroyedMat is not null) Skin.Material = DestroyedMat;
        StartRoutine(VehicleWreck.ThrowWheelsSoon(wheels, DestroyedMat));
        World.Destroy(Entity, DestroyTime);
        Arrow?.SetActive(false);
        if (NextVehicle is not null)
        {
            NextVehicle.Arrow?.SetActive(true);
            NextVehicle.MarkAsCurrent();
        }
        DestroyMission.CountTarget();
    }

    public void DestoryWheels() => VehicleWreck.ThrowWheels(wheels, DestroyedMat);

    void MarkAsCurrent()
    {
        if (GetComponentInChildren<MinimapMarker>(includeInactive: true) is { } marker) marker.Enabled = true;
        if (TargetCompass.ins is { IsDestroyed: false } compass && compass.TargetPoint != Transform) compass.SetTarget(Transform);
    }
}
