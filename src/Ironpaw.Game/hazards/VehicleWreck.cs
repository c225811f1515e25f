using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Routines;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Game.Hazards;

/// <summary>What every exploding vehicle does to itself: losing its driving parts and throwing its wheels.</summary>
public static class VehicleWreck
{
    /// <summary>The child holding the parts a wreck loses at once (mirrors, signs, lights).</summary>
    public const string Parts = "Componets";

    /// <summary>How long a thrown wheel lies about before it goes.</summary>
    public const float WheelLifetime = 5f;

    /// <summary>The kit's wheel objects in the order back left, back right, front left, front right.</summary>
    public static void TakeWheels(CarController? car, List<Transform> into)
    {
        into.Clear();
        if (car is null) return;
        Add(into, car.wheelBL);
        Add(into, car.wheelBR);
        Add(into, car.wheelFL);
        Add(into, car.wheelFR);
    }

    static void Add(List<Transform> into, Transform? wheel)
    {
        if (wheel is not null) into.Add(wheel);
    }

    /// <summary>Removes the controller, the traffic AI, the parts record and the wheels' colliders; the body gets mass 1.</summary>
    public static void Strip(Entity vehicle, IReadOnlyList<Transform> wheels, bool dropDrag)
    {
        var world = vehicle.World;
        world.Destroy(vehicle.GetComponent<CarController>());
        world.Destroy(vehicle.GetComponent<AIVehicle>());
        world.Destroy(vehicle.GetComponent<CarParts>());
        // The kit's wheels have no colliders of their own kind; whatever collider sits on a wheel object is its wheel collider.
        foreach (var wheel in wheels)
            foreach (var collider in wheel.Entity.GetComponents<Collider>())
                world.Destroy(collider);
        if (vehicle.GetComponent<Rigidbody>() is not { } body) return;
        body.Mass = 1f;
        if (dropDrag) body.Drag = 0f;
    }

    /// <summary>Removes the "Componets" child, also when it sits in a model copied under the vehicle.</summary>
    public static void DropParts(Entity vehicle)
    {
        if (vehicle.Transform.FindDeep(Parts) is { } parts) vehicle.World.Destroy(parts.Entity);
    }

    /// <summary>
    /// Each wheel comes loose, burnt, with a body of its own, and is pushed outwards along its own
    /// right (left-hand wheels, list positions 0 and 2, the other way); it is removed 5 s later.
    /// </summary>
    public static void ThrowWheels(IReadOnlyList<Transform> wheels, Material? burnt)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (wheel.Entity.IsDestroyed) continue;
            wheel.SetParent(null, worldPositionStays: true);
            if (burnt is not null && wheel.Entity.GetComponent<MeshRenderer>() is { } look) look.Material = burnt;
            var body = wheel.Entity.AddComponent<Rigidbody>();
            wheel.Entity.AddComponent<SphereCollider>();
            float push = Rng.Shared.Range(150f, 350f);
            if (i % 2 == 0) push = -push;
            body.AddForce(wheel.Right * push, ForceMode.Force);
            wheel.World.Destroy(wheel.Entity, WheelLifetime);
        }
    }

    /// <summary><see cref="ThrowWheels"/> 0.3 s from now, as a routine of the exploding vehicle.</summary>
    public static IEnumerator<object?> ThrowWheelsSoon(IReadOnlyList<Transform> wheels, Material? burnt)
    {
        yield return Wait.Seconds(0.3f);
        ThrowWheels(wheels, burnt);
    }

    /// <summary>Frees a body to fall and gives it the explosion's upward kick.</summary>
    public static void Kick(Rigidbody? body, bool makeDynamic)
    {
        if (body is null) return;
        if (makeDynamic) body.IsKinematic = false;
        body.AddForce(Vector3.UnitY * 500f, ForceMode.Force);
    }
}
