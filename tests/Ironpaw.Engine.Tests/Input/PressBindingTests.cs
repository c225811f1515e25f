/*
 * Drives a PressBinding by hand and reads the effect back through the input system's buttons, keys
 * and axes. Each simulated frame is one Update with the pointer's state followed by Next; the down
 * and up edges are read after Next has taken the new frame, so the two calls must keep that order.
 */
using Ironpaw.Engine.Input;

namespace Ironpaw.Engine.Tests.Input;

public class PressBindingTests : InputTest
{
    [Fact]
    public void Switched_off_a_held_press_lets_go_and_new_presses_do_nothing_until_it_is_on_again()
    {
        var boost = new PressBinding { Target = PressTarget.Button, Name = "Sprint" };
        boost.Update(Sys, pressed: true);
        Next();
        Assert.True(Sys.GetButtonDown("Sprint"));

        // The pointer stays pressed here, so the button-up edge can come only from switching the
        // binding off.
        boost.Enabled = false;
        boost.Update(Sys, pressed: true);
        Next();
        Assert.True(Sys.GetButtonUp("Sprint"));
        boost.Update(Sys, pressed: true);
        Next();
        Assert.False(Sys.GetButton("Sprint"));

        // The pointer has not lifted since the first press, yet switching on again counts as a new
        // press with its own down edge.
        boost.Enabled = true;
        boost.Update(Sys, pressed: true);
        Next();
        Assert.True(Sys.GetButtonDown("Sprint"));
        boost.Update(Sys, pressed: false);
        Next();
        Assert.True(Sys.GetButtonUp("Sprint"));
    }

    [Fact]
    public void A_cooldown_button_emulates_its_key_only_while_pressed_and_on()
    {
        var missile = new PressBinding { Target = PressTarget.Key, Key = GameKey.H, Enabled = false };
        missile.Update(Sys, pressed: true);
        Next();
        Assert.False(Sys.GetKey(GameKey.H));

        missile.Enabled = true; // the cooldown ended while the pointer was still down
        missile.Update(Sys, pressed: true);
        Next();
        Assert.True(Sys.GetKeyDown(GameKey.H));
    }

    [Fact]
    public void An_axis_button_holds_its_value_and_labels_its_side_of_the_pair()
    {
        var back = new PressBinding { Target = PressTarget.Axis, Name = "Vertical", AxisValue = -1f };
        back.Update(Sys, pressed: true);
        Next();
        Assert.Equal(-1f, Sys.GetAxis("Vertical"));
        back.Update(Sys, pressed: false);
        Next();
        Assert.Equal(0f, Sys.GetAxis("Vertical"));

        // The label follows the sign of AxisValue: -1 on the vertical pair gives S.
        Assert.Equal("S", back.LabelIn(Sys.Bindings));
        Assert.Equal("LMB", new PressBinding { Key = GameKey.K }.LabelIn(Sys.Bindings));
    }
}
