using System.Numerics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Missions;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Car;

/// <summary>
/// CityMode's "Taxi Duty" won in the real CityGame scene with the default set: the robot gets into
/// the taxi, and the test drives it along the road graph's lanes with the move stick to each waving
/// fare, stops beside it, and on to the fare's beacon.
/// </summary>
public sealed class TaxiDutyPlaytest : IDisposable
{
    const int TaxiDuty = 1, NightShiftFares = 6;
    readonly PlayerBot bot = new();
    readonly InputSystem input;
    readonly ITestOutputHelper output;

    public TaxiDutyPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        input = bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 1) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Theory]
    [InlineData(TaxiDuty, 2)]
    [InlineData(NightShiftFares, 4)]
    public void The_taxi_level_is_won_by_driving_its_fares_to_their_stops(int level, int target)
    {
        Prefs.SetInt("CurrentLevel", level);
        // The traffic is random; seeded, a run repeats.
        Rng.Reseed(1);
        bot.Start("CityGame");
        var gm = GameManager.ins!;
        // The streets kept clear of traffic: this is the fares' round, not the traffic's queues
        // (the level bot plays it with the traffic).
        gm.AiManager!.targetVehicles = 0;
        bot.PlayPastBriefing(playWithin: 4f);
        var fares = gm.CurrentLevelObject!.GetComponentsInChildren<TaxiFare>(includeInactive: true);
        Assert.Equal(target, gm.levels[1].CityMission[level].Target);
        bot.Run(0.5f);

        // The taxi waits at the kerb a few steps from the start: the hero steps up to it.
        var taxi = TaxiRank.ins!;
        var hint = bot.World.FindComponents<HudHint>().Single();
        Assert.Equal(TaxiRank.WalkUpHint, hint.line!.Value);
        var hero = gm.ActiveForm!.player!.Transform;
        Assert.InRange(Vector3.Distance(hero.Position, taxi.Transform.Position), 0f, 12f);
        hero.Position = taxi.StepOut;
        bot.Until(() => taxi.Driving, 3f, "the hero to get into the taxi");
        var roads = gm.AiManager!.roads!;

        foreach (var fare in fares.Take(target))
        {
            var passenger = fare.passenger!;
            Assert.True(passenger.TargetOpen);
            Assert.False(fare.stop!.TargetOpen);
            bot.Until(() => hint.line.Value == TaxiRank.FindFareHint, 3f, "the HUD to send the driver to a fare");
            Assert.True(hint.card!.ActiveSelf);
            Drive(taxi, roads, passenger.Transform.Position, () => !passenger.CanCallTaxi);
            bot.Until(() => passenger.Riding, 20f, "the fare to board");
            // Riding: hidden in the car with its seat, and its stop is the target now.
            Assert.False(passenger.Entity.ActiveInHierarchy);
            Assert.False(taxi.Parts!.sitPoint!.Entity.ActiveSelf);
            Assert.Same(passenger.Entity, taxi.Parts.passenger);
            Assert.False(passenger.TargetOpen);
            Assert.True(fare.stop.TargetOpen);
            Assert.Equal(VehicleStatus.Player, taxi.GetComponent<AIVehicle>()!.vehicleStatus);

            int before = GameManager.TargetStatus;
            bot.Until(() => hint.line.Value == TaxiRank.DriveToStopHint, 0.5f, "the HUD to point to the stop");
            Drive(taxi, roads, fare.stop.Transform.Position, () => passenger.ExitCar || !passenger.Riding);
            bot.Until(() => passenger.Entity.ActiveInHierarchy && passenger.playerCarStatus == 0 && !passenger.gettingOnCar, 20f, "the fare to get out");
            Assert.Equal(before + 1, GameManager.TargetStatus);
            output.WriteLine($"fare dropped at {taxi.Transform.Position} after {bot.World.Time.SinceStart:0} s, {GameManager.TargetStatus} fares, failing {GameManager.levelFailInProgress}");
        }
        bot.Until(() => GameManager.levelUpInProgress, 5f, "the level to complete");
        bot.Until(() => UIManager.ins!.PnlLevelUp is { ActiveSelf: true }, 15f, "the level-complete panel");
        // The last fare walked on to its stop and stands there.
        Assert.True(fares[target - 1].passenger!.Arrived);
    }

    /// <summary>Along the road graph's lanes to the point and stopped there, the stick set as the bot's driver reads it.</summary>
    void Drive(TaxiRank taxi, RoadGraph roads, Vector3 goal, Func<bool> done)
    {
        var driver = new BotDriver();
        bot.Until(() =>
        {
            if (done()) return true;
            var (steer, throttle) = driver.Steer(roads, taxi.Car!, goal, bot.World.Time.SinceStart);
            input.SetAxis(DesktopControls.Horizontal, steer);
            input.SetAxis(DesktopControls.Vertical, throttle);
            return false;
        // Queues of traffic at the crossings can hold the taxi up for a while.
        }, 240f, $"the taxi at {goal}");
        input.SetAxis(DesktopControls.Horizontal, 0f);
        input.SetAxis(DesktopControls.Vertical, 0f);
    }
}
