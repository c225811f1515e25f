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
/// CityMode's "Taxi Duty" won in the real CityGame scene with the default set: the robot gets into
/// the taxi, and the bot drives it along the road graph's lanes with the move keys to each waving
/// fare, stops beside it, and on to the fare's beacon.
/// </summary>
public sealed class TaxiDutyPlaytest : IDisposable
{
    const int TaxiDuty = 1, NightShiftFares = 6;
    /// <summary>The bot's speed between corners, metres per second: brisk city driving.</summary>
    const float Cruise = 17f;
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
        bot.Start("CityGame");
        var gm = GameManager.ins!;
        bot.Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, 8f, "play or the opening cutscene's line");
        if (!gm.PlayerVisible) bot.Click("Continue");
        bot.Until(() => gm.PlayerVisible, 4f, "play to start");
        var fares = gm.CurrentLevelObject!.GetComponentsInChildren<TaxiFare>(includeInactive: true);
        Assert.Equal(target, gm.levels[1].CityMission[level].Target);
        bot.Run(0.5f);

        // The taxi waits at the kerb a few steps from the start: the hero steps up to it.
        var taxi = TaxiRank.ins!;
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

    /// <summary>
    /// Along the lanes to the point and stopped there: the stick aims at a point a little ahead on
    /// the path through the crossings, and the car slows for each corner and for the goal.
    /// </summary>
    void Drive(TaxiRank taxi, RoadGraph roads, Vector3 goal, Func<bool> done)
    {
        var car = taxi.Transform;
        var (from, atCar, _) = roads.NearestLane(car.Position);
        var (to, atGoal, _) = roads.NearestLane(goal);
        // A goal behind the car on its own lane is reached round the block.
        var route = from == to && atGoal < atCar
            ? [from, .. roads.Route(roads.Lanes[from].Next[0], to)]
            : roads.Route(from, to);
        Assert.NotEmpty(route);
        // From the car down its own lane, round each corner where one lane's line meets the next's,
        // to the goal's place on its lane.
        var path = new List<Vector3> { car.Position };
        for (int i = 1; i < route.Count; i++)
            path.Add(Corner(roads.Lanes[route[i - 1]], roads.Lanes[route[i]]));
        path.Add(roads.Lanes[route[^1]].PointAt(atGoal));
        int segment = 0;
        bot.Until(() =>
        {
            if (done()) return true;
            var at = car.Position;
            while (segment < path.Count - 2 && Progress(path[segment], path[segment + 1], at) >= 1f) segment++;
            float speed = taxi.Car!.speed;
            var aim = Ahead(path, segment, at, 5f + 0.4f * Math.Abs(speed));
            var to = aim - at;
            float want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            float have = MathF.Atan2(car.Forward.X, car.Forward.Z) * MathUtil.Rad2Deg;
            input.SetAxis(InputDefaults.Horizontal, Math.Clamp(MathUtil.DeltaAngle(have, want) / 20f, -1f, 1f));

            float wanted = Cruise, ahead = Flat(path[segment + 1] - at).Length();
            for (int k = segment + 1; k < path.Count; k++)
            {
                bool corner = k + 1 < path.Count && Vector3.Dot(Direction(path[k - 1], path[k]), Direction(path[k], path[k + 1])) < 0.9f;
                // Braking at 4 m/s² into a corner taken at 6 m/s, and to a stop at the goal.
                if (corner) wanted = Math.Min(wanted, MathF.Sqrt(36f + 8f * ahead));
                if (k == path.Count - 1) wanted = Math.Min(wanted, MathF.Sqrt(8f * Math.Max(0f, ahead - 1f)));
                if (k + 1 < path.Count) ahead += Flat(path[k + 1] - path[k]).Length();
            }
            input.SetAxis(InputDefaults.Vertical, speed < wanted - 0.5f ? 1f : speed > wanted + 1f ? -1f : 0f);
            return false;
        }, 120f, $"the taxi at {goal}");
        input.SetAxis(InputDefaults.Vertical, 0f);
        input.SetAxis(InputDefaults.Horizontal, 0f);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Where two lanes' lines cross; for lanes running on straight, where the second begins.</summary>
    static Vector3 Corner(Lane a, Lane b)
    {
        var da = Direction(a.Start, a.End);
        var db = Direction(b.Start, b.End);
        float cross = da.X * db.Z - da.Z * db.X;
        if (MathF.Abs(cross) < 0.1f) return b.Start;
        var gap = b.Start - a.Start;
        float along = (gap.X * db.Z - gap.Z * db.X) / cross;
        return Flat(a.Start + da * along);
    }

    static Vector3 Direction(Vector3 a, Vector3 b) => Flat(b - a).LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(Flat(b - a));

    static float Progress(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        float length = ab.LengthSquared();
        return length < 1e-6f ? 1f : Vector3.Dot(Flat(p - a), ab) / length;
    }

    /// <summary>The point <paramref name="distance"/> metres on along the path from the car's place on its segment.</summary>
    static Vector3 Ahead(List<Vector3> path, int segment, Vector3 at, float distance)
    {
        var a = path[segment];
        var b = path[segment + 1];
        var point = Vector3.Lerp(a, b, Math.Clamp(Progress(a, b, at), 0f, 1f));
        for (int k = segment + 1; k < path.Count; k++)
        {
            float left = Flat(path[k] - point).Length();
            if (left >= distance) return point + Direction(point, path[k]) * distance;
            distance -= left;
            point = path[k];
        }
        return path[^1] + Direction(path[^2], path[^1]) * distance;
    }
}
