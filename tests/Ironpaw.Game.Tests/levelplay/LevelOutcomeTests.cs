/*
 * Plays short levels in a test world and checks how they end: by objectives met, by the hero's
 * death or by the clock. A test changes the catalogue through f.Configure and seeds Prefs before
 * f.StartLevel, because both must be in place when the level is prepared. It then calls the
 * returned GameManager directly or lets frames pass with f.Run, and reads the results from static
 * counters, Prefs, panels and texts. Since levelScore, TargetStatus and the progress flags are
 * static, the tests depend on the fixture to separate one run from the next.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.levelplay;

public sealed class LevelOutcomeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this fixture serves one case
    /// and Dispose ends it before the next.
    /// </summary>
    readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Raises the static count itself and then asks for the check, so it skips OnEnemyDead and its
    /// rule about mission types.
    /// </summary>
    static void Objective()
    {
        GameManager.TargetStatus++;
        GameManager.ins!.CheckIfLevelCompleted();
    }

    [Fact]
    public void The_third_of_three_objectives_completes_the_level_and_a_fourth_during_the_sequence_starts_nothing()
    {
        // With a target of 3 the text reads count, then target: "2 - 3" after two calls, while the
        // level still runs.
        f.Configure = gm => gm.levels[0].levels[0].Target = 3;
        var gm = f.StartLevel(LevelType.Career);
        Objective();
        Objective();
        Assert.False(GameManager.levelUpInProgress);
        Assert.Equal("2 - 3", gm.txtTarget!.Value);
        Objective();
        Assert.True(GameManager.levelUpInProgress);
        Objective();
        // The late objective is still counted and shown, as 4 of 3; what must not happen is a
        // second start of the end sequence.
        Assert.Equal("4 - 3", gm.txtTarget.Value);

        // The panel is due after 5.5 s, so 5.6 s goes just past it. The stored score starts from
        // nothing here, so a second payout would lift it above levelScore.
        f.Run(5.6f);
        Assert.True(f.Ui.PnlLevelUp!.ActiveSelf);
        // One sequence: one payout.
        Assert.Equal(GameManager.levelScore, Prefs.GetInt("Score"));
    }

    [Fact]
    public void The_win_sequence_hides_the_hud_at_once_shows_the_end_display_after_2_s_and_the_panel_after_5_5_s()
    {
        var gm = f.StartLevel(LevelType.Career);
        // The panel comes after the sum of the two arguments, 3.5 + 2 = 5.5 s. The runs below add
        // up to 1.95, 2.05, 4.05 and 5.55 s, which puts a check just before the end display, just
        // after it appears, after it ends and after the panel opens.
        gm.LevelUP(3.5f, 2f);
        Assert.False(gm.PlayerVisible);
        Assert.False(Engine.Input.Input.CursorCaptured);
        f.Run(1.95f);
        Assert.True(gm.MainCamera!.ActiveSelf);
        f.Run(0.1f);
        Assert.True(gm.LevelEmoteScript!.isActive);
        Assert.False(gm.MainCamera.ActiveSelf);
        f.Run(2f);
        // The display lasts its 2 s and gives the gameplay camera back before the panel.
        Assert.False(gm.LevelEmoteScript.isActive);
        Assert.True(gm.MainCamera.ActiveSelf);
        Assert.False(f.Ui.PnlLevelUp!.ActiveSelf);
        f.Run(1.5f);
        Assert.True(f.Ui.PnlLevelUp.ActiveSelf);
        Assert.False(f.Ui.PnlMain!.ActiveSelf);
    }

    [Fact]
    public void Survival_counts_kills_against_the_stored_best_in_the_target_field_and_never_completes()
    {
        Prefs.SetInt(PrefKeys.SurvivalBestKills, 7);
        var gm = f.StartLevel(LevelType.Survival);
        Assert.Equal("0 - best 7", gm.txtTarget!.Value);
        // These calls raise TargetStatus far past any small target, yet the text still reads 1
        // after the single OnEnemyDead below: Survival shows its own kill count, not TargetStatus.
        for (int i = 0; i < 10; i++) Objective();
        gm.OnEnemyDead();
        Assert.Equal("1 - best 7", gm.txtTarget.Value);
        Assert.False(GameManager.levelUpInProgress);
    }

    /// <summary>
    /// The stored bests are 7 kills and 100 s, shown as 01:40. The first row beats neither, the
    /// second only the kills (9 over 7), the third only the time (130 over 100). Beating one is
    /// enough for the "new best" line, but the other stored value must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(3, 50f, "Survived 00:50, 3 down - best 01:40, 7", 7, 100f)]
    [InlineData(9, 50f, "Survived 00:50, 9 down - a new best!", 9, 100f)]
    [InlineData(2, 130f, "Survived 02:10, 2 down - a new best!", 7, 130f)]
    public void A_Survival_death_keeps_each_best_it_beat_and_says_how_the_run_went(int kills, float time, string line, int bestKills, float bestTime)
    {
        Prefs.SetInt(PrefKeys.SurvivalBestKills, 7);
        Prefs.SetFloat(PrefKeys.SurvivalBestTime, 100f);
        var gm = f.StartLevel(LevelType.Survival);
        var result = new Entity("Result").AddComponent<Text>();
        UIManager.ins!.txtSurvivalResult = result;
        // The time is set by hand and no frame runs before the death, so the text shows exactly
        // this value. The bests are likewise read at once, so OnPlayerDead must store them itself
        // and not leave that to the later end sequence.
        gm.SurvivalTime = time;
        for (int i = 0; i < kills; i++) gm.OnEnemyDead();
        gm.OnPlayerDead();
        Assert.Equal(line, result.Value);
        Assert.Equal(bestKills, Prefs.GetInt(PrefKeys.SurvivalBestKills));
        Assert.Equal(bestTime, Prefs.GetFloat(PrefKeys.SurvivalBestTime));
        Assert.True(GameManager.levelFailInProgress);
    }

    [Theory]
    [InlineData(MissionType.Defeat, 1)]
    [InlineData(MissionType.Find, 0)]
    public void An_enemy_death_counts_only_in_defeat_missions(MissionType mission, int counted)
    {
        // The replacement entry keeps the level entity of the old one, so the city level can still
        // open. A target of 5 keeps a single kill from completing it.
        f.Configure = gm => gm.levels[1].CityMission[0] = new CityLevels { Level = gm.levels[1].CityMission[0].Level, Mission = mission, Target = 5 };
        var gm = f.StartLevel(LevelType.CityMode);
        gm.OnEnemyDead();
        Assert.Equal(counted, GameManager.TargetStatus);
    }

    [Fact]
    public void Pausing_stops_the_timer_and_hides_the_hud_and_resuming_restarts_both()
    {
        f.Configure = gm => { gm.levels[0].levels[0].UseTime = true; gm.levels[0].levels[0].TimeToComplete = 60f; };
        var gm = f.StartLevel(LevelType.Career);
        Assert.True(gm.txtTime!.Transform.Parent!.Entity.ActiveSelf);
        f.Run(1f);
        float left = gm.myTimer;
        // One second off 60 leaves 59, with a tenth either way for frame steps.
        Assert.InRange(left, 58.9f, 59.1f);

        f.Ui.Pause();
        // The pause scale is tiny but not zero, so scaled time still creeps forward. The exact
        // equality after three more seconds therefore needs the countdown itself to be halted, not
        // just slowed.
        Assert.Equal(0.00099f, f.World.Time.TimeScale);
        Assert.True(f.Ui.PnlPause!.ActiveSelf);
        Assert.False(f.Ui.PnlMain!.ActiveSelf);
        Assert.False(gm.PlayerVisible);
        Assert.False(Engine.Input.Input.CursorCaptured);
        f.Run(3f);
        Assert.Equal(left, gm.myTimer);

        f.Ui.Resume();
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(f.Ui.PnlMain.ActiveSelf);
        Assert.True(gm.PlayerVisible);
        f.Run(1f);
        Assert.True(gm.myTimer < left - 0.9f);
    }

    [Fact]
    public void Running_out_of_time_fails_the_level_once()
    {
        using var log = CapturingLogSink.Capture();
        f.Configure = gm => { gm.levels[0].levels[0].UseTime = true; gm.levels[0].levels[0].TimeToComplete = 1f; };
        var gm = f.StartLevel(LevelType.Career);
        f.Run(1.1f);
        Assert.Equal("00:00", gm.txtTime!.Value);
        Assert.True(gm.isComplete);
        Assert.True(GameManager.levelFailInProgress);
        Assert.Single(log.Lines, l => l.Message == "Time's Up");
        // The failed panel has its own delay after the time runs out, so it is looked for only
        // after this second run.
        f.Run(5.5f);
        Assert.True(f.Ui.PnlLevelFailed!.ActiveSelf);
        Assert.Equal(FailReasons.TimeUp, f.Ui.txtFailReason!.Value);
    }

    [Fact]
    public void A_countdown_that_lands_exactly_on_zero_has_run_out()
    {
        f.Configure = gm => { gm.levels[0].levels[0].UseTime = true; gm.levels[0].levels[0].TimeToComplete = 1f; };
        var gm = f.StartLevel(LevelType.Career);
        // Quarter seconds are exact in binary: four frames leave exactly nothing.
        gm.myTimer = 1f;
        // The timer goes 0.75, 0.5, 0.25, 0 in four steps, and the fifth gives the check a frame
        // in which to see the zero. The timer was set back to 1 beforehand because starting the
        // level may already have used part of it.
        for (int i = 0; i < 5; i++) f.World.Step(0.25f);
        Assert.True(gm.isComplete);
        Assert.True(GameManager.levelFailInProgress);
    }

    /// <summary>
    /// Seconds are rounded on their own and not carried into the minutes: 59.6 is 0 whole minutes
    /// and 60 rounded seconds, hence "00:60". 61.2 gives 1 minute and 1 second.
    /// </summary>
    [Theory]
    [InlineData(120f, "02:00")]
    [InlineData(59.6f, "00:60")]
    [InlineData(61.2f, "01:01")]
    [InlineData(9.4f, "00:09")]
    public void The_timer_shows_minutes_and_rounded_seconds(float left, string shown)
    {
        var gm = f.StartLevel(LevelType.Career);
        gm.timeStop = false;
        // ConvertTimer takes off one frame's time before it writes the text, so that frame is
        // added here and the shown value comes from left.
        gm.myTimer = left + f.World.Time.DeltaTime;
        gm.ConvertTimer();
        Assert.Equal(shown, gm.txtTime!.Value);
    }

    [Fact]
    public void A_win_and_the_multiplier_pay_five_times_the_level_score_in_all()
    {
        // A seed whose first bonus draw is 100.
        ulong seed = 0;
        while (new Rng(seed).RangeInclusive(100, 249) != 100) seed++;
        Prefs.SetInt("Score", 1000);
        var gm = f.StartLevel(LevelType.Career);
        GameManager.levelScore = 400;
        // Reseeding must come directly before CalculateStats, with no other draw between, so that
        // its bonus is the 100 searched for above. The level score becomes 400 + 100 = 500 and the
        // store 1000 + 500 = 1500.
        Rng.Reseed(seed);
        gm.CalculateStats();
        Assert.Equal(1500, Prefs.GetInt("Score"));
        Assert.Equal("500", gm.txtSuccessTotalCash!.Value);
        Assert.Equal("1500", f.Ui.txtSuccessCoinTotal!.Value);

        // The reward adds four more times the 500 already paid: 1500 + 2000 = 3500. The level
        // score itself ends at 2000, not 2500, because it holds the amount of this second payment.
        f.Ui.watchVideoType = WatchVideoType.Coin2X;
        f.Ui.onRewardedVideoCompleted();
        Assert.Equal(2000, GameManager.levelScore);
        Assert.Equal("2000", gm.txtSuccessTotalCash.Value);
        Assert.Equal(3500, Prefs.GetInt("Score"));
        Assert.Equal("3500", f.Ui.txtSuccessCoinTotal.Value);
        Assert.False(f.Ui.btn2xCoins!.ActiveSelf);
    }

    /// <summary>
    /// The rows vary one condition at a time: an odd index (3 and 5, not 2 or 4), the offer not yet
    /// taken and the hero not yet owned.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(4, 0, 0, false)]
    [InlineData(5, 0, 0, true)]
    [InlineData(3, 1, 0, false)]
    [InlineData(3, 0, 1, false)]
    public void The_new_hero_offer_follows_odd_levels_from_index_3_until_taken_or_owned(int level, int switchOffer, int owned, bool offered)
    {
        // Adds three Career entries so that the indexes up to 5 used by the rows exist.
        f.Configure = gm => { for (int i = 3; i < 6; i++) gm.levels[0].levels.Add(new Levels()); };
        Prefs.SetInt("SwitchOffer", switchOffer);
        Prefs.SetInt("Player1_0", owned);
        var gm = f.StartLevel(LevelType.Career, level);
        gm.LevelUP(3.5f, 2f);
        f.Run(5.6f);
        Assert.True(f.Ui.PnlLevelUp!.ActiveSelf);
        Assert.Equal(offered, f.Ui.TryPlayerOffer!.ActiveSelf);
    }

    [Fact]
    public void Both_end_sequences_pay_and_report_the_level_by_mode_and_index()
    {
        using var log = CapturingLogSink.Capture();
        var gm = f.StartLevel(LevelType.CityMode, 2);
        GameManager.levelScore = 50;
        gm.OnPlayerDead();
        f.Run(5.6f);
        Assert.True(f.Ui.PnlLevelFailed!.ActiveSelf);
        // The bonus lies between 100 and 249, so a level score of 50 ends between 150 and 299.
        // Nothing was stored before, which is why the level's cash and the coin total show the
        // same number.
        Assert.InRange(Prefs.GetInt("Score"), 150, 299);
        Assert.Equal(Prefs.GetInt("Score").ToString(), gm.txtFailCash!.Value);
        Assert.Equal(Prefs.GetInt("Score").ToString(), f.Ui.txtFailCoinTotal!.Value);
        Assert.Equal(FailReasons.HeroFell, f.Ui.txtFailReason!.Value);
        Assert.True(log.Contains("Level fail: CityMode2 score " + GameManager.levelScore));
    }

    [Fact]
    public void Points_come_with_the_floating_text_and_without_it_none_are_added()
    {
        var gm = f.StartLevel(LevelType.Career);
        gm.GiveReward(25);
        Assert.True(gm.FloatingScoreText!.Entity.ActiveSelf);
        Assert.Equal(("+25", "25"), (gm.FloatingScoreText.Value, gm.txtPoints!.Value));

        // Without the text the second reward is dropped whole, so the score stays at 25 instead of
        // reaching 50.
        gm.FloatingScoreText = null;
        gm.GiveReward(25);
        Assert.Equal(25, GameManager.levelScore);
    }
}
