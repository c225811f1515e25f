/*
 * Checks the UIManager that stays alive across scenes: its panels, progress to the next level,
 * volume, links, the new-player offer, pausing and quitting. Tests start either from
 * MenuWithManager, which loads the main menu and creates the manager, or from the fixture's
 * StartLevel, after which f.Ui is the manager in play. Many calls only request a scene change, so
 * a step must follow before the active scene is read. Results are read from Prefs, the panels and
 * the static AppServices, whose values outlive a single test and are reset where a test changes
 * them.
 */
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.frontend;

public sealed class MenuManagerTests : IDisposable
{
    readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    UIManager MenuWithManager()
    {
        f.World.Scenes.LoadNow("MainMenu");
        f.World.InstantiateByName("UIManager");
        // The manager needs one step to start up before its panels and sliders can be read.
        f.Step();
        return f.Ui;
    }

    [Fact]
    public void The_manager_outlives_scene_loads_and_a_second_copy_removes_itself()
    {
        var ui = MenuWithManager();
        var copy = f.World.InstantiateByName("UIManager")!;
        f.Step();
        // The later copy is the one to go, so references to the first manager, UIManager.ins among
        // them, stay valid.
        Assert.True(copy.IsDestroyed);
        Assert.Same(ui, UIManager.ins);

        f.World.Scenes.LoadNow("LevelSelection");
        f.StartLevel(LevelType.Career);
        Assert.Same(ui, UIManager.ins);
        Assert.False(ui.IsDestroyed);
        Assert.Single(f.World.FindComponents<UIManager>());
    }

    /// <summary>
    /// States 0 and 1 both count as locked; only 2 hides the unlock buttons, in the menu and in
    /// gameplay alike.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_root_panel_follows_the_scene_and_the_unlock_buttons_show_only_while_city_mode_is_locked(int unlockMode, bool shown)
    {
        // Stored before the manager exists, because it reads these values while starting up.
        Prefs.SetInt("UnlockMode", unlockMode);
        Prefs.SetInt("Score", 321);
        var ui = MenuWithManager();
        Assert.Equal((true, false, false), (ui.rootMainMenu!.ActiveSelf, ui.rootGameplay!.ActiveSelf, ui.rootInApp!.ActiveSelf));
        Assert.Equal("321", ui.ScoreText!.Value);
        Assert.Equal(shown, ui.UnlockModeBtnMM!.ActiveSelf);
        Assert.False(Input.CursorCaptured);

        f.World.Scenes.LoadNow("LevelSelection");
        // Level selection belongs to neither root panel, so both are off there.
        Assert.False(ui.rootMainMenu.ActiveSelf);
        Assert.False(ui.rootGameplay.ActiveSelf);

        f.StartLevel(LevelType.Career);
        Assert.Equal((false, true), (ui.rootMainMenu.ActiveSelf, ui.rootGameplay.ActiveSelf));
        Assert.Equal(shown, ui.UnlockModeBtnGP!.ActiveSelf);
    }

