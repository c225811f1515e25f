/*
 * Starts a catalogue level, gets past its opening and lets CityFighter fight until the level is
 * won, lost or out of time. Each frame the fighter sets the controls and the bot then steps the
 * world, so a decision acts in the frame it was made for. The controls and the GameManager flags
 * are static, so Dispose resets both and the next test starts clean.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Fights;

/// <summary>
/// Catalogue levels with enemy vehicles and aircraft, won by fighting through the real city:
/// Career "Air Raid" (troopers and helicopters), CityMode "Gang Trouble" (troopers and an
/// armoured car) and "Last Stand" (all of them).
/// </summary>
public sealed class AirRaidPlaytest : IDisposable
{
    readonly PlayerBot bot = new();
    readonly ITestOutputHelper output;

    public AirRaidPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        bot.World.AddSystem(new InputSystem(store: null));
    }

    public void Dispose()
    {
        // Lets go of keys and axes a failed run may have left held.
        CityFighter.Release();
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Theory]
    [InlineData(LevelType.Career, 11, "Air Raid")]
    [InlineData(LevelType.CityMode, 4, "Gang Trouble")]
    [InlineData(LevelType.CityMode, 9, "Last Stand")]
    public void The_level_is_won_by_fighting(LevelType mode, int level, string name)
    {
        using var log = CapturingLogSink.Capture();
        // Enemies wander and aim at random: one seed keeps each run of the fight the same.
        Rng.Reseed(20261225);
        // Stored before the scene starts, so that it opens on the requested mode and level.
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", (int)mode), ("CurrentLevel", level) })
            Prefs.SetInt(key, value);
        bot.Start(mode == LevelType.Career ? "CareerGame" : "CityGame");
        var gm = GameManager.ins!;
        // A level opens either straight into play or on a dialogue line, so both end the wait and
        // Continue is clicked only for the second.
        bot.Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, 8f, "play or the opening cutscene's line");
        if (!gm.PlayerVisible) bot.Click("Continue");
        bot.Until(() => gm.PlayerVisible, 2f, "play to start");
        // The name is split into at most three parts, so the title keeps its own spaces: "Level 11
        // Air Raid" gives "Air Raid". This guards against an index that has come to mean another
        // level.
        Assert.StartsWith(name, gm.CurrentLevelObject!.Name.Split(' ', 3)[2]);

        var fighter = new CityFighter(gm);
        var health = gm.ActiveForm!.player!.GetComponent<HealthController>()!;
        int frames = 0;
        // The limit is 600 s of game time, counted in frames, so a slow machine does not shorten
        // the fight.
        for (; frames < 600f / PlayerBot.Frame && !GameManager.levelUpInProgress && !GameManager.levelFailInProgress; frames++)
        {
            fighter.Step(bot.World);
            bot.Step();
        }
        // The controls are let go before the wait for the panel, or the hero would go on walking
        // and firing through it.
        CityFighter.Release();
        int left = CityFighter.Enemies(bot.World).Count();
        output.WriteLine($"{name}: {frames * PlayerBot.Frame:0} s, {fighter.Missiles} missiles, {fighter.PacksTaken} health packs, {fighter.Nudges} nudges past street props, {left} enemies left, health {health.CurrentHealth:0}");
        // The loop also ends on defeat or timeout, so the message gives the kills, the enemies
        // left and the hero's state to tell them apart.
        Assert.True(GameManager.levelUpInProgress, $"{name}: after {frames * PlayerBot.Frame:0} s {GameManager.TargetStatus} down, {left} left (hero dead: {health.isDead})");
        bot.Until(() => UIManager.ins!.PnlLevelUp is { ActiveSelf: true }, 8f, "the level-complete panel");
        // A win does not excuse errors logged on the way.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
