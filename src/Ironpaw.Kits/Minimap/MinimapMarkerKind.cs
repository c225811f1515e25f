namespace Ironpaw.Kits.Minimap;

/// <summary>What a marker stands for; the minimap picks its colour and icon by kind.</summary>
public enum MinimapMarkerKind
{
    Enemy,
    Vehicle,
    Target,
    Checkpoint,
    Pickup,
    Passenger,
    Friend,
}
