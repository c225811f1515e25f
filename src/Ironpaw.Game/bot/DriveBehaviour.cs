using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Game.Bot;

/// <summary>
/// Takes fares: walks to the level's taxi (getting in is walking up to it), drives it on the road
/// graph to the waiting passenger or, with one aboard, to that passenger's stop, and stops beside it
/// until the passenger is in or out.
/// </summary>
public sealed class DriveBehaviour : IBotBehaviour
{
    readonly BotDriver driver = new();

    public TargetAction Action => TargetAction.Drive;

    public string Play(LevelBot bot, IMissionTarget target)
    {
        if (TaxiRank.ins is not { } taxi) return "looking for a car";
        if (!taxi.Driving)
        {
            bot.Travel(taxi.Transform.Position, sprint: true);
            return "walking to the taxi";
        }
        if (taxi.Car is not { } car || bot.Game.AiManager?.roads is not { } roads) return "waiting for the car";
        // The car is held while a fare gets in or out; the drive on is planned afresh.
        if (taxi.GetComponent<AIVehicle>() is { vehicleStatus: not VehicleStatus.Player })
        {
            driver.Replan();
            return "waiting for the fare";
        }
        // With a fare aboard, its stop comes first, whichever target is nearest.
        var goal = taxi.Parts?.passenger?.GetComponent<PassengerControl>()?.DestinationPosition?.Position ?? target.TargetPosition;
        var (steer, throttle) = driver.Steer(roads, car, goal, bot.Now);
        bot.Controls.Move(steer, throttle);
        return taxi.Parts?.passenger is null ? "driving to a fare" : "driving a fare to its stop";
    }
}
