/*
 * Checks presses and axis values that code sets on the input system, and how they merge with real
 * devices. They are picked up by the next frame, so tests call Next before reading them. Presses
 * on an action are counted, and it goes up only when the count is back at zero and no device holds
 * it.
 */
using Ironpaw.Engine.Input;

namespace Ironpaw.Engine.Tests.Input;

public class EmulationTests : InputTest
{
    [Fact]
    public void An_emulated_key_merges_with_the_devices()
    {
        Sys.Press(GameKey.K);
        Next();
        Assert.True(Sys.GetKeyDown(GameKey.K));

        Devices.Press(Key.J);
        Sys.Release(GameKey.K);
        Next();
        Assert.True(Sys.GetKey(GameKey.K)); // J still holds it
        Devices.Release(Key.J);
        Next();
        Assert.True(Sys.GetKeyUp(GameKey.K));
    }

    [Fact]
    public void Two_buttons_on_one_action_release_it_only_when_both_let_go()
    {
        Sys.PressButton("Sprint");
        Sys.PressButton("Sprint");
        Next();
        Sys.ReleaseButton("Sprint");
        Next();
        Assert.True(Sys.GetButton("Sprint"));
        Assert.False(Sys.GetButtonUp("Sprint"));
        Sys.ReleaseButton("Sprint");
        // The count goes 2, 1, 0 and stays there. At -1 the next press would only bring it back to
        // 0, and Sprint would not go down.
        Sys.ReleaseButton("Sprint"); // an extra release does not go below zero
        Next();
        Assert.True(Sys.GetButtonUp("Sprint"));
        Sys.PressButton("Sprint");
        Next();
        Assert.True(Sys.GetButtonDown("Sprint"));
    }

    [Fact]
    public void A_press_made_after_this_frame_read_shows_in_the_next_frame()
    {
        Next();
        Assert.False(Sys.GetKey(GameKey.H));
        Sys.Press(GameKey.H);
        Assert.False(Sys.GetKey(GameKey.H));
        Next();
        Assert.True(Sys.GetKeyDown(GameKey.H));
    }

    [Fact]
    public void An_emulated_axis_competes_with_the_stick_and_lets_go_with_null()
    {
        Sys.SetAxis("Vertical", 0.7f);
        Devices.SetAxis(0, GamepadAxis.LeftY, -0.15f); // inside the dead zone
        Next();
        Assert.Equal(0.7f, Sys.GetAxis("Vertical"));
        // Null withdraws the emulated value, leaving the stick, whose travel of 0.15 still reads
        // as zero.
        Sys.SetAxis("Vertical", null);
        Next();
        Assert.Equal(0f, Sys.GetAxis("Vertical"));
    }

    [Fact]
    public void An_emulated_jump_button_also_drives_the_jump_axis()
    {
        Sys.PressButton("Jump");
        Next();
        Assert.Equal(1f, Sys.GetAxis("Jump"));
    }
}
