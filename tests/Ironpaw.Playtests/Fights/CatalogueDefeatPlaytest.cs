using System.Numerics;
using Ironpaw.Content.HeroWiring;
using Ironpaw.Content.Bot;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Projectiles;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Fights;

/// <summary>
/// The real Career scene's "Stadium Showdown" (eight equipped troopers) won by the level bot with
/// the player's own controls — no help from the test: it closes in, punches (K) and fires missiles
/// (H) until the level completes, within 90 s of game time.
/// </summary>
public sealed class CatalogueDefeatPlaytest : IDisposable
{
    const int StadiumShowdown = 10, StreetBrawl = 5;
    const float LimitSeconds = 90f;

    readonly PlayerBot bot = new();
    readonly ITestOutputHelper output;
    // Shots come from pools, so a launch is a shot seen flying that was not flying the frame before.
    HashSet<Entity> flying = [], flyingBefore = [];
    int blows, missiles;

    public CatalogueDefeatPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", StadiumShowdown) })
            Prefs.SetInt(key, value);
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Fact]
    public void Stadium_Showdown_is_won_with_punches_and_missiles()
    {
        using var log = CapturingLogSink.Capture();
        Rng.Reseed(BotSession.DefaultSeed);
        // The level bot confirms panels with Enter on the devices, as on the desktop.
        bot.World.GetOrAddSystem<UiSystem>().Input = new UiDeviceInput(bot.World.GetOrAddSystem<InputSystem>());
        bot.Start("CareerGame");
        var gm = GameManager.ins!;
        Assert.Equal(StadiumShowdown, GameManager.levelNo);
        int target = gm.levels[0].levels[StadiumShowdown].Target;
        Assert.Equal(8, target);
        var enemies = gm.CurrentLevelObject!.GetComponentsInChildren<AIController>(includeInactive: true);
        Assert.Equal(target, enemies.Count);

        var player = new LevelBot(bot.World);
        bool mapChecked = false;
        for (int frames = 0; frames < LimitSeconds / PlayerBot.Frame && player.Result == BotResult.Playing; frames++)
        {
            player.Think();
            bot.Step();
            CountShots();
            if (mapChecked || !gm.PlayerVisible) continue;
            // Every enemy is on the minimap, held on its edge when far.
            var map = gm.Map!.GetComponent<MinimapController>()!;
            Assert.Equal(target, map.ShownMarkers.Count(m => m.kind == MinimapMarkerKind.Enemy));
            mapChecked = true;
        }
        int remaining = enemies.Count(e => !e.isDead);
        output.WriteLine($"{player.Result} after {player.PlayTime:0.0} s of play: {blows} blows, {missiles} missiles, {remaining} enemies left. {player.Reason}");
        Assert.True(player.Result == BotResult.Won, $"{player.Result}: {player.Reason}; {remaining} of {target} enemies remain.");
        Assert.True(mapChecked, "play never started");
        Assert.Equal(0, remaining);
        Assert.True(blows > 0, "no blow was thrown");
        Assert.True(missiles > 0, "no missile was fired");
        Assert.Equal(target, GameManager.TargetStatus);
        Assert.True(UIManager.ins!.PnlLevelUp is { ActiveSelf: true }, "the level-complete panel is not up");
        // The robot coming to rest after the fight once turned its body to NaN and stopped the physics.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Standing_among_the_Street_Brawl_troopers_the_hero_falls_to_their_fire_and_the_level_fails()
    {
        Prefs.SetInt("CurrentLevel", StreetBrawl);
        bot.Start("CareerGame");
        var gm = bot.PlayPastBriefing();
        var hero = gm.ActiveForm!.player!;
        var enemies = gm.CurrentLevelObject!.GetComponentsInChildren<AIController>(includeInactive: true);
        // Set down beside the first pair and left standing: their shots must find the hero.
        hero.Transform.Position = enemies[0].Transform.Position + new Vector3(6f, 0.5f, 0f);
        bot.Until(() => hero.GetComponent<HealthController>()!.isDead, 90f, "the hero to fall");
        bot.Until(() => UIManager.ins!.PnlLevelFailed is { ActiveSelf: true }, 10f, "the level-failed panel");
    }

    void CountShots()
    {
        (flyingBefore, flying) = (flying, flyingBefore);
        flying.Clear();
        foreach (var shot in bot.World.FindComponents<ProjectileMover>())
        {
            if (shot.HasHit || !flying.Add(shot.Entity) || flyingBefore.Contains(shot.Entity)) continue;
            if (shot.Entity.Name.StartsWith(HeroShots.Blow)) blows++;
            else if (shot.Entity.Name.StartsWith(HeroShots.Missile)) missiles++;
        }
    }
}
