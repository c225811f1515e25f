using Ironpaw.Content.Street;
using Ironpaw.Engine.Core;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// The level files' "IdleVehicle": a street car left parked where the level puts it, with nobody at
/// the wheel. It counts for no mission; like any street car it can be shoved, hit and blown up.
/// </summary>
public static class ParkedCarTemplate
{
    public const string Name = "IdleVehicle";

    public static void Register(World world)
    {
        if (world.Assets.Contains(Name)) return;
        StreetTemplates.Register(world);
        var root = world.CreateTemplate(Name);
        var car = world.InstantiateByName(StreetTemplates.CarNames[0], root.Transform)!;
        car.GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOff;
    }
}