    [Fact]
    public void Next_level_raises_the_progress_stores_the_level_and_opens_loading()
    {
        var ui = f.StartLevel(LevelType.Career, 1) is not null ? f.Ui : null!;
        ui.NextLevel();
        f.Step();
        // Index 1 was played, so both the progress and the level to load next become 2.
        Assert.Equal((2, 2), (Prefs.GetInt("Career"), Prefs.GetInt("CurrentLevel")));
        Assert.Equal("Loading", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void Next_level_after_the_last_career_level_stores_the_count_and_opens_the_main_menu()
    {
        f.StartLevel(LevelType.Career, 2);
        f.Ui.NextLevel();
        f.Step();
        // Index 2 is the last career level. Progress becomes 3, the number of levels, while
        // CurrentLevel stays at 2 because there is no level 3 to load.
        Assert.Equal(3, Prefs.GetInt("Career"));
        Assert.Equal(2, Prefs.GetInt("CurrentLevel"));
        Assert.Equal("MainMenu", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void Replaying_an_earlier_level_never_lowers_the_progress()
    {
        // Winning index 0 would give a progress of 1; the stored 2 is larger and is kept, yet
        // CurrentLevel still moves to 1.
        Prefs.SetInt("CityMode", 2);
        f.StartLevel(LevelType.CityMode, 0);
        f.Ui.NextLevel();
        Assert.Equal(2, Prefs.GetInt("CityMode"));
        Assert.Equal(1, Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Restart_reloads_the_scene_and_main_menu_goes_to_build_index_0()
    {
        f.StartLevel(LevelType.Career);
        // Kept to prove that the restart built a new GameManager; the scene name alone is the same
        // before and after.
        var first = f.Gm;
        f.Ui.Restart();
        f.Step(2);
        Assert.Equal("TestGame", f.World.Scenes.ActiveName);
        Assert.NotSame(first, f.Gm);
        f.Ui.MainMenu();
        f.Step();
        // Boot is the scene at build index 0, which the main menu button loads by number rather
        // than by name.
        Assert.Equal("Boot", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void Volume_sliders_drive_the_mixer_and_are_stored_and_restored()
    {
        Prefs.SetFloat("Music", -12f);
        Prefs.SetFloat("Sound", -30f);
        var ui = MenuWithManager();
        Assert.Equal((-12f, -30f), (ui.musicSlider!.Value, ui.soundSlider!.Value));
        Assert.True(ui.AudioMaster!.GetFloat(AudioMixer.MusicParameter, out var music));
        // The stored volume has to reach the mixer as well as the slider.
        Assert.Equal(-12f, music);

        ui.ChangeSoundVolume(-6f);
        ui.AudioMaster.GetFloat(AudioMixer.SoundParameter, out var sound);
        Assert.Equal((-6f, -6f), (sound, Prefs.GetFloat("Sound")));

        ui.AudioMaster = null;
        ui.ChangeMusicVolume(-40f);
        // With no mixer the change is dropped entirely: the stored value stays at -12 and -40 is
        // not saved.
        Assert.Equal(-12f, Prefs.GetFloat("Music"));
    }

    [Fact]
    public void More_and_rate_open_the_configured_addresses()
    {
        var ui = MenuWithManager();
        ui.More();
        ui.RateNow();
        // The fixture records opened addresses in call order, so this checks the order as well as
        // the text.
        Assert.Equal(["https://example.com/more", "https://example.com/app/ironpaw.test"], f.Opened);
    }

    /// <summary>
    /// Gives the manager a small notice panel, closed at first, to fall back on when a link cannot
    /// be opened.
    /// </summary>
    LinkNotice NoticeOn(UIManager ui)
    {
        var notice = new Engine.Core.Entity(f.World, "Link Notice", ui.Transform).AddComponent<LinkNotice>();
        notice.Panel = GameFixture.Child(notice.Entity, "Panel", active: false);
        notice.txtAddress = GameFixture.Child(notice.Panel, "Address").AddComponent<Text>();
        ui.Notice = notice;
        return notice;
    }

    [Fact]
    public void Without_a_browser_the_address_is_shown_to_copy_at_once_or_when_the_opener_gives_up()
    {
        var ui = MenuWithManager();
        var notice = NoticeOn(ui);
        var copied = new List<string>();
        // A static hook shared by all tests, hence the finally block that clears it.
        Engine.Platform.AppServices.Clipboard = copied.Add;
        try
        {
            ui.More();
            Assert.False(notice.IsOpen);

            // The opener started, then found no browser: reported from its own thread.
            var late = Task.Run(() => Engine.Platform.AppServices.Links.ReportFailed("https://example.com/more"));
            // The failure is reported on another thread, and the notice opens during the next
            // step. Waiting for the task first makes sure the report is there when that step runs.
            late.Wait();
            f.Step();
            Assert.True(notice.IsOpen);
            Assert.Equal("https://example.com/more", notice.txtAddress!.Value);
            notice.Copy();
            Assert.Equal(["https://example.com/more"], copied);
            notice.Close();

            // Here the opener fails while it is being called, so the notice is already open when
            // RateNow returns, without a step.
            Engine.Platform.AppServices.Links = new Engine.Platform.LinkOpener((_, _) => throw new System.ComponentModel.Win32Exception("No such file or directory"));
            ui.RateNow();
            Assert.Equal(("https://example.com/app/ironpaw.test", true), (notice.Shown, notice.IsOpen));
            notice.Close();

            // A refused address is not handed to the player.
            ui.Links.MoreGames = "javascript:alert(1)";
            ui.More();
            Assert.False(notice.IsOpen);
        }
        finally
        {
            Engine.Platform.AppServices.Clipboard = null;
        }
    }

    [Fact]
    public void Exit_asks_first_while_a_level_runs_and_quits_at_once_from_the_menu()
    {
        f.StartLevel(LevelType.Career);
        var ui = f.Ui;
        ui.PnlExitConfirm = GameFixture.Child(ui.rootGameplay, "Exit Confirm", active: false);
        // Ok and then Pause leave the level running but paused, the state from which the exit
        // question is asked.
        ui.Ok();
        ui.Pause();

        ui.Exit();
        Assert.True(ui.PnlExitConfirm.ActiveSelf);
        Assert.False(Engine.Platform.AppServices.QuitRequested);
        // Esc answers the question, and the level stays paused.
        f.World.GetOrAddSystem<UiSystem>().Back.Raise();
        // One press closes only the question; if it also reached the pause panel, the level would
        // resume.
        Assert.False(ui.PnlExitConfirm.ActiveSelf);
        Assert.True(ui.PnlPause!.ActiveSelf);

        ui.Exit();
        ui.ConfirmExit();
        Assert.True(Engine.Platform.AppServices.QuitRequested);

        // The request is a static flag. Without clearing it, the check from the menu would pass on
        // the old value, and the clearing at the end keeps it from later tests.
        Engine.Platform.AppServices.ClearQuitRequest();
        f.World.Scenes.LoadNow("MainMenu");
        f.Step();
        ui.Exit();
        Assert.True(Engine.Platform.AppServices.QuitRequested);
        Engine.Platform.AppServices.ClearQuitRequest();
    }

    [Fact]
    public void Declining_the_offer_changes_nothing_stored_and_logs_nothing()
    {
        f.StartLevel(LevelType.Career);
        f.Ui.TryPlayerOffer!.SetActive(true);
        // Capture starts after the level has loaded, so only lines written by the refusal are
        // counted.
        using var log = CapturingLogSink.Capture();
        f.Ui.TryNewPlayer(false);
        Assert.False(f.Ui.TryPlayerOffer.ActiveSelf);
        Assert.Empty(log.Lines);
        // HasKey tells a missing key from a stored 0, which GetInt would not.
        Assert.Equal((false, false, false), (Prefs.HasKey("setPlayer"), Prefs.HasKey("setTexture"), Prefs.HasKey("SwitchOffer")));
    }

    [Fact]
    public void Accepting_the_offer_after_a_win_switches_to_set_1_and_moves_on()
    {
        f.StartLevel(LevelType.Career, 0);
        // Set by hand in place of playing a level to its end; with it, accepting the offer
        // continues to Loading.
        GameManager.levelUpInProgress = true;
        f.Ui.TryNewPlayer(true);
        f.Step();
        Assert.Equal((1, 0, 1), (Prefs.GetInt("setPlayer"), Prefs.GetInt("setTexture"), Prefs.GetInt("SwitchOffer")));
        Assert.Equal("Loading", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void Esc_pauses_play_resumes_from_pause_and_does_nothing_while_a_level_ends()
    {
        // Scripted keys go through the UI system's normal input path, so each press takes effect
        // at the next step.
        var input = new ScriptedUiInput(f.World.Time);
        f.World.GetOrAddSystem<UiSystem>().Input = input;
        var gm = f.StartLevel(LevelType.Career);
        Assert.True(f.Ui.OK_Pressed);

        input.Key(UiKey.Cancel);
        f.Step();
        Assert.True(f.Ui.PnlPause!.ActiveSelf);
        input.Key(UiKey.Cancel);
        f.Step();
        Assert.False(f.Ui.PnlPause.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // Starts the end of the level. From here Esc must not open the pause panel over it.
        gm.LevelUP(3.5f, 2f);
        input.Key(UiKey.Cancel);
        f.Step();
        Assert.False(f.Ui.PnlPause.ActiveSelf);
    }

    [Fact]
    public void Play_pauses_when_the_window_loses_focus_and_stays_paused_when_it_returns()
    {
        f.StartLevel(LevelType.Career);
        var devices = f.World.GetOrAddSystem<InputSystem>().State;
        devices.SetFocus(false);
        f.Step();
        f.Step();
        Assert.True(f.Ui.PnlPause!.ActiveSelf);
        Assert.True(f.World.Time.TimeScale < 0.01f);

        // Focus alone does not resume play; the pause panel stays until it is closed.
        devices.SetFocus(true);
        f.Step();
        Assert.True(f.Ui.PnlPause.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_video_of_an_unknown_kind_is_an_error()
    {
        var ui = MenuWithManager();
        // C# does not check a cast to an enum, so the undefined 7 gets as far as the method, which
        // must reject it.
        ui.watchVideoType = (WatchVideoType)7;
        Assert.Throws<ArgumentOutOfRangeException>(ui.onRewardedVideoCompleted);
    }
}
