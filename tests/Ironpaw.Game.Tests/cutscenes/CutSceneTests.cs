/*
 * Plays a level's cutscenes through the game's own start-up and checks cameras, dialogue, HUD and
 * the start of play. The constructor only stores the set-up; Start() loads the level, which runs
 * it and opens the first cutscene. From there a test advances time with f.Run, ends the cutscene
 * through StartMissionAfterCS or an input, and asks for the next with CheckIfCutSceneAvailable.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Player.Cameras;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.cutscenes;

/// <summary>
/// A Career level whose content carries a cutscene list: 0 orbits a point, 1 plays a camera
/// animation. The dialogue's dismiss control is stood in for by calling the driver directly.
/// </summary>
public sealed class CutSceneTests : IDisposable
{
    readonly GameFixture f = new();
    /// <summary>
    /// Filled in by the Configure callback, so these are null until Start() has run.
    /// </summary>
    Entity camera = null!, point = null!, follower = null!, gone = null!, later = null!;
    CutScene cutScene = null!;
    int gameStarts;

    public CutSceneTests()
    {
        f.Configure = gm =>
        {
            gm.DialoguePnl = GameFixture.Child(null, "Dialogue", active: false);
            gm.txtDialogue = GameFixture.Child(gm.DialoguePnl, "Line").AddComponent<Text>();
            gm.FadePnl = GameFixture.Child(null, "Fade", active: false);
            camera = gm.CutSceneCamera!;
            var clip = new AnimationClip("Sweep", 3f);
            // The cutscene is given only the clip; the state carries the same name, and a test
            // checks that this state ends up playing. Idle keeps it from being the first state.
            var controller = new AnimatorController("CutSceneCam");
            controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
            controller.BaseLayer.AddState("Sweep", clip);
            camera.AddComponent<Animator>().Controller = controller;
            // Starts disabled, so finding it enabled later shows that the orbit switched it on.
            camera.AddComponent<RotateCameraAround>().Enabled = false;

            var content = gm.levels[0].levels[0].Level!;
            point = GameFixture.Child(content, "Mission area");
            point.Transform.Position = new Vector3(20f, 0f, 30f);
            follower = GameFixture.Child(null, "Follower");
            // Following starts allowed, so the opening has to suspend it and the end of the
            // cutscene has to restore it.
            follower.AddComponent<WalkBehindPlayer>().CanFollowPlayer = true;
            gone = GameFixture.Child(null, "Gone with it");
            // Starts active: the cutscene has to hide it first and bring it back afterwards.
            later = GameFixture.Child(null, "After it", active: true);
            cutScene = content.AddComponent<CutScene>();
            cutScene.CS_Data =
            [
                new CS_Info
                {
                    Instruction = "Find the stolen cars.", ShouldRotate = true, RotateTime = 1f, RotateAround = point.Transform,
                    DeactivateWithCutScene = [gone, null], ActivateAfterCutScene = [follower, later, null],
                },
                new CS_Info { Instruction = "Now take him to the station.", Anim = clip },
            ];
        };
        // The event is static and outlives the test, so Dispose has to remove this handler.
        UIManager.gameStart.Add(CountStart);
    }

    public void Dispose()
    {
        UIManager.gameStart.Remove(CountStart);
        f.Dispose();
    }

    void CountStart() => gameStarts++;

    GameManager Start()
    {
        var gm = f.StartLevel(LevelType.Career);
        // Starts raised while the level loads are dropped, so the counter shows only what the test
        // itself causes.
        gameStarts = 0;
        return gm;
    }

    [Fact]
    public void The_opening_orbit_shows_its_line_and_dismissing_it_starts_play_through_Ok()
    {
        // Capturing begins before the level loads because the message is written during loading.
        using var log = CapturingLogSink.Capture();
        var gm = Start();
        Assert.True(log.Contains("CutScene Start"));
        Assert.Same(cutScene, CutScene.ins);
        Assert.True(cutScene.IsPlaying);
        Assert.False(gm.PlayerVisible);
        Assert.False(f.Ui.OK_Pressed);
        Assert.True(camera.ActiveSelf);
        Assert.False(gm.MainCamera!.ActiveSelf);
        Assert.True(camera.GetComponent<RotateCameraAround>()!.Enabled);
        Assert.False(camera.GetComponent<Animator>()!.Enabled);
        Assert.True(follower.ActiveSelf && !follower.GetComponent<WalkBehindPlayer>()!.CanFollowPlayer);
        Assert.False(later.ActiveSelf);
        Assert.True(gone.ActiveSelf);

        // Placed above and behind the point, then circling it at the same distance.
        f.Run(0.5f);
        var offset = camera.Transform.Position - point.Transform.Position;
        Assert.Equal(7.5f, offset.Y, 3);
        Assert.Equal(7.5f, new Vector2(offset.X, offset.Z).Length(), 2);
        Assert.False(gm.DialoguePnl!.ActiveSelf);

        // Brings the total to 1.05 s, just past the RotateTime of 1 s; at 0.5 s the dialogue was
        // still hidden.
        f.Run(0.55f);
        Assert.True(gm.DialoguePnl.ActiveSelf);
        Assert.Equal("Find the stolen cars.", gm.txtDialogue!.Value);

        // One call undoes the whole cutscene: it clears the dialogue, swaps the cameras, shows the
        // player, sets OK_Pressed and raises gameStart once. No frame is needed before the checks.
        gm.StartMissionAfterCS();
        Assert.False(cutScene.IsPlaying);
        Assert.False(gm.DialoguePnl.ActiveSelf);
        Assert.Equal("", gm.txtDialogue.Value);
        Assert.False(camera.ActiveSelf);
        Assert.True(gm.MainCamera.ActiveSelf);
        Assert.True(f.Ui.OK_Pressed);
        Assert.True(gm.PlayerVisible);
        Assert.Equal(1, gameStarts);
        Assert.False(gone.ActiveSelf);
        Assert.True(later.ActiveSelf);
        Assert.True(follower.GetComponent<WalkBehindPlayer>()!.CanFollowPlayer);
    }

    [Fact]
    public void A_later_cutscene_after_a_checkpoint_fades_into_its_animation_and_only_shows_the_HUD_again()
    {
        var gm = Start();
        // Lets the opening orbit finish and dismisses it, then clears the counter so that a second
        // start of play would show.
        f.Run(1.1f);
        gm.StartMissionAfterCS();
        gameStarts = 0;

        // What a completed checkpoint with a next one does.
        Assert.True(cutScene.CheckIfCutSceneAvailable(false));
        Assert.Equal(1, cutScene.current_CS);
        Assert.True(gm.FadePnl!.ActiveSelf);
        Assert.True(camera.ActiveSelf);
        Assert.False(gm.PlayerVisible);
        // The fade panel is still up when the cutscene is requested and gone after about half a
        // second, with the animation already in its Sweep state.
        f.Run(0.52f);
        Assert.False(gm.FadePnl.ActiveSelf);
        Assert.True(camera.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Sweep"));

        // The animation's own moment shows the line.
        f.Run(1f);
        Assert.False(gm.DialoguePnl!.ActiveSelf);
        // The trigger sits on an unrelated new entity, so it must reach the running cutscene
        // without being wired to it.
        new Entity("Relay").AddComponent<CS_Trigger>().Trigger();
        Assert.Equal("Now take him to the station.", gm.txtDialogue!.Value);

        gm.StartMissionAfterCS();
        Assert.True(gm.PlayerVisible);
        Assert.True(gm.MainCamera!.ActiveSelf);
        // Unlike the opening, a later cutscene must not start play again.
        Assert.Equal(0, gameStarts);

        // Past the last cutscene: the index still advances, nothing else changes.
        Assert.False(cutScene.CheckIfCutSceneAvailable(false));
        Assert.False(cutScene.CheckIfCutSceneAvailable(false));
        // The list has two entries, so the two refused calls move the index from 1 to 2 and then
        // to 3.
        Assert.Equal(3, cutScene.current_CS);
        Assert.True(gm.PlayerVisible);
        Assert.False(camera.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_the_gamepad_B_skips_the_cutscene_and_play_starts_unpaused(bool gamepad)
    {
        var gm = Start();
        var input = f.World.GetOrAddSystem<InputSystem>();
        // Connects the UI to the simulated device, so the presses below reach it like real input.
        f.World.GetOrAddSystem<UiSystem>().Input = new UiDeviceInput(input);
        // Presses the key in the middle of the 1 s orbit, before its dialogue is due.
        f.Run(0.3f);

        if (gamepad) input.State.Press(0, GamepadButton.B);
        else input.State.Press(Key.Escape);
        f.Step();

        Assert.False(cutScene.IsPlaying);
        Assert.True(f.Ui.OK_Pressed);
        Assert.Equal(1, gameStarts);
        Assert.True(gm.MainCamera!.ActiveSelf);
        Assert.False(camera.ActiveSelf);
        // The press that skips the cutscene must not open the pause panel or stop time as well.
        Assert.False(f.Ui.PnlPause!.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // The orbit that was cut short shows no dialogue afterwards.
        f.Run(1.5f);
        Assert.False(gm.DialoguePnl!.ActiveSelf);
    }

    [Fact]
    public void An_empty_list_starts_play_at_once_and_RotateTime_0_shows_the_line_on_the_next_frame()
    {
        var data = new List<CS_Info>();
        // Wraps the existing set-up: it must run first because it creates the cutscene whose list
        // is then kept aside and emptied.
        var configure = f.Configure!;
        f.Configure = gm =>
        {
            configure(gm);
            data = cutScene.CS_Data;
            cutScene.CS_Data = [];
        };
        var driver = Start();
        Assert.True(f.Ui.OK_Pressed);
        Assert.False(camera.ActiveSelf);
        Assert.False(cutScene.IsPlaying);

        data[0].RotateTime = 0f;
        cutScene.CS_Data = data;
        // A call with true plays the entry at the current index, so the index is put back to the
        // first one; calls with false move on first.
        cutScene.current_CS = 0;
        Assert.True(cutScene.CheckIfCutSceneAvailable(true));
        f.Step();
        Assert.Equal("Find the stolen cars.", driver.txtDialogue!.Value);
    }
}
