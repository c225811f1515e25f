using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Vehicles;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Car;

/// <summary>
/// Set 2 in the real Career scene of "Street Brawl", played through the device keys: the robot
/// turns into the flying car, drives up the street, takes off, flies onto a helipad and lands
/// there, then flies to the troopers and falls to their fire.
/// </summary>
public sealed class FlyingCarPlaytest : IDisposable
{
    const int StreetBrawl = 5;
    readonly PlayerBot bot = new();
    readonly InputSystem input;
    readonly ITestOutputHelper output;

    public FlyingCarPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        // The troopers' aim has a random spread: a fixed seed makes each run fire the same shots.
        Rng.Reseed(3);
        input = bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("LevelType", 0), ("CurrentLevel", StreetBrawl), ("setPlayer", 2) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    void Tap(Key key)
    {
        input.State.Press(key);
        bot.Step();
        input.State.Release(key);
        bot.Step();
    }

    /// <summary>The stick turned towards a point on the level, as a player steers.</summary>
    void SteerTowards(Transform car, Vector3 point, float reversed = 1f)
    {
        var to = point - car.Position;
        float want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float have = MathF.Atan2(car.Forward.X, car.Forward.Z) * MathUtil.Rad2Deg;
        input.SetAxis(DesktopControls.Horizontal, Math.Clamp(MathUtil.DeltaAngle(have, want) / 15f, -1f, 1f) * reversed);
    }

    [Fact]
    public void The_car_drives_up_the_street_flies_onto_a_helipad_lands_and_falls_to_enemy_fire()
    {
        bot.Start("CareerGame");
        var gm = bot.PlayPastBriefing();
        bot.Run(1f);

        Tap(Key.T);
        bot.Until(() => gm.C_Player == 1 && gm.PlayerVisible, 5f, "the car");
        var fly = gm.ActiveForm!.player!.GetComponent<CarFlyController>()!;
        var car = fly.Transform;
        bot.Run(2f);
        Assert.True(fly.IsDriving);
        var start = car.Position;
        output.WriteLine($"car at {start}, heading {car.Forward}");
        var roads = gm.AiManager!.roads!;
        var lane = roads.Lanes[roads.NearestLane(start).Lane];
        // Onto the nearest lane, then 50 m along it.
        input.SetAxis(DesktopControls.Vertical, 1f);
        bot.Until(() =>
        {
            // A point 8 m ahead on the lane's line, as a driver keeps to a lane.
            var along = lane.End - lane.Start;
            along.Y = 0f;
            along = Vector3.Normalize(along);
            var onLine = lane.Start + along * Vector3.Dot(car.Position - lane.Start, along);
            SteerTowards(car, onLine + along * 8f);
            return Vector3.Distance(car.Position, start) >= 50f;
        }, 20f, "50 m of street");
        output.WriteLine($"drove to {car.Position} at {fly.GetComponent<CarController>()!.speed:0.0} m/s on lane {lane.Start} -> {lane.End}");
        input.SetAxis(DesktopControls.Vertical, 0f);
        input.SetAxis(DesktopControls.Horizontal, 0f);
        bot.Run(3f);

        Tap(Key.E);
        bot.Until(() => fly.isFlying && !fly.isTakingOff, 6f, "the lift to end");

        var pad = bot.World.FindAllWithTag(Tags.Landable).OrderBy(p => Vector3.Distance(p.Transform.Position, car.Position)).First().Transform.Position;
        output.WriteLine($"flying at {car.Position}, pad at {pad}, ceiling {fly.MaxFlyHeight}");
        // Climb above the pad, then across to it, then down onto it.
        input.State.Press(Key.E);
        bot.Until(() => car.Position.Y > pad.Y + 8f, 40f, "the climb above the pad");
        input.State.Release(Key.E);
        bot.Until(() =>
        {
            SteerTowards(car, pad);
            var flat = new Vector2(pad.X - car.Position.X, pad.Z - car.Position.Z);
            input.SetAxis(DesktopControls.Vertical, Math.Clamp(flat.Length() / 15f, 0.2f, 1f));
            return flat.Length() < 2f;
        }, 60f, "the car over the pad");
        input.SetAxis(DesktopControls.Vertical, 0f);
        input.SetAxis(DesktopControls.Horizontal, 0f);
        input.State.Press(Key.C);
        bot.Until(() => fly.IsDriving, 20f, "the landing");
        input.State.Release(Key.C);
        bot.Run(2f);
        output.WriteLine($"landed at {car.Position}");
        Assert.InRange(car.Position.Y, pad.Y - 0.1f, pad.Y + 0.6f);
        Assert.InRange(Vector2.Distance(new(car.Position.X, car.Position.Z), new(pad.X, pad.Z)), 0f, 5f);

        // Off the pad again and over to the troopers, hovering within their range until they bring it down.
        Tap(Key.E);
        bot.Until(() => fly.isFlying && !fly.isTakingOff, 6f, "the second lift to end");
        var trooper = gm.CurrentLevelObject!.GetComponentsInChildren<AIController>(includeInactive: true)[0].Transform;
        var health = fly.GetComponent<HealthController>()!;
        bot.Until(() =>
        {
            SteerTowards(car, trooper.Position);
            input.SetAxis(DesktopControls.Vertical, 1f);
            return Vector2.Distance(new(car.Position.X, car.Position.Z), new(trooper.Position.X, trooper.Position.Z)) < 40f;
        }, 30f, "the car near the troopers");
        input.SetAxis(DesktopControls.Vertical, 0f);
        input.SetAxis(DesktopControls.Horizontal, 0f);
        // Set down in the air over the trooper's street, 10 m off along it, where its shots reach.
        var street = roads.Lanes[roads.NearestLane(trooper.Position).Lane];
        car.Position = street.PointAt(street.Project(trooper.Position).T) + Vector3.Normalize(street.End - street.Start) * 10f + Vector3.UnitY * 7f;
        bot.Until(() => health.isDead, 90f, "the car to fall to the troopers' fire");
        input.SetAxis(DesktopControls.Vertical, 0f);
        input.SetAxis(DesktopControls.Horizontal, 0f);
        input.State.Release(Key.C);
        float diedAt = car.Position.Y;
        output.WriteLine($"shot down at {car.Position}, {fly.groundDistance:0.0} above the ground");
        Assert.True(fly.Freeze);
        Assert.True(diedAt > 3f, "it should die in the air");
        bot.Until(() => UIManager.ins!.PnlLevelFailed is { ActiveSelf: true }, 10f, "the level-failed panel");
        bot.Run(2f);
        output.WriteLine($"the wreck lies at {car.Position}");
        Assert.True(car.Position.Y < 1f, $"the wreck should fall to the street: {diedAt} -> {car.Position.Y}");
    }
}
