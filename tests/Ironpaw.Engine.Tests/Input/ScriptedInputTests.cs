/*
 * Plays ScriptedInput steps through a headless GameHost and checks which frame sees each of them.
 * Play feeds the script from the host's FrameStarting event, and a Recorder component reads the
 * input system inside the same frame and journals what it finds. The tests compare whole journals,
 * so an effect that comes early, late or twice fails like a missing one.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Hosting;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Input;

public class ScriptedInputTests : InputTest
{
    /// <summary>Runs a headless host for <paramref name="frames"/> frames with the script, journaling what a component reads.</summary>
    List<string> Play(ScriptedInput script, int frames, Func<InputSystem, string?> read)
    {
        var journal = new List<string>();
        var reader = new Recorder();
        // A null reading adds no line, so quiet frames leave no trace in the journal.
        reader.On["frame"] = _ =>
        {
            if (read(Sys) is { } line) journal.Add($"{World.Time.FrameCount}:{line}");
        };
        new Entity("reader").AddComponent(reader);

        var host = new GameHost(World, new HeadlessBackend(), new HostOptions { Frames = frames });
        // The script has to be hooked up before Run, which plays the frames before it returns.
        host.FrameStarting += frame => script.Feed(frame, Sys.State);
        host.Run();
        return journal;
    }

    [Fact]
    public void Steps_take_effect_in_the_frame_they_name()
    {
        Sys.CursorCaptured = true;
        // The tap in frame 2 gives both edges in that one frame. Hold for 2 frames from frame 4
        // covers 4 and 5, so its up edge falls in 6.
        var script = new ScriptedInput()
            .Tap(2, Key.Space)
            .Hold(4, MouseButton.Left, 2)
            .Press(8, GamepadButton.Start)
            .Release(9, GamepadButton.Start);

        var journal = Play(script, 11, s =>
        {
            var parts = new List<string>();
            if (s.GetButtonDown("Jump")) parts.Add("jump down");
            if (s.GetButtonUp("Jump")) parts.Add("jump up");
            if (s.GetKey(GameKey.K)) parts.Add("K held");
            if (s.GetKeyUp(GameKey.K)) parts.Add("K up");
            if (s.GetKeyDown(GameKey.Escape)) parts.Add("pause");
            return parts.Count > 0 ? string.Join(", ", parts) : null;
        });

        Assert.Equal(["2:jump down, jump up", "4:K held", "5:K held", "6:K up", "8:pause"], journal);
    }

    [Fact]
    public void Axes_mouse_and_pointer_steps_reach_the_frame_state()
    {
        Sys.CursorCaptured = true;
        var script = new ScriptedInput()
            .Axis(1, GamepadAxis.LeftX, 1f)
            .Axis(3, GamepadAxis.LeftX, 0f)
            .MoveMouse(2, new Vector2(50f, 0f))
            .Point(2, new Vector2(640f, 360f));

        var journal = Play(script, 4, s => $"{s.GetAxis("Horizontal")} {s.GetAxis("Mouse X")} {s.PointerPosition.X}");

        // The 50 units of mouse travel read as 5 in frame 2 and are gone in frame 3, while the
        // pointer position stays and the stick keeps its 1 until it is set to 0.
        Assert.Equal(["0:0 0 0", "1:1 0 0", "2:1 5 640", "3:0 0 640"], journal);
    }

    [Fact]
    public void Steps_added_out_of_order_still_play_in_frame_order()
    {
        // The release is added first, so playing in insertion order would lose the pairing;
        // LastFrame is the highest frame named, not the last one added.
        var script = new ScriptedInput().Release(5, Key.Q).Press(3, Key.Q);
        Assert.Equal(5, script.LastFrame);
        var journal = Play(script, 7, s => s.GetKeyDown(GameKey.Q) ? "down" : s.GetKeyUp(GameKey.Q) ? "up" : null);
        Assert.Equal(["3:down", "5:up"], journal);
    }
}
