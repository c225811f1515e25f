/*
 * Checks the level selection screen: which levels and modes are open, how the strip of buttons
 * glides, what the information panel says and what is stored for the next scene. The constructor
 * registers Build under the name "Select", and Open stores the career progress, loads that scene
 * and steps once. Every Open therefore gives new objects in the fields selection and glide, while
 * Prefs carries values from one visit to the next. The day lock reads its clock through the static
 * MyLevelSelection.Now, which tests replace and Dispose puts back.
 */
using System.Numerics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.frontend;

public sealed class LevelSelectionTests : IDisposable
{
    const int Levels = 6;
    readonly GameFixture f = new();
    /// <summary>
    /// Filled by Build, so it is null until Open has run; after a second Open it points to the new
    /// scene's component.
    /// </summary>
    MyLevelSelection selection = null!;
    CenterScrollItems glide = null!;

    /// <summary>
    /// Registering only stores Build. It runs at each load, which lets a test set Prefs first.
    /// </summary>
    public LevelSelectionTests() => f.World.Scenes.Register("Select", Build);

    public void Dispose()
    {
        // Now is static, so a fixed date left in place would reach tests in other classes.
        MyLevelSelection.Now = () => DateTime.Now;
        f.Dispose();
    }

    /// <summary>A Career strip of six 100-wide buttons in a 300-wide masked view, a City mode under a lock cover, and Survival.</summary>
    void Build(Engine.Scenes.Scene scene)
    {
        var canvas = UiFactory.Canvas(scene.World, "Canvas");
        selection = canvas.Entity.AddComponent<MyLevelSelection>();
        selection.SceneToload = "Loading";
        selection.InsPnl = GameFixture.Child(canvas.Entity, "Info", active: false);
        selection.LockedMode = GameFixture.Child(canvas.Entity, "Locked", active: false);
        // MaxLevel is the last index, 5, not the number of levels.
        var career = new Level { Type = LevelType.Career, MaxLevel = Levels - 1 };
        // The content is 600 wide in a view of 300, so 300 units can scroll; the expected glide
        // positions below rest on these sizes.
        var strip = UiFactory.ScrollView(canvas, "Strip", Color(), new Vector2(Levels * 100f, 100f), horizontal: true, vertical: false);
        strip.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 100f));
        strip.MovementType = MovementType.Clamped;
        glide = strip.Entity.AddComponent<CenterScrollItems>();
        career.LevelSelectionObject = strip.Entity;
        for (int i = 0; i < Levels; i++)
        {
            var button = UiFactory.Button(strip.Content!, "Level " + i, "", Color());
            // Button centres lie at 50, 150, 250 and so on up to 550.
            button.Rect.Place(new Vector2(0f, 0.5f), new Vector2(50f + i * 100f, 0f), new Vector2(90f), new Vector2(0.5f));
            var level = button.Entity.AddComponent<LevelButton>();
            level.LevelNo = i;
            level.LevelText = UiFactory.Text(button, "Number", "", 20f, Color());
            level.Stars = GameFixture.Child(button.Entity, "Stars");
            level.LockIcon = GameFixture.Child(button.Entity, "Lock");
            level.SelectEffect = GameFixture.Child(button.Entity, "Selected");
            // Buttons are added in LevelNo order, so the index in LevelInfo and the number on the
            // button agree; Button(i) relies on that.
            career.LevelInfo.Add(new GunRequirements { LevelBtn = level });
        }
        career.LockNote = UiFactory.Text(canvas, "Lock Note", MyLevelSelection.LockHint, 14f, Color());
        strip.Entity.SetActive(false);
        selection.GameLevels.Add(career);
        // The order of the modes matters: selectMissionType takes the index in this list, and it
        // matches the stored LevelType, 0 for Career, 1 for CityMode and 2 for Survival.
        selection.GameLevels.Add(new Level { Type = LevelType.CityMode, LevelSelectionObject = GameFixture.Child(canvas.Entity, "City", active: false) });
        selection.GameLevels.Add(new Level { Type = LevelType.Survival });
    }

    static Engine.Rendering.Color Color() => Engine.Rendering.Color.White;

    void Open(int careerProgress)
    {
        // Progress has to be stored before the load, since the new scene's components read it when
        // they start up or when a mode is opened.
        Prefs.SetInt("Career", careerProgress);
        f.World.Scenes.LoadNow("Select");
        f.Step();
    }

    LevelButton Button(int i) => selection.GameLevels[0].LevelInfo[i].LevelBtn!;

    /// <summary>
    /// The last row stores more progress than there are levels: 9 is cut to the last index, 5, and
    /// the cut value is written back to Prefs.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 5)]
    public void Opening_a_mode_unlocks_buttons_up_to_the_progress_and_selects_the_highest(int progress, int selected)
    {
        Open(progress);
        selection.selectMissionType(0);
        Assert.Equal(selected, selection.C_Level);
        Assert.Equal(selected, Prefs.GetInt("Career"));
        for (int i = 0; i < Levels; i++)
        {
            var b = Button(i);
            Assert.Equal(i <= selected, b.GetComponent<Button>()!.Interactable);
            Assert.Equal(i > selected, b.LockIcon!.ActiveSelf);
            Assert.Equal(i == selected ? 1.2f : 1f, b.Transform.LocalScale.X);
            Assert.Equal((i + 1).ToString(), b.LevelText!.Value);
        }
        Assert.True(Button(selected).SelectEffect!.ActiveSelf);
    }

    [Fact]
    public void With_progress_0_next_level_stays_on_the_first_and_previous_never_goes_below_it()
    {
        Open(0);
        selection.selectMissionType(0);
        // Level index 1 is still locked at progress 0, so the choice stays at 0, and the step back
        // from there has nowhere to go.
        selection.NextLevel();
        selection.PreviousLevel();
        Assert.Equal(0, selection.C_Level);
    }

    /// <summary>
    /// Arguments count from 0 and the text from 1. For (5, 2) the locked level reads as 6, the
    /// levels still to win are indexes 2 to 4, shown as 3 to 5, and 5 - 2 gives 3 more wins. When
    /// both are equal the level is open and the reason is empty.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Level 2 is locked: win level 1 to open it")]
    [InlineData(5, 2, "Level 6 is locked: win levels 3 to 5 to open it (3 more wins)")]
    [InlineData(2, 2, "")]
    public void A_locked_level_names_the_wins_that_open_it(int level, int unlocked, string reason) =>
        Assert.Equal(reason, MyLevelSelection.LockReason(level, unlocked));

    [Fact]
    public void Next_past_the_last_open_level_or_a_click_on_a_lock_explains_it_and_glides_there_without_choosing_it()
    {
        Open(1);
        selection.selectMissionType(0);
        selection.NextLevel();
        Assert.Equal(1, selection.C_Level);
        Assert.Equal("Level 3 is locked: win level 2 to open it", selection.GameLevels[0].LockNote!.Value);
        // Index 2 has its centre at 250, so the position is (250 - 150) / 300.
        Assert.Equal(1f / 3f, glide.newNormalizedPosition.X, 4);

        Button(5).ExplainLock();
        // The centre of the last button, 550, would give 400 / 300; the target is held at 1, the
        // end of the strip.
        Assert.Equal(1f, glide.newNormalizedPosition.X, 4);
        Assert.StartsWith("Level 6 is locked", selection.GameLevels[0].LockNote!.Value);

        Button(0).SelectLevel();
        // Choosing an open level replaces the explanation with the general hint.
        Assert.Equal(MyLevelSelection.LockHint, selection.GameLevels[0].LockNote!.Value);
    }

    [Fact]
    public void The_selected_button_glides_to_the_middle_of_the_view_and_lands_exactly()
    {
        Open(3);
        selection.selectMissionType(0);
        Assert.True(glide.ChangePosition);
        // Item 3 centred: content 600, view 300, its centre at 350 → (350 - 150) / 300.
        Assert.Equal(2f / 3f, glide.newNormalizedPosition.X, 4);
        // The strip does not scroll up and down (its content is as tall as the view): that axis keeps its place.
        Assert.Equal(glide.mScrollView!.VerticalNormalizedPosition, glide.newNormalizedPosition.Y);
        var scroll = glide.mScrollView!;
        // The limit of 600 steps turns a glide that never ends into a failed check instead of a
        // hanging test.
        for (int i = 0; i < 600 && glide.ChangePosition; i++) f.Step();
        Assert.False(glide.ChangePosition);
        // Compared without a tolerance: the glide must finish on its target, not merely near it.
        Assert.Equal(glide.newNormalizedPosition.X, scroll.HorizontalNormalizedPosition);
        Assert.InRange(glide.Dist, -1f, 1f);
    }

    [Fact]
    public void Selecting_a_level_moves_the_highlight_and_refreshes_the_information_panel()
    {
        Open(3);
        selection.selectMissionType(0);
        Button(1).SelectLevel();
        Assert.Equal(1, selection.C_Level);
        Assert.Equal((1f, 1.2f), (Button(3).Transform.LocalScale.X, Button(1).Transform.LocalScale.X));
        Assert.False(Button(3).SelectEffect!.ActiveSelf);
        // The panel is switched off at once and comes back a moment later. Being enabled afresh is
        // what lets it show the newly chosen level.
        Assert.False(selection.InsPnl!.ActiveSelf);
        f.Run(0.25f);
        Assert.True(selection.InsPnl.ActiveSelf);
        Assert.True(Button(1).SelectEffect!.ActiveSelf);
    }

    [Fact]
    public void A_level_with_pieces_missing_is_coming_soon_and_cannot_be_started_while_a_whole_one_can()
    {
        Open(3);
        var info = selection.InsPnl!.AddComponent<LevelInfoPanel>();
        info.txtDetails = UiFactory.Text(selection, "Details", "", 12f, Color());
        info.btnPlay = UiFactory.Button(selection, "Play", "PLAY", Color());
        // A brief is found by its mode and index. Naming something in Unfinished is what adds the
        // "Coming soon" text and disables Play; the brief for index 2 leaves it unset.
        info.Briefs.Add(new LevelBrief { Mode = LevelType.Career, Index = 1, Details = "Find 3 stars", Unfinished = "Star" });
        info.Briefs.Add(new LevelBrief { Mode = LevelType.Career, Index = 2, Details = "Defeat 4" });
        selection.selectMissionType(0);

        Button(1).SelectLevel();
        f.Run(0.25f);
        Assert.Equal("Find 3 stars\n\nComing soon: this level is not ready to play yet.", info.txtDetails.Value);
        Assert.False(info.btnPlay.Interactable);

        // Hidden before the next choice, so that the text read below belongs to the panel's next
        // opening.
        selection.InsPnl.SetActive(false);
        Button(2).SelectLevel();
        f.Run(0.25f);
        Assert.Equal("Defeat 4", info.txtDetails.Value);
        Assert.True(info.btnPlay.Interactable);
    }

    [Fact]
    public void Play_stores_mode_and_level_and_survival_starts_at_once()
    {
        Open(3);
        selection.selectMissionType(0);
        selection.StartLevel();
        f.Step();
        Assert.Equal((0, 3, "Loading"), (Prefs.GetInt("LevelType"), Prefs.GetInt("CurrentLevel"), f.World.Scenes.ActiveName));

        Open(3);
        selection.selectMissionType(2);
        f.Step();
        // Survival has no levels to choose from, so CurrentLevel becomes 0 and does not keep the 3
        // stored by the career start above.
        Assert.Equal((2, 0, "Loading"), (Prefs.GetInt("LevelType"), Prefs.GetInt("CurrentLevel"), f.World.Scenes.ActiveName));
    }

    [Fact]
    public void Returning_to_the_menu_marks_whether_the_shop_was_asked_for()
    {
        Open(0);
        selection.GoToInApp();
        // Read before any step: the flag is stored by the call itself. GoToMainMenu then sets it
        // back to 0, so an earlier shop request does not linger.
        Assert.Equal(1, Prefs.GetInt("S_Name"));
        selection.GoToMainMenu();
        f.Step();
        Assert.Equal((0, "MainMenu"), (Prefs.GetInt("S_Name"), f.World.Scenes.ActiveName));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_request_from_a_game_opens_its_mode_once_with_survival_opening_career(int gameType, int shown)
    {
        Prefs.SetInt("FromGame", 1);
        Prefs.SetInt("GameType", gameType);
        // State 2 means City mode is already open; otherwise the request for mode 1 would meet the
        // lock.
        Prefs.SetInt("UnlockMode", 2);
        Open(0);
        Assert.Equal(shown, selection.Lvl_Type);
        // The request is cleared once used, so a later visit does not open the mode by itself.
        Assert.Equal(0, Prefs.GetInt("FromGame"));
    }

    // The day lock over four visits: the first day twice, the next day, then a clock put back.
    [Fact]
    public void City_mode_opens_on_the_first_visit_of_a_later_day_and_stays_open()
    {
        // Ten minutes before midnight: five minutes later is still the same date, fifteen minutes
        // later is the next one. The lock thus goes by calendar date, not by 24 hours passed.
        var day = new DateTime(2025, 3, 10, 23, 50, 0);
        (DateTime When, bool Locked, int State)[] visits =
        [
            (day, true, 1),
            (day.AddMinutes(5), true, 1),
            (day.AddMinutes(15), false, 2),
            (day.AddDays(-3), false, 2),
        ];
        foreach (var (when, locked, state) in visits)
        {
            // Each visit rebuilds the scene, so only Prefs can carry the lock state and the stored
            // date forward.
            MyLevelSelection.Now = () => when;
            Open(0);
            Assert.Equal((locked, state), (selection.LockedMode!.ActiveSelf, Prefs.GetInt("UnlockMode")));
        }
    }

    [Fact]
    public void A_clock_put_back_after_the_wait_began_keeps_the_mode_locked_until_a_later_day_than_stored()
    {
        var day = new DateTime(2025, 3, 10, 12, 0, 0);
        // The wait starts on the 10th. The visit on the 8th must not replace the stored date, or
        // the third visit, on the 10th again, would count as a later day and open the mode. Only
        // the 11th does.
        foreach (var (when, locked) in new[] { (day, true), (day.AddDays(-2), true), (day.AddHours(6), true), (day.AddDays(1), false) })
        {
            MyLevelSelection.Now = () => when;
            Open(0);
            Assert.Equal(locked, selection.LockedMode!.ActiveSelf);
        }
    }

    [Fact]
    public void The_locked_mode_ignores_its_button_until_unlock_opens_it_at_once()
    {
        MyLevelSelection.Now = () => new DateTime(2025, 3, 10, 12, 0, 0);
        Open(0);
        selection.selectMissionType(1);
        // Still 0, the Career index: the press on the locked mode changed nothing.
        Assert.Equal(0, selection.Lvl_Type);

        selection.UnlockCityMode();
        Assert.False(selection.LockedMode!.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt("UnlockMode"));
        selection.selectMissionType(1);
        Assert.Equal(1, selection.Lvl_Type);
    }

    [Fact]
    public void An_unreadable_stored_date_restarts_the_wait_instead_of_locking_for_good()
    {
        var day = new DateTime(2025, 3, 10, 12, 0, 0);
        Prefs.SetInt("UnlockMode", 1);
        // State 1 says the wait has begun, but its date cannot be parsed. The first visit stays
        // locked and stores the current day, so the visit one day later opens the mode.
        Prefs.SetString("Date", "not a date");
        MyLevelSelection.Now = () => day;
        Open(0);
        Assert.True(selection.LockedMode!.ActiveSelf);
        MyLevelSelection.Now = () => day.AddDays(1);
        Open(0);
        Assert.False(selection.LockedMode.ActiveSelf);
    }
}
