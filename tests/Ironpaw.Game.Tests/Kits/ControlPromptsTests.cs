/*
 * Checks that control hints show what is bound now on the device in use, both as plain formatted
 * text and as live HUD widgets. The formatting tests call ControlPrompts directly with the
 * bindings, while the HUD tests change a binding or press a pad button and step the world before
 * reading the widget.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Controls;

namespace Ironpaw.Game.Tests.Kits;

public class ControlPromptsTests : IDisposable
{
    const string Keys = "{move} move · {look} look · {Sprint} sprint · {Jump} jump · {Key.Escape} pause";
    readonly World world = new();
    readonly InputSystem input;

    public ControlPromptsTests() => input = world.AddSystem(new InputSystem(store: null));

    public void Dispose() => world.Dispose();

    void Step()
    {
        world.Step(1f / 60f);
        _ = input.Frame;
    }

    /// <summary>
    /// The same template serves both devices: {Key.Escape} reads "Esc" on the keyboard but "Start"
    /// on the pad, so even a fixed key is translated.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.KeyboardMouse, "WASD move · Mouse look · Shift sprint · Space jump · Esc pause")]
    [InlineData(InputDevice.Gamepad, "Left stick move · Right stick look · LB sprint · A jump · Start pause")]
    public void The_keys_hint_names_the_shipped_controls_of_the_device(InputDevice device, string expected) =>
        Assert.Equal(expected, ControlPrompts.Format(Keys, input.Bindings, device));

    /// <summary>
    /// The four move keys print as up, left, down, right, although Pair takes the negative key,
    /// Down, first. Slashes separate them here, unlike the compact "WASD". A brace that is never
    /// closed stays in the text as written.
    /// </summary>
    [Fact]
    public void Moves_on_arrows_keep_their_slashes_and_an_unbound_action_says_so()
    {
        input.Bindings.Set(DesktopControls.Vertical, 0, InputBinding.Pair(Key.Down, Key.Up));
        input.Bindings.Set(DesktopControls.Jump, 0, InputBinding.None);
        Assert.Equal("↑/A/↓/D move, (unbound) jump, {open",
            ControlPrompts.Format("{move} move, {Jump} jump, {open", input.Bindings, InputDevice.KeyboardMouse));
    }

    [Fact]
    public void A_hint_on_screen_follows_a_rebinding_and_the_pad_when_it_is_used()
    {
        var text = UiFactory.Text(UiFactory.Canvas(world, "HUD"), "Keys", "", 16f, Engine.Rendering.Color.White);
        HintText.On(text, Keys);
        Step();
        Assert.Contains("Space jump", text.Value);

        input.Bindings.Set(DesktopControls.Jump, 0, new InputBinding(Key.G));
        Step();
        Assert.Contains("G jump", text.Value);

        // Reported between frames, as the backend does: the frame after next shows it.
        input.State.Press(0, GamepadButton.A);
        Step();
        Step();
        Assert.StartsWith("Left stick move", text.Value);
        Assert.Contains("A jump", text.Value);
    }

    /// <summary>
    /// The pad is woken with B, yet the badge must read "A": it shows the button bound to Jump, not
    /// the one just pressed. The rebinding needs one step, the device change two.
    /// </summary>
    [Fact]
    public void A_hud_button_badge_follows_a_rebinding_and_the_pad()
    {
        var button = UiFactory.Button(UiFactory.Canvas(world, "HUD"), "Jump", "", Engine.Rendering.Color.White);
        button.Entity.AddComponent(new OnScreenButton { Binding = new PressBinding { Target = PressTarget.Button, Name = DesktopControls.Jump } });
        Step();
        Assert.Equal("Space", button.Shortcut);
        input.Bindings.Set(DesktopControls.Jump, 0, new InputBinding(Key.G));
        Step();
        Assert.Equal("G", button.Shortcut);
        input.State.Press(0, GamepadButton.B);
        Step();
        Step();
        Assert.Equal("A", button.Shortcut);
    }
}
