/*
 * Drives the Career scene until traffic appears, fires the hero's pooled missiles at one car and
 * follows the wreck until its entity is gone. The constructor stores the preferences first,
 * because the scene is started by the test afterwards. PlayerBot owns the world and advances it;
 * the test only places shots and reads results. The GameManager flags are static and outlive that
 * world, so Dispose clears them for the next test.
 */
using System.Numerics;
using Ironpaw.Content.HeroWiring;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Hazards;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.Destroy;

/// <summary>The real Career scene's traffic: a car the hero's missiles strike blows up wherever it drives.</summary>
public sealed class TrafficWreckPlaytest : IDisposable
{
    const int StreetBrawl = 5;
    readonly PlayerBot bot = new();

    public TrafficWreckPlaytest()
    {
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", StreetBrawl) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Fact]
    public void A_traffic_car_struck_by_the_heros_missiles_blows_up_pays_its_bonus_and_its_wreck_goes()
    {
        bot.Start("CareerGame");
        var gm = bot.PlayPastBriefing();
        bot.Until(() => bot.World.FindComponents<AIVehicle>().Any(c => c.vehicleStatus == VehicleStatus.AI), 10f, "traffic");
        // Held as an entity because the wreck loses its AIVehicle, which a later assert checks.
        var car = bot.World.FindComponents<AIVehicle>().First(c => c.vehicleStatus == VehicleStatus.AI).Entity;
        var hitbox = car.Transform.FindDeep(VehicleWrecks.HitboxName)!;
        var health = hitbox.Entity.GetComponent<HealthController>()!;
        // Taken while the car is whole: the wheel has no parent once wrecked, so it could not be
        // found under the car later.
        var wheel = car.GetComponent<CarController>()!.wheelFL!;
        // The score is static, so only the difference from here on counts.
        int scoreBefore = GameManager.levelScore;

        var missile = HeroShots.Register(bot.World).MissileShot;
        // Four shots at most, half a second apart, ending early once the car is dead. Each starts
        // 6 m behind and 1 m above the hitbox, about 6.1 m away, and is aimed from where the car
        // is now.
        for (int shot = 0; shot < 4 && !health.isDead; shot++)
        {
            // Fired from a few metres behind the car, as the hero's launcher does, and left to fly.
            var from = hitbox.Position - car.Transform.Forward * 6f + Vector3.UnitY;
            bot.World.Pool(missile).Take(from, Euler.LookRotation(Vector3.Normalize(hitbox.Position - from), Vector3.UnitY));
            bot.Run(0.5f);
        }
        Assert.True(health.isDead, $"the car has {health.CurrentHealth} hit points left");
        // The bonus is 50 to 99 on top of the car's own reward: with RewardPoints at 10, the gain
        // must be 60 to 109.
        Assert.InRange(GameManager.levelScore - scoreBefore, 50 + health.RewardPoints, 99 + health.RewardPoints);
        Assert.Null(car.GetComponent<AIVehicle>());
        Assert.True(car.Transform.FindDeep("Explosion")!.Entity.ActiveSelf);
        Assert.Same(VehicleWrecks.Burnt, car.Transform.FindDeep("Chassis")!.Entity.GetComponent<Engine.Rendering.MeshRenderer>()!.Material);
        bot.Run(0.5f);
        Assert.Null(wheel.Parent);
        // Half a second has already passed since the wreck was checked, so a full DestroyTime more
        // runs past the end of its timer.
        bot.Run(car.GetComponent<ExplodeAndDestroy>()!.DestroyTime);
        Assert.True(car.IsDestroyed);
    }
}
