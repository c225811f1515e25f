/*
 * Checks how device state becomes axis values: keyboard ramps, stick dead zones, the choice
 * between sources, and mouse look. A test changes Devices, runs a frame so that the input system
 * reads the change, then compares the result. GetAxis gives the ramped value of a key pair, while
 * GetAxisRaw gives its target at once.
 */
using System.Numerics;
using Ironpaw.Engine.Input;

namespace Ironpaw.Engine.Tests.Input;

public class AxisTests : InputTest
{
    /// <summary>
    /// The ramp covered in one frame. Ten frames make 0.5 below, so a step is 0.05 and Tick is 1/60
    /// s.
    /// </summary>
    const float Step = 3f * Tick; // keyboard axes move 3 units per second

    float Horizontal => Sys.GetAxis("Horizontal");

    void Frames(int count)
    {
        for (int i = 0; i < count; i++) Next();
    }

    [Fact]
    public void A_held_key_ramps_the_axis_like_a_stick_while_the_raw_axis_jumps()
    {
        Devices.Press(Key.D);
        Next();
        Assert.Equal(Step, Horizontal, 4);
        Assert.Equal(1f, Sys.GetAxisRaw("Horizontal"));

        // With the frame already run this makes 10 x 0.05 = 0.5. Fifteen more would reach 1.25, so
        // the exact 1 shows the clamp.
        Frames(9);
        Assert.Equal(0.5f, Horizontal, 3);
        Frames(15);
        Assert.Equal(1f, Horizontal);

        Devices.Release(Key.D);
        Frames(10);
        Assert.Equal(0.5f, Horizontal, 3);
        Assert.Equal(0f, Sys.GetAxisRaw("Horizontal"));
        Frames(10);
        Assert.Equal(0f, Horizontal);
    }

    [Fact]
    public void A_frame_without_time_leaves_ramps_alone_and_buttons_instant()
    {
        Devices.Press(Key.D);
        Devices.Press(Key.Space);
        // A step of zero seconds gives a ramp of 3 x 0 = 0, while the Jump axis does not depend on
        // time.
        World.Step(0f);
        Assert.Equal(0f, Horizontal);
        Assert.Equal(1f, Sys.GetAxis("Jump"));
    }

    [Fact]
    public void Reversing_snaps_to_zero_before_ramping_the_other_way()
    {
        Devices.Press(Key.D);
        Frames(30);
        Devices.Release(Key.D);
        Devices.Press(Key.A);
        Next();
        // Without the snap the first frame would only fall from 1 to 0.95.
        Assert.Equal(-Step, Horizontal, 4);
    }

    [Fact]
    public void Both_keys_of_a_pair_cancel_and_the_arrow_keys_drive_the_same_axis()
    {
        Devices.Press(Key.W);
        Devices.Press(Key.Down);
        Frames(5);
        Assert.Equal(0f, Sys.GetAxis("Vertical"));
        Assert.Equal(0f, Sys.GetAxisRaw("Vertical"));

        Devices.Release(Key.W);
        Next();
        // The raw axis is read because the ramped one would have covered just one step by now.
        Assert.Equal(-1f, Sys.GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// The rows fit a dead zone of 0.15 with the remaining travel stretched to the full range:
    /// (0.575 - 0.15) / 0.85 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-1f, -1f)]
    public void A_stick_reads_at_once_past_its_dead_zone(float travel, float expected)
    {
        Devices.SetAxis(0, GamepadAxis.LeftX, travel);
        Next();
        Assert.Equal(expected, Horizontal, 4);
    }

    [Fact]
    public void The_larger_of_keyboard_and_stick_wins()
    {
        Devices.SetAxis(0, GamepadAxis.LeftY, -0.575f);
        Devices.Press(Key.W);
        Next();
        // Size decides and the sign is kept: the key has ramped to only 0.05, so the stick's -0.5
        // wins until the ramp passes it.
        Assert.Equal(-0.5f, Sys.GetAxis("Vertical"), 4);
        Frames(20);
        Assert.Equal(1f, Sys.GetAxis("Vertical"));
    }

    [Fact]
    public void Mouse_movement_turns_the_view_only_while_the_cursor_is_captured()
    {
        Devices.MoveMouse(new Vector2(30f, 20f));
        Next();
        Assert.Equal(0f, Sys.GetAxis("Mouse X"));

        Sys.CursorCaptured = true;
        Sys.MouseSensitivity = 2f;
        Devices.MoveMouse(new Vector2(30f, 20f));
        Devices.MoveMouse(new Vector2(10f, 0f));
        Next();
        // The movements within a frame add up: 40 units x 0.1 x sensitivity 2 = 8. The 30 units
        // moved before the capture are not carried over.
        Assert.Equal(8f, Sys.GetAxis("Mouse X"), 4);
        Assert.Equal(-4f, Sys.GetAxis("Mouse Y"), 4); // the screen's Y is down; the axis is up
        Assert.Equal(8f, Sys.GetAxis("Analog X"), 4);

        // Mouse axes hold the movement of one frame, so a frame without motion reads zero.
        Next();
        Assert.Equal(0f, Sys.GetAxis("Mouse X"));
    }

    [Fact]
    public void Mouse_movement_in_the_background_and_the_jump_back_into_the_window_do_not_turn_the_view()
    {
        Sys.CursorCaptured = true;
        Devices.SetFocus(false);
        Devices.MoveMouse(new Vector2(300f, 0f));
        Next();
        Assert.False(Devices.HasFocus);
        Assert.Equal(0f, Sys.GetAxis("Mouse X"));

        // Restored: the first motion is the pointer jumping back, the next is the player's.
        Devices.SetFocus(true);
        Devices.MoveMouse(new Vector2(0f, 900f));
        Next();
        Assert.True(Devices.HasFocus);
        Assert.Equal(0f, Sys.GetAxis("Mouse Y"));
        Devices.MoveMouse(new Vector2(10f, 0f));
        Next();
        // Ten units x 0.1 = 1, so the 300 units moved in the background were dropped, not saved
        // up.
        Assert.Equal(1f, Sys.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void The_right_stick_drives_the_look_axes_and_the_wheel_the_scroll_axis()
    {
        Sys.CursorCaptured = true;
        Devices.SetAxis(0, GamepadAxis.RightX, 1f);
        Devices.SetAxis(0, GamepadAxis.RightY, -1f);
        Devices.Scroll(2f);
        Next();
        Assert.Equal(1f, Sys.GetAxis("Mouse X"));
        Assert.Equal(-1f, Sys.GetAxis("Analog Y"));
        // Each unit of wheel movement counts 0.1.
        Assert.Equal(0.2f, Sys.GetAxis("Mouse ScrollWheel"), 5);
    }
}
