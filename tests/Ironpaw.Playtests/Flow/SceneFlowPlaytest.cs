/*
 * Plays the game from the outside through a PlayerBot, which clicks, presses keys and waits on
 * scene names, and checks scenes, stored prefs, panels and cursor at each stop. The first test is
 * one continuous session, so each step rests on what the steps before it stored. The second writes
 * those prefs itself and loads the Career scene directly, with a shortened time limit.
 * GameManager.ins and UIManager.ins are read once the Career scene is loaded, as they belong to
 * the running game rather than to the test.
 */
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Playtests.Flow;

public sealed class SceneFlowPlaytest : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so the two tests do not share a bot.
    /// </summary>
    readonly PlayerBot bot = new();

    public void Dispose() => bot.Dispose();

    [Fact]
    public void A_first_run_from_boot_to_a_won_career_level_and_on_to_the_next()
    {
        bot.Start("Boot");
        bot.Until(() => bot.Scene == "MainMenu", 1f, "the main menu");
        // Each wait for a scene is followed by a step, so the new scene has had a frame before it
        // is clicked or checked.
        bot.Step();
        // Consent first, once.
        bot.Click("Agree");
        Assert.Equal(2, Prefs.GetInt("Policy"));
        Assert.False(Input.CursorCaptured);

        // The focus is back on Play once the consent closes: Enter plays.
        bot.Key(UiKey.Submit);
        bot.Until(() => bot.Scene == "LevelSelection", 1f, "the level selection");
        bot.Step();
        Assert.Equal(1, Prefs.GetInt("UnlockMode"));
        bot.Click("Career");
        bot.Run(0.3f);
        bot.Key(UiKey.Submit);
        Assert.Equal("Loading", bot.Scene);
        // Both prefs are stored by the time Loading shows, and count from zero: the first level is
        // 0.
        Assert.Equal((0, 0), (Prefs.GetInt("LevelType"), Prefs.GetInt("CurrentLevel")));

        // The first level runs the tutorial instead; skipping it leads back to the menu.
        bot.Until(() => bot.Scene == "CareerGame", 5f, "the Career scene");
        bot.Step();
        Assert.True(GameManager.ins!.TutorialPanel!.ActiveSelf);
        bot.Click("Skip");
        bot.Until(() => bot.Scene == "MainMenu", 1f, "the main menu after the tutorial");
        // With this stored, the second visit to Career opens the level itself instead of the
        // training.
        Assert.Equal(1, Prefs.GetInt("Tutorial"));

        bot.Step();
        bot.Key(UiKey.Submit);
        bot.Until(() => bot.Scene == "LevelSelection", 1f, "the level selection");
        bot.Step();
        bot.Click("Career");
        bot.Run(0.3f);
        bot.Click("Play");
        bot.Until(() => bot.Scene == "CareerGame", 5f, "the Career scene");
        bot.Step();
        // The level opens with its cutscene; its line's control starts play.
        bot.Until(() => GameManager.ins!.DialoguePnl is { ActiveSelf: true }, 4f, "the opening cutscene's line");
        bot.Step();
        bot.Click("Continue");

        // Taken only after the second load of CareerGame, because the managers seen during the
        // tutorial came from the earlier load.
        var gm = GameManager.ins!;
        var ui = UIManager.ins!;
        Assert.False(gm.timeStop);
        Assert.True(gm.PlayerVisible);
        Assert.True(ui.PnlMain!.ActiveSelf);
        Assert.True(Input.CursorCaptured);
        var player = gm.Players[gm.PlayerSetNo].PlayerData[0].player!;
        Assert.True(player.ActiveInHierarchy);
        // An exact comparison, so it has to come before frames in which the player could move off
        // the start point.
        Assert.Equal(gm.levels[0].levels[0].playerPos!.Position, player.Transform.Position);
        int target = gm.levels[0].levels[0].Target;
        // Done count first, then the target: a target of 5 reads "0 - 5".
        Assert.Equal("0 - " + target, ui.txtTarget!.Value);

        // Pause with Esc, resume with the panel's button (the mouse is free while paused).
        bot.Key(UiKey.Cancel);
        Assert.True(ui.PnlPause!.ActiveSelf);
        // Pausing slows time almost to a stop but not to zero: a second then counts as about a
        // millisecond.
        Assert.Equal(0.00099f, bot.World.Time.TimeScale);
        Assert.False(Input.CursorCaptured);
        bot.Step();
        bot.Click("Resume");
        Assert.False(ui.PnlPause.ActiveSelf);
        Assert.Equal(1f, bot.World.Time.TimeScale);
        Assert.True(gm.PlayerVisible);

        // Fixture objectives, reported the way mission objects do.
        for (int i = 0; i < target; i++)
        {
            // The count is raised before the check, so the last pass checks with the full target
            // reached.
            GameManager.TargetStatus++;
            gm.CheckIfLevelCompleted();
        }
        // The flag is up straight after the last check, while the panel comes later, hence the
        // wait of up to 6 seconds.
        Assert.True(GameManager.levelUpInProgress);
        bot.Until(() => ui.PnlLevelUp!.ActiveSelf, 6f, "the level-complete panel");
        Assert.False(Input.CursorCaptured);
        Assert.Equal(GameManager.levelScore, Prefs.GetInt("Score"));
        Assert.Equal(GameManager.levelScore.ToString(), ui.txtSuccessTotalCash!.Value);

        bot.Step();
        bot.Key(UiKey.Submit);
        Assert.Equal("Loading", bot.Scene);
        // The pair moves on together: CurrentLevel 1 is the second level, which the checks on
        // levelNo and levels[1] confirm after loading.
        Assert.Equal((1, 1), (Prefs.GetInt("Career"), Prefs.GetInt("CurrentLevel")));
        bot.Until(() => bot.Scene == "CareerGame", 5f, "the second Career level");
        bot.Step();
        Assert.Equal(1, GameManager.levelNo);
        Assert.True(GameManager.ins!.levels[0].levels[1].Level!.ActiveSelf);
    }

    [Fact]
    public void A_timed_level_fails_on_time_and_retry_opens_it_again()
    {
        using var log = CapturingLogSink.Capture();
        // Stands in for the clicks of a first run: with the consent and tutorial already recorded,
        // the Career scene goes straight to the level.
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0) }) Prefs.SetInt(key, value);
        int timed = FirstTimedCareerLevel();
        // FindIndex gives -1 when no level has a limit; stopping here keeps that from being stored
        // as the current level.
        Assert.True(timed >= 0);
        Prefs.SetInt("CurrentLevel", timed);

        // Opened directly, as with --scene; the level as shipped has minutes, shortened here before it starts.
        bot.World.Scenes.LoadNow("CareerGame");
        GameManager.ins!.levels[0].levels[timed].TimeToComplete = 2f;
        bot.Step();
        var ui = UIManager.ins!;
        Assert.True(ui.txtTime!.Transform.Parent!.Entity.ActiveSelf);
        // The 2 second limit leaves a second of slack in this wait.
        bot.Until(() => GameManager.levelFailInProgress, 3f, "the time to run out");
        Assert.True(log.Contains("Time's Up"));
        // The frame that ends the level overshoots the limit a little, and the clock must still
        // show zero rather than a negative rest.
        Assert.Equal("00:00", ui.txtTime.Value);
        bot.Until(() => ui.PnlLevelFailed!.ActiveSelf, 6f, "the level-failed panel");
        Assert.True(Prefs.GetInt("Score") >= 100);

        bot.Step();
        bot.Click("Retry");
        bot.Step();
        Assert.Equal("CareerGame", bot.Scene);
        // The flag is static, so a scene load alone would not clear it; retry has to.
        Assert.False(GameManager.levelFailInProgress);
        Assert.False(ui.PnlLevelFailed!.ActiveSelf);
    }

    /// <summary>The first Career level the level file gives a time limit.</summary>
    static int FirstTimedCareerLevel()
    {
        // Read from the file and not from GameManager, since the index is needed before the scene
        // loads. It is then used on levels[0].levels, so the file and that list must keep the same
        // order.
        string file = LevelLoader.FileName(LevelType.Career);
        var data = LevelValidator.Parse(file, File.ReadAllText(Path.Combine(LevelLoader.DataFolder, file)), [])!;
        return data.levels!.FindIndex(l => l.useTime);
    }
}
