/*
 * Checks how UiDeviceInput turns keyboard, gamepad and mouse state into UI commands and pointer
 * readings. Each test changes Devices, calls Next so that the input system takes the frame, and
 * then reads the ui object, which is built over the same Sys.
 */
using System.Numerics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Input;

public class UiDeviceInputTests : InputTest
{
    readonly UiDeviceInput ui;

    public UiDeviceInputTests() => ui = new UiDeviceInput(Sys);

    /// <summary>
    /// Gathers all commands that went down this frame, so a stray second command fails the
    /// comparison too.
    /// </summary>
    UiKey[] Commands() => [.. Enum.GetValues<UiKey>().Where(ui.WentDown)];

    /// <summary>
    /// Shift+Tab holds both keys and must give Previous without Next. On the stick, a negative
    /// LeftY means down.
    /// </summary>
    public static TheoryData<string, Action<InputState>, UiKey> Navigation => new()
    {
        { "Tab", s => s.Press(Key.Tab), UiKey.Next },
        { "Shift+Tab", s => { s.Press(Key.LeftShift); s.Press(Key.Tab); }, UiKey.Previous },
        { "up arrow", s => s.Press(Key.Up), UiKey.Up },
        { "D-pad left", s => s.Press(0, GamepadButton.DPadLeft), UiKey.Left },
        { "stick down", s => s.SetAxis(0, GamepadAxis.LeftY, -0.9f), UiKey.Down },
        { "stick right", s => s.SetAxis(0, GamepadAxis.LeftX, 0.7f), UiKey.Right },
        { "Enter", s => s.Press(Key.Enter), UiKey.Submit },
        { "pad A", s => s.Press(0, GamepadButton.A), UiKey.Submit },
        { "Esc", s => s.Press(Key.Escape), UiKey.Cancel },
        { "pad B", s => s.Press(0, GamepadButton.B), UiKey.Cancel },
    };

    [Theory]
    [MemberData(nameof(Navigation))]
    public void Keys_and_pad_give_one_navigation_command(string control, Action<InputState> press, UiKey expected)
    {
        press(Devices);
        Next();
        Assert.True(Commands().SequenceEqual([expected]), control);
        // Nothing was released, so an empty second frame shows that holding a control does not
        // fire it again at once.
        Next();
        Assert.Empty(Commands());
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause()
    {
        Devices.Press(Key.Down);
        var frames = new List<int>();
        // Forty frames at 60 Hz fit downs near frames 0, 24, 30 and 36; the next would fall near
        // 42, past the end. The ranges below allow one frame for rounding in the summed time.
        for (int f = 0; f < 40; f++)
        {
            Next();
            if (ui.WentDown(UiKey.Down)) frames.Add(f);
        }
        // Down at once, again after 0.4 s (24 frames), then every 0.1 s (6 frames).
        Assert.Equal(4, frames.Count);
        Assert.Equal(0, frames[0]);
        Assert.InRange(frames[1], 23, 25);
        Assert.InRange(frames[2] - frames[1], 5, 7);
        Assert.InRange(frames[3] - frames[2], 5, 7);
    }

    [Fact]
    public void The_pointer_is_the_left_button_while_the_mouse_is_free()
    {
        Devices.MovePointer(new Vector2(100f, 50f));
        Devices.Press(MouseButton.Left);
        Devices.Scroll(-1f);
        Next();
        Assert.Equal((new Vector2(100f, 50f), true, true, new Vector2(0f, -1f)), (ui.PointerPosition, ui.PointerWentDown, ui.PointerHeld, ui.Wheel));

        // The button is released and pressed again within one frame, so it is physically down when
        // the frame is taken. Capture must hide that from the UI, end the earlier press with an up
        // edge and move the pointer to (-1, -1).
        Sys.CursorCaptured = true;
        Devices.Release(MouseButton.Left);
        Devices.Press(MouseButton.Left);
        Next();
        Assert.False(ui.PointerWentDown || ui.PointerHeld);
        Assert.True(ui.PointerWentUp);
        Assert.Equal(new Vector2(-1f, -1f), ui.PointerPosition);
    }
}
