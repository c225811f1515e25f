using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game;
using Ironpaw.Game.Hazards;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Destroy;

/// <summary>
/// The real gameplay scenes' Destroy levels won by fighting: the driver walks to each target and
/// punches the parked getaway cars to wrecks and shoots the mines from a safe distance.
/// </summary>
public sealed class DestroyLevelPlaytest : IDisposable
{
    const int ScrapTheGetaway = 4, Minefield = 9, CarCrusher = 3, DemolitionDay = 8;

    readonly PlayerBot bot = new();
    readonly ITestOutputHelper output;

    public DestroyLevelPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        DestroyDriver.Release();
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Theory]
    [InlineData(LevelType.Career, ScrapTheGetaway, 2, 0, 150f, 1)]
    [InlineData(LevelType.Career, Minefield, 2, 4, 180f, 1)]
    [InlineData(LevelType.Career, Minefield, 2, 4, 180f, 4)]
    [InlineData(LevelType.CityMode, CarCrusher, 3, 0, 200f, 1)]
    [InlineData(LevelType.CityMode, DemolitionDay, 4, 3, 240f, 1)]
    public void A_destroy_level_is_won_by_wrecking_its_cars_and_shooting_its_mines(LevelType mode, int level, int cars, int mines, float limit, int seed)
    {
        Rng.Reseed((ulong)seed);
        using var log = CapturingLogSink.Capture();
        Prefs.SetInt("LevelType", (int)mode);
        Prefs.SetInt("CurrentLevel", level);
        bot.Start(mode == LevelType.Career ? "CareerGame" : "CityGame");
        var gm = GameManager.ins!;
        bot.Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, 8f, "play or the opening cutscene's line");
        if (!gm.PlayerVisible) bot.Click("Continue");
        bot.Until(() => gm.PlayerVisible, 2f, "play to start");
        Assert.Equal(MissionType.Destroy, gm.CurrentMission);

        var content = gm.CurrentLevelObject!;
        var vehicles = content.GetComponentsInChildren<IdleVehicle>();
        var minefield = content.GetComponentsInChildren<MineController>();
        Assert.Equal((cars, mines), (vehicles.Count, minefield.Count));
        // The chain starts at the first car the level lists; it alone carries the arrow.
        Assert.Equal([true, .. Enumerable.Repeat(false, cars - 1)], vehicles.Select(v => v.Arrow!.ActiveSelf));

        var hero = gm.ActiveForm!.player!;
        var health = hero.GetComponent<HealthController>()!;
        var driver = new DestroyDriver(hero, gm.ActiveForm.PlayerCam!.GetComponent<ThirdPersonOrbitCamBasic>()!,
            [.. vehicles, .. minefield]);
        int frames = 0;
        for (; frames < limit / PlayerBot.Frame && !GameManager.levelUpInProgress && !GameManager.levelFailInProgress; frames++)
        {
            driver.Step();
            bot.Step();
            if (frames % 600 == 0) output.WriteLine($"{frames * PlayerBot.Frame:0} s at {hero.Transform.Position}: {GameManager.TargetStatus} targets, going for {driver.Current?.TargetPosition}, {driver.Missiles} missiles");
        }
        DestroyDriver.Release();
        output.WriteLine($"{frames * PlayerBot.Frame:0.0} s: {GameManager.TargetStatus} targets, {driver.Blows} blows, {driver.Missiles} missiles, health {health.CurrentHealth}.");
        Assert.False(health.isDead, "the hero fell");
        Assert.True(GameManager.levelUpInProgress, $"{GameManager.TargetStatus} targets after {frames * PlayerBot.Frame:0.0} s");
        bot.Until(() => UIManager.ins!.PnlLevelUp is { ActiveSelf: true }, 8f, "the level-complete panel");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
