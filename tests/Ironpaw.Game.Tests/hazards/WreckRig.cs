using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;
using static Ironpaw.Kits.Tests.Traffic.TrafficRig;

namespace Ironpaw.Game.Tests.hazards;

/// <summary>Road cars with the parts a wreck loses: tyre renderers, a parts record, a "Componets" child.</summary>
static class WreckRig
{
    public static readonly Material Burnt = new("Burnt", Color.Black);

    public static CarController RoadCar(Vector3 at)
    {
        var car = Car(at, ai: true);
        car.Entity.AddComponent<CarParts>();
        new Entity(car.World, VehicleWreck.Parts, car.Transform);
        foreach (var wheel in new[] { car.wheelBL!, car.wheelBR!, car.wheelFL!, car.wheelFR! })
        {
            wheel.Entity.AddComponent<MeshRenderer>().Material = new Material("Tyre", Color.Black);
            wheel.Entity.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.5f, 0.5f);
        }
        return car;
    }

    /// <summary>An enemy vehicle's attack component, as the enemies' own reports its kind.</summary>
    public sealed class EnemyVehicle : Component, IEnemyVehicle
    {
        public VehicleType Vehicle = VehicleType.Car;
        public VehicleType EnemyVehicleType => Vehicle;
    }

    public static bool HasDriving(Entity car) =>
        car.GetComponent<CarController>() is not null || car.GetComponent<AIVehicle>() is not null || car.GetComponent<CarParts>() is not null;
}
