/*
 * Checks the way from physical controls to named actions: defaults, press edges, rebinding,
 * binding text, labels and the device used last. A test changes Devices, calls Next so that the
 * input system reads the state for one frame, then asks Sys by action name or GameKey. An action
 * has numbered slots, and any bound control can hold it down. Mouse buttons and the wheel reach
 * actions only while the cursor is captured, so tests that need them set CursorCaptured first.
 */
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;

namespace Ironpaw.Engine.Tests.Input;

public class BindingTests : InputTest
{
    /// <summary>
    /// Each row holds a name for failure messages, the press to make and the action it must
    /// trigger. The press takes the InputState as an argument because this static property has no
    /// test instance, and so no Devices, to refer to. Pad A is pressed on pad 1 and the other pad
    /// rows on pad 0, so the defaults are not tied to a single gamepad.
    /// </summary>
    public static TheoryData<string, Action<InputState>, string> DefaultControls => new()
    {
        { "Space", s => s.Press(Key.Space), "Jump" },
        { "pad A", s => s.Press(1, GamepadButton.A), "Jump" },
        { "Left Shift", s => s.Press(Key.LeftShift), "Sprint" },
        { "left bumper", s => s.Press(0, GamepadButton.LeftBumper), "Sprint" },
        { "F", s => s.Press(Key.F), "Fly" },
        { "pad Y", s => s.Press(0, GamepadButton.Y), "Fly" },
        { "R", s => s.Press(Key.R), "Key.R" },
        { "left stick press", s => s.Press(0, GamepadButton.LeftStick), "Key.R" },
        { "E", s => s.Press(Key.E), "Key.U" },
        { "right trigger past half", s => s.SetAxis(0, GamepadAxis.RightTrigger, 0.8f), "Key.U" },
        { "C", s => s.Press(Key.C), "Key.I" },
        { "left trigger past half", s => s.SetAxis(0, GamepadAxis.LeftTrigger, 0.6f), "Key.I" },
        { "left mouse button", s => s.Press(MouseButton.Left), "Key.K" },
        { "J", s => s.Press(Key.J), "Key.K" },
        { "pad X", s => s.Press(0, GamepadButton.X), "Key.K" },
        { "1", s => s.Press(Key.Digit1), "Key.H" },
        { "pad B", s => s.Press(0, GamepadButton.B), "Key.H" },
        { "2", s => s.Press(Key.Digit2), "Key.P" },
        { "right bumper", s => s.Press(0, GamepadButton.RightBumper), "Key.P" },
        { "3", s => s.Press(Key.Digit3), "Key.O" },
        { "right stick press", s => s.Press(0, GamepadButton.RightStick), "Key.O" },
        { "T", s => s.Press(Key.T), "Key.T" },
        { "back", s => s.Press(0, GamepadButton.Back), "Key.T" },
        { "Q", s => s.Press(Key.Q), "Key.Q" },
        { "Esc", s => s.Press(Key.Escape), "Key.Escape" },
        { "start", s => s.Press(0, GamepadButton.Start), "Key.Escape" },
    };

    [Theory]
    [MemberData(nameof(DefaultControls))]
    public void A_default_control_goes_down_holds_and_goes_up_on_its_action_only(string control, Action<InputState> press, string action)
    {
        // The left mouse button row needs this, since a free pointer's clicks do not reach
        // actions.
        Sys.CursorCaptured = true;
        press(Devices);
        Next();
        Assert.True(Sys.GetButtonDown(action), $"{control}: down");
        Assert.True(Sys.GetButton(action), $"{control}: held");
        Assert.False(Sys.GetButtonUp(action), $"{control}: up");
        // Goes through all the other actions, so a default control shared by two of them fails
        // here.
        Assert.DoesNotContain(Sys.Bindings.Actions, other => other.Name != action && Sys.GetButton(other.Name));

        // Nothing changes on the devices between the two frames, so the down edge has to end by
        // itself while the hold goes on.
        Next();
        Assert.False(Sys.GetButtonDown(action), $"{control}: down only in its first frame");
        Assert.True(Sys.GetButton(action));

        ReleaseEverything();
        Next();
        Assert.True(Sys.GetButtonUp(action), $"{control}: up");
        Assert.False(Sys.GetButton(action));
    }

