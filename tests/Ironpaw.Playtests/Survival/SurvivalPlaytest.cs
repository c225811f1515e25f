using Ironpaw.Content.Levels.Objects;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Playtests.Flow;
using Xunit.Abstractions;

namespace Ironpaw.Playtests.Survival;

/// <summary>
/// The real Survival scene: the level bot fights through the first two waves of troopers (and
/// what the spawner drops between them), then the hero falls; the run's time and kills are shown on the
/// level-failed panel, stored as the best, and the score is paid.
/// </summary>
public sealed class SurvivalPlaytest : IDisposable
{
    readonly PlayerBot bot = new();
    readonly ITestOutputHelper output;

    public SurvivalPlaytest(ITestOutputHelper output)
    {
        this.output = output;
        bot.World.AddSystem(new InputSystem(store: null));
    }

    public void Dispose()
    {
        bot.Dispose();
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
    }

    [Fact]
    public void The_hero_outlasts_two_waves_and_the_run_it_dies_in_is_shown_stored_and_paid()
    {
        using var log = CapturingLogSink.Capture();
        Rng.Reseed(Ironpaw.Content.Bot.BotSession.DefaultSeed);
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 2), ("Score", 1000) })
            Prefs.SetInt(key, value);
        bot.Start("SurvivalGame");
        var gm = GameManager.ins!;
        bot.Until(() => UIManager.ins!.PnlInstruction is { ActiveSelf: true }, 8f, "the Survival briefing");
        bot.Run(4f);
        bot.Click("OK");
        bot.Until(() => gm.PlayerVisible, 2f, "play to start");

        var waves = bot.World.FindComponents<ActiveEnemyAfterTime>().Single();
        var player = new LevelBot(bot.World);
        var health = gm.ActiveForm!.player!.GetComponent<HealthController>()!;
        // Two waves out, and a little more to meet them.
        float played = 0f, until = 2f * EnemyWaves.WaveInterval + 20f;
        for (; played < until && !health.isDead; played += PlayerBot.Frame)
        {
            player.Think();
            bot.Step();
        }
        player.Stop(BotResult.Unfinished, "enough");
        output.WriteLine($"{played:0} s: {gm.SurvivalKills} down, health {health.CurrentHealth:0}, waves out {waves.i}, the bot {player.Activity}: {player.Reason}");
        Assert.False(health.isDead, $"the hero fell after {played:0} s");
        Assert.True(waves.i >= 2, "two waves came");
        Assert.True(gm.SurvivalKills > 0, "enemies were downed");
        Assert.Equal(((int)gm.SurvivalTime / 60).ToString("00") + ":" + ((int)gm.SurvivalTime % 60).ToString("00"), UIManager.ins!.txtTime!.Value);

        int kills = gm.SurvivalKills, score = GameManager.levelScore;
        // A hero in its power attack takes no damage: it falls once the attack is over.
        bot.Until(() => { health.KillInstantly(); return health.isDead; }, 5f, "the hero to fall");
        bot.Until(() => UIManager.ins!.PnlLevelFailed is { ActiveSelf: true }, 10f, "the level-failed panel");
        Assert.StartsWith($"Survived 01:", UIManager.ins!.txtSurvivalResult!.Value);
        Assert.Contains($"{kills} down - a new best!", UIManager.ins.txtSurvivalResult.Value);
        Assert.Equal(kills, Prefs.GetInt(PrefKeys.SurvivalBestKills));
        Assert.True(Prefs.GetFloat(PrefKeys.SurvivalBestTime) >= until - 1f);
        Assert.True(Prefs.GetInt("Score") >= 1000 + score + 100, "the run's score and bonus were paid");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
