/*
 * Starts levels in a test world and checks the state they open in: which level, player and panels
 * are active, whether the timer runs, and what holds play back. f.Configure edits the driver's
 * catalogue and Prefs are set before f.StartLevel, which returns the driver once the level is
 * prepared. Play then either begins at once, shown by OK_Pressed and a running timer, or waits for
 * the tutorial, the typed instructions or a cutscene. Other tests toggle the driver, its HUD or
 * its skins after the start and check that the parts change together.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.levelplay;

public sealed class LevelStartUpTests : IDisposable
{
    readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void An_empty_store_opens_Career_level_0_with_set_0_and_a_menu_manager_made_from_the_template()
    {
        // With the tutorial marked as done, the level itself opens. The scene is loaded directly,
        // not through f.StartLevel, so mode, level and player set come from the defaults of a
        // store that holds nothing else.
        Prefs.SetInt("Tutorial", 1);
        f.World.Scenes.LoadNow("TestGame");
        f.Step();
        var gm = f.Gm;
        Assert.Equal((0, 0, 0, LevelType.Career), (GameManager.levelNo, GameManager.ModeNo, gm.PlayerSetNo, gm.GameMode));
        Assert.NotNull(UIManager.ins);
        // The menu manager lives in the persistent scene, so it is not tied to the level scene
        // that was just loaded.
        Assert.Equal(f.World.Scenes.Persistent, f.Ui.Entity.Scene);
        Assert.True(gm.levels[0].levels[0].Level!.ActiveSelf);
        Assert.True(gm.Players[0].PlayerData[0].player!.ActiveSelf);
        Assert.Same(gm.Players[0].PlayerData[0].PlayerCam, gm.MainCamera);
        Assert.Equal("0 - 1", gm.txtTarget!.Value);
        // No opening cutscene on this level: play starts at once, enemies allowed.
        Assert.True(f.Ui.OK_Pressed);
        Assert.True(gm.AiManager!.createEnemies);
    }

    [Fact]
    public void Until_the_tutorial_is_done_only_the_tutorial_panel_shows()
    {
        var gm = f.StartLevel(LevelType.Career, tutorialDone: false);
        Assert.True(gm.TutorialPanel!.ActiveSelf);
        Assert.False(gm.Players[0].PlayerData[0].player!.ActiveSelf);
        Assert.False(gm.levels[0].levels[0].Level!.ActiveSelf);
        Assert.True(gm.timeStop);
    }

    /// <summary>
    /// Instructions count as present only when the flag is set and the text is not empty; here the
    /// first row lacks both and the second lacks the text.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    public void Survival_without_instructions_starts_play_at_once(bool useIns, string text)
    {
        // The right-hand side is evaluated before the assignment, so playerPos is still read from
        // the old mission and the hero keeps his start position.
        f.Configure = gm => gm.levels[2].SurvivalMode = new SurvivalMission { UseIns = useIns, Instructions = text, playerPos = gm.levels[2].SurvivalMode.playerPos };
        var gm = f.StartLevel(LevelType.Survival);
        Assert.False(f.Ui.PnlInstruction!.ActiveSelf);
        Assert.True(f.Ui.PnlMain!.ActiveSelf);
        Assert.False(gm.timeStop);
        Assert.True(gm.PlayerVisible);
    }

    [Fact]
    public void Forty_letters_of_instructions_take_one_second_to_type_and_play_waits_for_ok()
    {
        const string text = "Hold out as long as you can. Go, go, go!";
        Assert.Equal(40, text.Length);
        f.Configure = gm => gm.levels[2].SurvivalMode = new SurvivalMission { UseIns = true, Instructions = text, playerPos = gm.levels[2].SurvivalMode.playerPos };
        var gm = f.StartLevel(LevelType.Survival);
        Assert.True(f.Ui.PnlInstruction!.ActiveSelf);
        // Forty letters in one second make 38 after 0.95 s, and the range allows one letter either
        // way. The next 0.06 s brings the total to 1.01 s, when the whole text must stand.
        f.Run(0.95f);
        Assert.InRange(gm.txtIns!.Value.Length, 37, 39);
        f.Run(0.06f);
        Assert.Equal(text, gm.txtIns.Value);
        // Finishing the text does not start play; the clock stays stopped until Ok, which closes
        // the panel, releases the timer and lets enemies spawn.
        Assert.True(gm.timeStop);

        f.Ui.Ok();
        Assert.False(f.Ui.PnlInstruction.ActiveSelf);
        Assert.False(gm.timeStop);
        Assert.True(f.Ui.OK_Pressed);
        Assert.True(gm.AiManager!.Entity.ActiveSelf);
        Assert.True(gm.AiManager.createEnemies);
    }

    /// <summary>
    /// The last row opens a city level, while the flag is still written to the Career level. Both
    /// variants then stay active as they were set, which shows that city levels leave them alone.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Career, true, true, false)]
    [InlineData(LevelType.Career, false, false, true)]
    [InlineData(LevelType.CityMode, true, true, true)]
    public void Career_levels_pick_a_stadium_variant_and_city_levels_leave_both(LevelType mode, bool insideStadium, bool inside, bool outside)
    {
        f.Configure = gm =>
        {
            gm.levels[0].levels[0].InsideStadium = insideStadium;
            // Both stand in the scene as built; only Career switches them.
            gm.StadiumInside!.SetActive(true);
            gm.StadiumOutside!.SetActive(true);
        };
        var gm = f.StartLevel(mode);
        Assert.Equal((inside, outside), (gm.StadiumInside!.ActiveSelf, gm.StadiumOutside!.ActiveSelf));
    }

    [Fact]
    public void An_untimed_level_keeps_the_timer_hidden_and_never_fails_on_time()
    {
        var gm = f.StartLevel(LevelType.CityMode, 1);
        Assert.False(gm.txtTime!.Transform.Parent!.Entity.ActiveSelf);
        f.Run(5f);
        Assert.False(GameManager.levelFailInProgress);
        // The timer rests at 0 here, the same value that fails a timed level, so the time-out must
        // depend on the level using time and not on the number alone.
        Assert.Equal(0f, gm.myTimer);
    }

    [Fact]
    public void A_level_without_a_target_icon_hides_the_target_display_and_one_with_it_shows_the_icon()
    {
        var icon = new Engine.Rendering.Texture2D(2, 2);
        // Only index 1 gets an icon. Configure is set once and both starts below rely on it, so
        // index 0 serves as the case without one.
        f.Configure = gm => gm.levels[0].levels[1].TargetIcon = icon;
        var gm = f.StartLevel(LevelType.Career, 0);
        Assert.False(gm.txtTarget!.Transform.Parent!.Entity.ActiveSelf);

        // The driver is taken again from the second start, because the level has been opened anew
        // and the first reference must not be read for it.
        gm = f.StartLevel(LevelType.Career, 1);
        Assert.True(gm.txtTarget!.Transform.Parent!.Entity.ActiveSelf);
        Assert.Same(icon, gm.imgTarget!.Texture);
    }

    [Fact]
    public void Disabling_and_enabling_the_driver_leaves_one_subscription_per_event()
    {
        var gm = f.StartLevel(LevelType.Career);
        // The events are static, so a handler left behind would outlast its driver. If disabling
        // did not remove what enabling added, the three rounds would leave 4 handlers on an event
        // instead of 1.
        for (int i = 0; i < 3; i++)
        {
            gm.Enabled = false;
            gm.Enabled = true;
        }
        Assert.Equal([1, 1, 1, 1], new[] { UIManager.pause, UIManager.resume, UIManager.gameStart, UIManager.coin4x }.Select(e => e.HandlerCount));
        gm.Enabled = false;
        Assert.Equal(0, UIManager.pause.HandlerCount);
    }

    [Fact]
    public void The_hud_toggle_switches_canvas_controls_crosshair_main_panel_control_and_the_mouse_together()
    {
        // Assigned inside Configure, which runs during StartLevel; it must not be read before that
        // call.
        Image crosshair = null!;
        f.Configure = gm =>
        {
            crosshair = GameFixture.Child(null, "Crosshair").AddComponent<Image>();
            gm.Players[0].PlayerData[0].player!.AddComponent<AimAssist>().aimCrosshair = crosshair;
        };
        var gm = f.StartLevel(LevelType.Career);
        Assert.True(Engine.Input.Input.CursorCaptured);
        gm.ToggleCanvasHUD(false);
        // Comparing all six states as one tuple makes the test fail if a single part is left out
        // of the toggle.
        Assert.Equal((false, false, false, false, false, false),
            (gm.CanvasHUD!.Enabled, gm.MainControls!.ActiveSelf, crosshair.Enabled, f.Ui.MainPnl!.ActiveSelf, gm.PlayerVisible, Engine.Input.Input.CursorCaptured));
        gm.ToggleCanvasHUD(true);
        Assert.Equal((true, true, true, true, true, true),
            (gm.CanvasHUD.Enabled, gm.MainControls.ActiveSelf, crosshair.Enabled, f.Ui.MainPnl.ActiveSelf, gm.PlayerVisible, Engine.Input.Input.CursorCaptured));
    }

    [Fact]
    public void A_skin_index_selects_that_texture_of_every_listed_material_unless_testing_data_is_set()
    {
        var textures = Enumerable.Range(0, 3).Select(i => new Engine.Rendering.Texture2D(1, 1, name: "skin" + i)).ToList();
        var materials = new[] { new Engine.Rendering.Material("a"), new Engine.Rendering.Material("b") };
        // Both materials share one texture list, so the stored index 2 must put the same third
        // texture on each.
        f.Configure = gm => gm.Players[0].PlayerData[0].PlayerData = [.. materials.Select(m => new PlayerModifications { MaterialVal = m, TextureVal = textures })];
        Prefs.SetInt("setTexture", 2);
        var gm = f.StartLevel(LevelType.Career);
        Assert.All(materials, m => Assert.Same(textures[2], m.MainTexture));

        // Clearing the textures first makes a skipped assignment visible: with TestingData set,
        // ReadyPlayer must leave them null although the stored index is still 2.
        foreach (var m in materials) m.MainTexture = null;
        gm.TestingData = true;
        gm.ReadyPlayer(0);
        Assert.All(materials, m => Assert.Null(m.MainTexture));
    }

    [Fact]
    public void Ending_a_cutscene_from_the_dialogue_hands_back_to_the_levels_cutscene_component()
    {
        var cutScene = new FakeCutScene { Available = true };
        f.Configure = gm => gm.levels[0].levels[0].Level!.AddComponent(cutScene);
        f.StartLevel(LevelType.Career);
        Assert.True(cutScene.AskedFromStart);
        // An available cutscene holds play back, so the level is not yet released as it is when
        // nothing is to be played.
        Assert.False(f.Ui.OK_Pressed);

        f.Gm.StartMissionAfterCS();
        Assert.Equal(1, cutScene.Ended);
    }

    [Fact]
    public void A_level_whose_cutscene_has_nothing_to_play_starts_at_once()
    {
        var cutScene = new FakeCutScene { Available = false };
        f.Configure = gm => gm.levels[0].levels[0].Level!.AddComponent(cutScene);
        f.StartLevel(LevelType.Career);
        Assert.True(f.Ui.OK_Pressed);
    }

    [Fact]
    public void A_level_index_outside_the_catalogue_is_reported_and_prepares_nothing()
    {
        using var log = CapturingLogSink.Capture();
        var gm = f.StartLevel(LevelType.Career, 7);
        // A bad index is logged as an error and does not throw; the driver is still returned, with
        // its timer stopped.
        Assert.True(log.Contains("Career level 7 is not in the catalogue.", LogLevel.Error));
        Assert.True(gm.timeStop);
    }

    /// <summary>
    /// Stands in for a level's cutscene. It is a component, so the driver can find it on the level
    /// entity through the interface. Available chooses the answer, and the other two fields record
    /// how the driver called it.
    /// </summary>
    sealed class FakeCutScene : Engine.Core.Component, ILevelCutScene
    {
        public bool Available;
        public bool AskedFromStart;
        /// <summary>
        /// A count and not a flag, so that a repeated hand-back would also fail the test.
        /// </summary>
        public int Ended;

        public bool CheckIfCutSceneAvailable(bool FromStart)
        {
            AskedFromStart = FromStart;
            return Available;
        }

        public void StartLevel() => Ended++;
    }
}
