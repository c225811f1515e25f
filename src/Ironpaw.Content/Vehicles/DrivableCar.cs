using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;

namespace Ironpaw.Content.Vehicles;

/// <summary>
/// Makes a built car model drivable by the vehicle kit: a body the size of the car resting on a
/// rounded keel (the wheels are only drawn), the kit's car controller turning its wheels and leaning its
/// "Body", and the traffic AI component that hands it to its driver.
/// </summary>
public static class DrivableCar
{
    public const float Mass = 1200f;
    const float KeelRadius = 0.4f;
    /// <summary>Where the body's box begins: above a kerb.</summary>
    const float BodyFloor = 0.35f;

    public static CarController Equip(Entity root, CarDesign d, VehicleStatus driver)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // It rests on a rounded keel that rides up a kerb; the box of the body above clears it.
        var keel = root.AddComponent<CapsuleCollider>();
        keel.Direction = CapsuleDirection.Z;
        keel.Radius = KeelRadius;
        keel.Height = d.Length;
        keel.Center = new Vector3(0f, KeelRadius, 0f);
        var box = root.AddComponent<BoxCollider>();
        float height = d.Deck + d.CabinHeight;
        box.Size = new Vector3(d.Width, height - BodyFloor, d.Length);
        box.Center = new Vector3(0f, (height + BodyFloor) * 0.5f, 0f);
        var t = root.Transform;
        var car = new CarController
        {
            body = t.Find(MachineClips.Body),
            wheelBL = t.Find("BL"),
            wheelBR = t.Find("BR"),
            wheelFL = t.Find("FL"),
            wheelFR = t.Find("FR"),
            wheelRadius = d.WheelRadius,
            wheelBase = d.Length - d.WheelRadius * 3f,
        };
        root.AddComponent(car);
        root.AddComponent<AIVehicle>().vehicleStatus = driver;
        return car;
    }
}
