using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Game.Missions;

/// <summary>
/// The level's bindings of one fare: the taxi the hero drives stopping beside its waving passenger
/// calls <see cref="PassengerControl.SitInCar"/>; the taxi stopping at the passenger's stop counts
/// the fare and calls <see cref="PassengerControl.ExitFromCar"/>. The taxi is held still while the
/// passenger gets in or out.
/// </summary>
public sealed class TaxiFare : Component
{
    public PassengerControl? passenger;
    public PassengerStop? stop;
    /// <summary>How near the taxi must stop, and how slow counts as stopped.</summary>
    public float StopDistance = 7f;
    public float StoppedSpeed = 1f;
    /// <summary>A fare or stop placed on the road stands this far right of the nearest lane, on the pavement; 0 leaves it.</summary>
    public float KerbOffset;
    /// <summary>How far from a crossing such a fare or stop is set down.</summary>
    public float CornerClearance = 12f;
    /// <summary>The template of the stop made at the fare's first route point.</summary>
    public string StopTemplate = "PassengerStop";

    [NonSerialized] bool dropping;

    protected override void OnFirstFrame()
    {
        passenger ??= GetComponentInChildren<PassengerControl>();
        if (stop is null && Transform.Find("Route 0") is { } route && World.InstantiateByName(StopTemplate, Transform.Parent) is { } made)
        {
            made.Transform.Position = route.Position;
            stop = made.GetComponent<PassengerStop>();
        }
        ToKerb(Transform);
        if (passenger?.GetComponent<NavMeshAgent>() is { Enabled: true } agent) agent.Warp(passenger.Transform.Position);
        if (stop is null) return;
        ToKerb(stop.Transform);
        stop.passenger = passenger;
        if (passenger is not null) passenger.DestinationPosition = stop.Transform;
    }

    void ToKerb(Transform t)
    {
        if (KerbOffset <= 0f || (TrafficSystem.Current ?? GameManager.ins?.AiManager?.roads) is not { Lanes.Count: > 0 } roads) return;
        var (index, along, distance) = roads.NearestLane(t.Position);
        if (distance > KerbOffset) return;
        var lane = roads.Lanes[index];
        var direction = lane.End - lane.Start;
        direction.Y = 0f;
        direction = Vector3.Normalize(direction);
        var right = new Vector3(direction.Z, 0f, -direction.X);
        // Out of a crossing: at a lane's ends the pavement is the other street's roadway.
        float margin = Math.Min(0.45f, CornerClearance / Math.Max(lane.Length, 1f));
        t.Position = lane.PointAt(Math.Clamp(along, margin, 1f - margin)) + right * KerbOffset + Vector3.UnitY * t.Position.Y;
    }

    protected override void OnFrame()
    {
        if (passenger is null || TaxiRank.ins is not { Driving: true, Car: { } car } taxi) return;
        if (MathF.Abs(car.speed) > StoppedSpeed) return;
        var at = taxi.Transform.Position;
        if (passenger.CanCallTaxi && passenger.Entity.ActiveInHierarchy && taxi.Parts is { passenger: null }
            && Vector3.Distance(at, passenger.Transform.Position) < StopDistance)
        {
            Hold(taxi);
            // The last fare to board switched the door's handle volume off; this one needs it.
            taxi.Parts.handleTrigger?.Entity.SetActive(true);
            passenger.SitInCar(taxi.Entity);
        }
        else if (!dropping && passenger.Riding && stop is not null && Vector3.Distance(at, stop.Transform.Position) < StopDistance)
        {
            dropping = true;
            Hold(taxi);
            if (GameManager.ins is { GameMode: LevelType.Career or LevelType.CityMode, CurrentMission: MissionType.PickDrop })
                GameManager.TargetStatus++;
            passenger.ExitFromCar(taxi.Entity);
        }
    }

    static void Hold(TaxiRank taxi)
    {
        if (taxi.GetComponent<AIVehicle>() is { } ai) ai.vehicleStatus = VehicleStatus.EmptyOff;
    }
}
