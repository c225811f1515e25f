/*
 * Separates vehicle kinds by explicit numbers, so reordering the lines changes no value.
 */
namespace Ironpaw.Game.Shared;

public enum VehicleType
{
    NPC = 0,
    Car = 1,
    AirCraft = 2,
}
