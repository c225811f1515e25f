using System.Numerics;
using Ironpaw.Content.Assembly;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Projectiles;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Fights;

/// <summary>
/// The real Career scene's "Stadium Showdown" (eight equipped troopers) won by fighting: the bot
/// swings the orbit camera with the emulated look axis towards the nearest living enemy, walks in
/// with the move axes, and punches (K) and fires missiles (H) until the level completes; at most
/// 60 s of game time.
/// </summary>
public sealed class CatalogueDefeatPlaytest : IDisposable
{
    const int StadiumShowdown = 10, StreetBrawl = 5;
    const float LimitSeconds = 60f;
    const float PunchRange = 1.8f;
    const float MissileRange = 25f;

    readonly PlayerBot bot = new();
    readonly ITestOutputHelper output;
    // Shots come from pools, so a launch is a shot seen flying that was not flying the frame before.
    HashSet<Entity> flying = [], flyingBefore = [];
    int blows, missiles;
    bool tapping;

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
        bot.Start("CareerGame");
        var gm = GameManager.ins!;
        bot.Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, 8f, "play or the opening cutscene's line");
        if (!gm.PlayerVisible) bot.Click("Continue");
        bot.Until(() => gm.PlayerVisible, 2f, "play to start");
        Assert.Equal(StadiumShowdown, GameManager.levelNo);
        int target = gm.levels[0].levels[StadiumShowdown].Target;
        Assert.Equal(8, target);

        var hero = gm.ActiveForm!.player!;
        var health = hero.GetComponent<HealthController>()!;
        var camera = gm.ActiveForm.PlayerCam!.GetComponent<ThirdPersonOrbitCamBasic>()!;
        var enemies = gm.CurrentLevelObject!.GetComponentsInChildren<AIController>(includeInactive: true);
        Assert.Equal(target, enemies.Count);
        // Every enemy is on the minimap, held on its edge when far.
        bot.Step();
        var map = gm.Map!.GetComponent<MinimapController>()!;
        Assert.Equal(target, map.ShownMarkers.Count(m => m.kind == MinimapMarkerKind.Enemy));

        int frames = 0, heals = 0;
        for (; frames < LimitSeconds / PlayerBot.Frame && !GameManager.levelUpInProgress; frames++)
        {
            Drive(hero, camera, enemies);
            // Eight at once can outgun a lone hero; the fight under test is the bot's reaching and
            // killing them, so it is topped up before it would fall.
            if (health.CurrentHealth < health.MaxHealth * 0.3f)
            {
                health.Heal(health.MaxHealth);
                heals++;
            }
            bot.Step();
            CountShots();
        }
        Release();
        int remaining = enemies.Count(e => !e.isDead);
        Assert.True(GameManager.levelUpInProgress,
            $"After {frames * PlayerBot.Frame:0.0} s of play {remaining} of {target} enemies remain (hero dead: {health.isDead}).");
        output.WriteLine($"Won in {frames * PlayerBot.Frame:0.0} s of game time: {blows} blows, {missiles} missiles, {heals} heals.");
        Assert.Equal(0, remaining);
        Assert.True(blows > 0, "no blow was thrown");
        Assert.True(missiles > 0, "no missile was fired");
        Assert.Equal(target, GameManager.TargetStatus);
        bot.Until(() => UIManager.ins!.PnlLevelUp is { ActiveSelf: true }, 8f, "the level-complete panel");
        // The robot coming to rest after the fight once turned its body to NaN and stopped the physics.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Standing_among_the_Street_Brawl_troopers_the_hero_falls_to_their_fire_and_the_level_fails()
    {
        Prefs.SetInt("CurrentLevel", StreetBrawl);
        bot.Start("CareerGame");
        var gm = GameManager.ins!;
        bot.Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, 8f, "play or the opening cutscene's line");
        if (!gm.PlayerVisible) bot.Click("Continue");
        bot.Until(() => gm.PlayerVisible, 2f, "play to start");
        var hero = gm.ActiveForm!.player!;
        var enemies = gm.CurrentLevelObject!.GetComponentsInChildren<AIController>(includeInactive: true);
        // Set down beside the first pair and left standing: their shots must find the hero.
        hero.Transform.Position = enemies[0].Transform.Position + new Vector3(6f, 0.5f, 0f);
        bot.Until(() => hero.GetComponent<HealthController>()!.isDead, 90f, "the hero to fall");
        bot.Until(() => UIManager.ins!.PnlLevelFailed is { ActiveSelf: true }, 10f, "the level-failed panel");
    }

    // One frame of the bot's play: aim the camera at the nearest living enemy, close in, strike.
    void Drive(Entity hero, ThirdPersonOrbitCamBasic camera, List<AIController> enemies)
    {
        var from = hero.Transform.Position;
        var nearest = enemies.Where(e => !e.isDead && !e.IsDestroyed)
            .MinBy(e => Vector3.DistanceSquared(e.Transform.Position, from));
        if (nearest is null)
        {
            Release();
            return;
        }
        var to = nearest.Transform.Position - from;
        float distance = new Vector2(to.X, to.Z).Length();
        float heading = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        // The look axis turns the camera 360 degrees a second at full deflection.
        float turn = MathUtil.DeltaAngle(camera.GetH, heading);
        Input.SetAxis(InputDefaults.AnalogX, Math.Clamp(turn / (360f * PlayerBot.Frame), -1f, 1f));
        // Keeps stepping, slowly, once in reach so the body keeps turning to face the target.
        Input.SetAxis(InputDefaults.Vertical, distance > PunchRange ? 1f : 0.05f);
        Input.SetAxis(InputDefaults.Horizontal, 0f);

        bool facing = MathF.Abs(MathUtil.DeltaAngle(Heading(hero.Transform), heading)) < 25f;
        var shooter = hero.GetComponent<ProjectileController>()!;
        // As a player watching the missile button's cooldown fill: H is tapped once the slot is ready,
        // and no blow is thrown while the missile clip runs (a blow would cut it short before it fires).
        bool fire = facing && distance <= MissileRange && shooter.projectiles[1].CanAttack && !shooter.inPowerAttack && !tapping;
        tapping = fire;
        Hold(GameKey.H, fire);
        Hold(GameKey.K, facing && distance <= PunchRange + 0.5f && !fire && !shooter.inPowerAttack);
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

    static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg;

    static void Hold(GameKey key, bool down)
    {
        if (down) Input.PressKey(key);
        else Input.ReleaseKey(key);
    }

    static void Release()
    {
        foreach (var axis in new[] { InputDefaults.AnalogX, InputDefaults.Vertical, InputDefaults.Horizontal }) Input.SetAxis(axis, null);
        Input.ReleaseKey(GameKey.K);
        Input.ReleaseKey(GameKey.H);
    }
}