    /// <summary>
    /// Lets go of everything, because a row carries only its press and not the matching release.
    /// The axes are zeroed as well, since the triggers are axes and not buttons.
    /// </summary>
    void ReleaseEverything()
    {
        foreach (var key in Enum.GetValues<Key>()) Devices.Release(key);
        foreach (var button in Enum.GetValues<MouseButton>()) Devices.Release(button);
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            foreach (var button in Enum.GetValues<GamepadButton>()) Devices.Release(pad, button);
            foreach (var axis in Enum.GetValues<GamepadAxis>()) Devices.SetAxis(pad, axis, 0f);
        }
    }

    [Fact]
    public void Game_keys_read_their_actions()
    {
        Sys.CursorCaptured = true;
        Devices.Press(MouseButton.Left);
        Devices.Press(Key.E);
        Next();
        Assert.True(Sys.GetKeyDown(GameKey.K));
        // A GameKey names an action, not the physical key of that letter: U is held here by the E
        // key.
        Assert.True(Sys.GetKey(GameKey.U));
        Assert.False(Sys.GetKey(GameKey.I));
    }

    [Fact]
    public void The_free_pointer_serves_the_widgets_and_does_not_reach_the_game()
    {
        Devices.Press(MouseButton.Left);
        Devices.Scroll(1f);
        Next();
        Assert.True(Sys.Frame.WentDown(MouseButton.Left)); // the widgets still see the click
        Assert.False(Sys.GetKey(GameKey.K));
        Assert.Equal(0f, Sys.GetAxis("Mouse ScrollWheel"));

        Sys.CursorCaptured = true;
        // The button is still down from the first frame, so capturing the cursor is enough to let
        // the action through. It is checked as held, not as newly pressed.
        Next();
        Assert.True(Sys.GetKey(GameKey.K));
    }

    [Fact]
    public void A_tap_inside_one_frame_reads_as_down_held_and_up_for_that_frame()
    {
        Devices.Press(Key.Space);
        Devices.Release(Key.Space);
        Devices.Press(0, GamepadButton.X);
        Devices.Release(0, GamepadButton.X);
        // By the time the frame reads the devices both controls are up again, so the taps show
        // only because the edges between frames are recorded.
        Next();

        Assert.True(Sys.GetButtonDown("Jump"));
        Assert.True(Sys.GetButtonUp("Jump"));
        Assert.True(Sys.GetButton("Jump"));
        Assert.Equal(1f, Sys.GetAxis("Jump"));
        Assert.True(Sys.GetKeyDown(GameKey.K));
        Assert.True(Sys.GetKeyUp(GameKey.K));

        Next();
        Assert.False(Sys.GetButton("Jump") || Sys.GetButtonDown("Jump") || Sys.GetButtonUp("Jump"));
        Assert.Equal(0f, Sys.GetAxis("Jump"));
    }

    [Fact]
    public void Release_and_press_again_inside_one_frame_keeps_it_held_and_reports_both_edges()
    {
        Devices.Press(Key.LeftShift);
        Next();
        Devices.Release(Key.LeftShift);
        Devices.Press(Key.LeftShift);
        // The key is down at the end of both frames, so comparing those two states alone would
        // miss the release and the new press.
        Next();
        Assert.True(Sys.GetButton("Sprint"));
        Assert.True(Sys.GetButtonUp("Sprint"));
        Assert.True(Sys.GetButtonDown("Sprint"));
    }

    [Fact]
    public void A_trigger_below_half_travel_is_not_a_press()
    {
        // The press threshold lies at half travel: 0.4 stays below it, while the 0.6 and 0.8 in
        // the default rows pass it.
        Devices.SetAxis(0, GamepadAxis.RightTrigger, 0.4f);
        Next();
        Assert.False(Sys.GetKey(GameKey.U));
    }

    [Fact]
    public void A_gamepad_that_goes_away_lets_go_of_what_it_held()
    {
        Devices.SetConnected(0, true);
        Devices.Press(0, GamepadButton.A);
        Devices.SetAxis(0, GamepadAxis.LeftX, 1f);
        Next();
        // Disconnecting has to report a release and zero the axes, or Jump would stay held with no
        // device left to let it go.
        Devices.SetConnected(0, false);
        Next();
        Assert.True(Sys.GetButtonUp("Jump"));
        Assert.False(Sys.GetButton("Jump"));
        Assert.Equal(0f, Sys.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void A_rebound_slot_moves_the_action_to_the_new_control()
    {
        // Setting a slot replaces its control instead of adding one, so Space, which held slot 0,
        // no longer jumps.
        Sys.Bindings.Set("Jump", 0, new InputBinding(Key.Enter));
        Devices.Press(Key.Space);
        Next();
        Assert.False(Sys.GetButton("Jump"));
        // Space is still down here, so the down edge can come only from Enter.
        Devices.Press(Key.Enter);
        Next();
        Assert.True(Sys.GetButtonDown("Jump"));
    }

    [Fact]
    public void An_unknown_name_reads_as_nothing_and_is_logged_once()
    {
        using var log = CapturingLogSink.Capture();
        Next();
        Assert.Equal(0f, Sys.GetAxis("Horizontall"));
        Assert.False(Sys.GetButton("Horizontall"));
        // Two lookups through different methods leave one line, so the record of reported names is
        // shared by axes and buttons.
        Assert.Single(log.Lines, l => l.Message.Contains("'Horizontall' is not set up"));
    }

    /// <summary>
    /// A null expectation means the text is refused. Names are case-sensitive and must exist, so
    /// "Key.space" and "Key.7" fail, while blanks around a name are trimmed. A comma joins exactly
    /// two keys: a third part, a missing one or a mouse axis in the pair is refused.
    /// </summary>
    [Theory]
    [InlineData("Key.A,Key.D", "Key.A,Key.D")]
    [InlineData(" Mouse.Left ", "Mouse.Left")]
    [InlineData("Pad.RightTrigger", "Pad.RightTrigger")]
    [InlineData("Mouse.Wheel", "Mouse.Wheel")]
    [InlineData("", "")]
    [InlineData("Key.7", null)]
    [InlineData("Key.A,Key.B,Key.C", null)]
    [InlineData("Key.space", null)]
    [InlineData("Joystick.A", null)]
    [InlineData("Key.A,Mouse.X", null)]
    [InlineData("Key.A,", null)]
    public void Binding_text_round_trips_and_rejects_what_it_does_not_know(string text, string? expected)
    {
        Assert.Equal(expected is not null, InputBinding.TryParse(text, out var binding));
        if (expected is not null) Assert.Equal(expected, binding.ToString());
    }

    [Fact]
    public void Labels_name_the_desktop_control_a_player_presses()
    {
        // Key.K is bound to the left mouse button and to J, and the label names just one of them.
        Assert.Equal("LMB", Sys.Bindings.LabelOf("Key.K"));
        Assert.Equal("Shift", Sys.Bindings.LabelOf("Sprint"));
        Assert.Equal("1", Sys.Bindings.LabelOf("Key.H"));
        // The flag picks the negative half of a key pair: A of A and D. Without it the positive
        // half is named, as W is for Vertical.
        Assert.Equal("A", Sys.Bindings.LabelOf("Horizontal", negative: true));
        Assert.Equal("W", Sys.Bindings.LabelOf("Vertical"));
        // Key.Q has no other desktop control, so emptying this slot leaves nothing to name.
        Sys.Bindings.Set("Key.Q", 0, InputBinding.None);
        Assert.Equal("", Sys.Bindings.LabelOf("Key.Q"));
    }

    /// <summary>
    /// A stick has one label for both directions, so the negative flag does not change it. Key.Q
    /// has no pad control by default and gets an empty label.
    /// </summary>
    [Theory]
    [InlineData("Jump", false, "A")]
    [InlineData("Sprint", false, "LB")]
    [InlineData("Key.U", false, "RT")]
    [InlineData("Key.O", false, "R3")]
    [InlineData("Horizontal", true, "Left stick")]
    [InlineData("Mouse X", false, "Right stick")]
    [InlineData("Key.Q", false, "")]
    public void Pad_labels_name_the_pad_control_in_short(string action, bool negative, string label) =>
        Assert.Equal(label, Sys.Bindings.LabelOf(action, negative, InputDevice.Gamepad));

    [Fact]
    public void The_last_device_follows_the_last_press_or_push_and_a_resting_stick_does_not_count()
    {
        Assert.Equal(InputDevice.KeyboardMouse, Sys.LastDevice);
        // A travel of 0.1 lies inside the stick's dead zone, so it does not count as use; 0.7 is
        // well past it.
        Devices.SetAxis(0, GamepadAxis.LeftX, 0.1f);
        Next();
        Assert.Equal(InputDevice.KeyboardMouse, Sys.LastDevice);
        Devices.SetAxis(0, GamepadAxis.LeftX, 0.7f);
        Next();
        Assert.Equal(InputDevice.Gamepad, Sys.LastDevice);

        // The cursor is free here, so this movement turns no axis, yet it still counts as use of
        // the mouse.
        Devices.MoveMouse(new System.Numerics.Vector2(3f, 0f));
        Next();
        Assert.Equal(InputDevice.KeyboardMouse, Sys.LastDevice);
        // The stick held where it was is no new use of the pad.
        Next();
        Assert.Equal(InputDevice.KeyboardMouse, Sys.LastDevice);

        // Pad 1 counts as much as pad 0, and Start is a new press while pad 0's stick is still
        // held over.
        Devices.Press(1, GamepadButton.Start);
        Next();
        Assert.Equal(InputDevice.Gamepad, Sys.LastDevice);
        Devices.Press(Key.G);
        Next();
        Assert.Equal(InputDevice.KeyboardMouse, Sys.LastDevice);
    }

    [Fact]
    public void Using_finds_the_other_actions_bound_to_a_control()
    {
        Assert.Equal([("Fly", 0)], Sys.Bindings.Using(Key.F).Select(u => (u.Action.Name, u.Slot)));
        // A key is found as half of a pair too: A is the negative side of Horizontal's slot 0.
        Assert.Equal([("Horizontal", 0)], Sys.Bindings.Using(Key.A).Select(u => (u.Action.Name, u.Slot)));
        // The exception leaves out the named action, and F is bound to nothing else, so the result
        // is empty.
        Assert.Empty(Sys.Bindings.Using(Key.F, except: "Fly"));
    }
}
