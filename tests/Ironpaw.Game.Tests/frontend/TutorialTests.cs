/*
 * Plays the guided tour of the controls and checks what each step reveals, how long the pauses
 * last and what stays stored afterwards. The constructor only hands the fixture a Configure
 * callback; that fills the tutorial and kept fields when a level starts, so StartTutorial has to
 * come before anything reads them. Each step waits for Next, then for a pause, before the counter
 * x moves on. Finishing or skipping stores "Tutorial" as 1 and returns to the main menu.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.frontend;

public sealed class TutorialTests : IDisposable
{
    readonly GameFixture f = new();
    Tutorial tutorial = null!;
    Button kept = null!;

    public TutorialTests() => f.Configure = gm =>
    {
        tutorial = gm.TutorialPanel!.AddComponent<Tutorial>();
        tutorial.InfoPnl = GameFixture.Child(gm.TutorialPanel, "Info");
        tutorial.DescriptionField = GameFixture.Child(tutorial.InfoPnl, "Text").AddComponent<Text>();
        tutorial.TutorialPosition = GameFixture.Child(null, "Tutorial Spot").Transform;
        tutorial.TutorialPosition.Position = new Vector3(5f, 0f, 7f);
        for (int i = 0; i < tutorial.ins.Count; i++)
        {
            var step = tutorial.ins[i];
            step.ButtonObj = GameFixture.Child(gm.MainControls, $"Control {i}");
            step.animatedHand = GameFixture.Child(gm.CanvasHUD!.Entity, $"Hand {i}", active: false);
            // The doubled braces leave a literal {Jump} in the text, which the tutorial replaces
            // with the bound key: "Step 0: {Jump}" is shown as "Step 0: Space".
            step.Info = $"Step {i}: {{Jump}}";
        }
        // One control lays itself out on a canvas of its own.
        tutorial.ins[4].ButtonObj!.AddComponent<Canvas>();
        kept = GameFixture.Child(gm.MainControls, "Power").AddComponent<Button>();
        // A control listed here stays in place but cannot be pressed during the tour, so the test
        // looks at IsInteractable and not at ActiveSelf.
        tutorial.DeactivateSpecifics.Add(kept.Entity);
        // Three sets, as the real roster; the tutorial must use the first whichever is chosen.
        for (int set = 1; set < 3; set++)
            gm.Players.Add(new MultiPlayersData { PlayerData = [new Players { player = GameFixture.Child(null, $"Set {set}", active: false), PlayerCam = GameFixture.Child(null, $"Cam {set}", active: false) }] });
    };

    public void Dispose() => f.Dispose();

    GameManager StartTutorial() => f.StartLevel(LevelType.Career, tutorialDone: false);

    /// <summary>
    /// A control with its own canvas is shown and hidden through that canvas, as step 4 is here;
    /// the others go by the active state of their entity.
    /// </summary>
    bool Shown(int step) => tutorial.ins[step].ButtonObj!.GetComponent<Canvas>() is { } canvas ? canvas.Enabled : tutorial.ins[step].ButtonObj!.ActiveSelf;

    [Fact]
    public void The_controls_start_hidden_and_each_confirm_reveals_the_next_after_the_pause_which_waits_while_the_explanation_is_up()
    {
        var gm = StartTutorial();
        Assert.True(gm.TutorialPanel!.ActiveSelf);
        Assert.True(gm.MainControls!.ActiveSelf);
        Assert.False(kept.IsInteractable);
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(Shown));

        for (int step = 0; step < 5; step++)
        {
            Assert.Equal(step, tutorial.x);
            Assert.True(tutorial.InfoPnl!.ActiveSelf);
            Assert.True(tutorial.ins[step].animatedHand!.ActiveSelf);
            Assert.Equal($"Step {step}: Space", tutorial.DescriptionField!.Value);
            // The cursor is free while the explanation is up, so that it can be confirmed by
            // mouse, and is captured again once Next is called.
            Assert.False(Input.CursorCaptured);
            // Seven seconds are longer than the pause between steps, so an unchanged x shows that
            // the pause does not run while the explanation is open.
            f.Run(7f);
            Assert.Equal(step, tutorial.x);

            tutorial.Next();
            Assert.False(tutorial.InfoPnl.ActiveSelf);
            Assert.False(tutorial.ins[step].animatedHand!.ActiveSelf);
            Assert.True(Input.CursorCaptured);
            // 4.9 s and then 0.2 s close in on a pause of five seconds: nothing has moved on
            // before it, and the next control is out just after it.
            f.Run(4.9f);
            Assert.Equal(0, Prefs.GetInt("Tutorial"));
            Assert.Equal(step, tutorial.x);
            f.Run(0.2f);
            // Revealed controls stay revealed.
            Assert.All(Enumerable.Range(0, step + 1), s => Assert.True(Shown(s)));
        }
        Assert.Equal(1, Prefs.GetInt("Tutorial"));
        Assert.Equal(1f, f.World.Time.TimeScale);
        // The flag is stored before the scene changes; the main menu becomes active only with this
        // step.
        f.Step();
        Assert.Equal("MainMenu", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void Skipping_in_the_first_step_stores_the_tutorial_as_done_at_once()
    {
        StartTutorial();
        tutorial.SkipTutorial();
        Assert.Equal(1, Prefs.GetInt("Tutorial"));
        f.Step();
        Assert.Equal("MainMenu", f.World.Scenes.ActiveName);
    }

    /// <summary>
    /// setPlayer counts from zero, so 2 is the third set. The tour must override that choice
    /// without overwriting it, because the next level reads it again.
    /// </summary>
    [Fact]
    public void A_player_who_chose_the_third_set_tours_with_the_first_form_of_the_first_set_and_plays_the_next_level_with_the_third()
    {
        Prefs.SetInt("setPlayer", 2);
        var gm = StartTutorial();
        var hero = gm.Players[0].PlayerData[0];
        Assert.True(hero.player!.ActiveSelf);
        Assert.Equal(new Vector3(5f, 0f, 7f), hero.player.Transform.Position);
        Assert.Same(hero.PlayerCam, gm.MainCamera);
        Assert.True(hero.PlayerCam!.ActiveSelf);
        Assert.Same(hero, gm.ActiveForm);
        Assert.False(gm.Players[2].PlayerData[0].player!.ActiveSelf);
        Assert.True(gm.AiManager!.Entity.ActiveSelf);

        tutorial.SkipTutorial();
        // tutorialDone is false here as well, so the hidden panel is owed to the flag that
        // SkipTutorial stored. The manager is fetched anew because this is a second level start.
        gm = f.StartLevel(LevelType.Career, tutorialDone: false);
        Assert.False(gm.TutorialPanel!.ActiveSelf);
        Assert.Equal(2, gm.PlayerSetNo);
        Assert.True(gm.Players[2].PlayerData[0].player!.ActiveSelf);
    }
}
