using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game;
using Ironpaw.Game.Missions;
using Ironpaw.Kits.Traffic;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Car;

/// <summary>
/// CityMode's "Taxi Duty" in the real CityGame scene with the default set: the robot gets into the
/// taxi, and the bot drives it along the road graph's lanes with the move keys to the first waving
/// fare and stops beside it; the fare boards and rides hidden in the car.
/// </summary>
public sealed class TaxiDutyPlaytest : IDisposable
{
    const int TaxiDuty = 1;
    readonly PlayerBot bot = new();
    readonly InputSystem input;
    readonly ITestOutputHelper output;

    public TaxiDutyPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        input = bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 1), ("CurrentLevel", TaxiDuty) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Fact]
    public void In_Taxi_Duty_the_robot_drives_the_taxi_to_the_first_fare_who_boards_and_rides_hidden()
    {
        bot.Start("CityGame");
        var gm = GameManager.ins!;
        bot.Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, 8f, "play or the opening cutscene's line");
        if (!gm.PlayerVisible) bot.Click("Continue");
        bot.Until(() => gm.PlayerVisible, 4f, "play to start");
        var fares = gm.CurrentLevelObject!.GetComponentsInChildren<TaxiFare>(includeInactive: true);
        Assert.Equal(2, fares.Count);
        bot.Run(0.5f);

        // The taxi waits at the kerb a few steps from the start: the hero steps up to it.
        var taxi = TaxiRank.ins!;
        var hero = gm.ActiveForm!.player!.Transform;
        Assert.InRange(Vector3.Distance(hero.Position, taxi.Transform.Position), 0f, 12f);
        hero.Position = taxi.StepOut;
        bot.Until(() => taxi.Driving, 3f, "the hero to get into the taxi");
        var roads = gm.AiManager!.roads!;

        // The first fare: driven to, stopped beside, boarded and hidden in the car for the ride.
        var fare = fares[0];
        var passenger = fare.passenger!;
        Assert.True(passenger.TargetOpen);
        Assert.False(fare.stop!.TargetOpen);
        Drive(taxi, roads, passenger.Transform.Position, () => !passenger.CanCallTaxi);
        bot.Until(() => passenger.Riding, 20f, "the fare to board");
        output.WriteLine($"boarded at {taxi.Transform.Position}");
        Assert.False(passenger.Entity.ActiveInHierarchy);
        Assert.False(taxi.Parts!.sitPoint!.Entity.ActiveSelf);
        Assert.Same(passenger.Entity, taxi.Parts.passenger);
        Assert.False(passenger.TargetOpen);
        Assert.True(fare.stop.TargetOpen);
        Assert.Equal(Ironpaw.Kits.Traffic.VehicleStatus.Player, taxi.GetComponent<Ironpaw.Kits.Traffic.AIVehicle>()!.vehicleStatus);
    }

    /// <summary>Along the lanes to the point, keeping to each lane's line, then stopping there.</summary>
    void Drive(TaxiRank taxi, RoadGraph roads, Vector3 goal, Func<bool> done)
    {
        var car = taxi.Transform;
        var route = roads.Route(roads.NearestLane(car.Position).Lane, roads.NearestLane(goal).Lane);
        Assert.NotEmpty(route);
        int leg = 0;
        bot.Until(() =>
        {
            if (done()) return true;
            var lane = roads.Lanes[route[leg]];
            var along = Vector3.Normalize(lane.End - lane.Start);
            float t = Vector3.Dot(car.Position - lane.Start, along);
            if (leg < route.Count - 1 && t > lane.Length - 4f) leg++;
            bool last = leg == route.Count - 1;
            float toGoal = last ? Vector3.Dot(goal - car.Position, along) : float.PositiveInfinity;
            var aim = lane.Start + along * (Math.Min(t + 8f, last ? lane.Length + 20f : lane.Length + 4f));
            var to = aim - car.Position;
            float want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            float have = MathF.Atan2(car.Forward.X, car.Forward.Z) * MathUtil.Rad2Deg;
            input.SetAxis(InputDefaults.Horizontal, Math.Clamp(MathUtil.DeltaAngle(have, want) / 20f, -1f, 1f));
            float speed = taxi.Car!.speed;
            float wanted = last ? Math.Clamp(toGoal * 0.8f, 0f, 12f) : 12f;
            input.SetAxis(InputDefaults.Vertical, speed < wanted - 0.5f ? 0.7f : speed > wanted + 1f ? -1f : 0f);
            return false;
        }, 120f, $"the taxi at {goal}");
        input.SetAxis(InputDefaults.Vertical, 0f);
        input.SetAxis(InputDefaults.Horizontal, 0f);
    }
}
