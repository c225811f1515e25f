namespace Ironpaw.Kits.Traffic;

/// <summary>Who drives a car: the traffic AI, the player, or nobody (engine running or off).</summary>
public enum VehicleStatus
{
    AI,
    Player,
    EmptyOn,
    EmptyOff,
}
