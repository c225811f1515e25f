using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Missions;

/// <summary>
/// Where a passenger is going: a "PlayerPos" trigger the passenger freezes in, with a beacon in the
/// world and a marker on the minimap shown only while its passenger rides.
/// </summary>
public sealed class PassengerStop : Component, IMissionTarget
{
    public PassengerControl? passenger;
    /// <summary>The beacon over the stop; optional.</summary>
    public Entity? beacon;

    [NonSerialized] MinimapMarker? marker;

    public bool TargetOpen => passenger is { Riding: true };
    public Vector3 TargetPosition => Transform.Position;
    public TargetAction TargetAction => TargetAction.Drive;
    public bool NeedsDogActions => false;

    protected override void OnFirstFrame()
    {
        marker = GetComponent<MinimapMarker>();
        Show(false);
    }

    protected override void OnFrame()
    {
        bool open = TargetOpen;
        if (beacon is not null && beacon.ActiveSelf != open) Show(open);
    }

    void Show(bool open)
    {
        beacon?.SetActive(open);
        if (marker is not null) marker.Active = open;
    }
}
