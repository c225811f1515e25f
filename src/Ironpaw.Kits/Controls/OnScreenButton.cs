using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Kits.Controls;

/// <summary>
/// A HUD control: while the pointer holds its button down it emulates a game key, a named button or
/// an axis value, merged with the keyboard and gamepad. Its press binding can be switched off (a
/// cooldown, a drained boost), and the button shows the desktop key that does the same.
/// </summary>
public sealed class OnScreenButton : Component
{
    /// <summary>What the button emulates, and the switch that makes it stop responding.</summary>
    public PressBinding Binding { get; set; } = new();

    /// <summary>The widget pressed; null takes the button on the same object.</summary>
    public Button? Button { get; set; }

    [NonSerialized] int shownFor = -1;

    Button? Target => Button ?? GetComponent<Button>();

    /// <summary>Writes the current key label on the button, for the device used last.</summary>
    public void RefreshLabel()
    {
        if (Target is not { } button) return;
        var input = World.GetOrAddSystem<InputSystem>();
        var label = Binding.LabelIn(input.Bindings, input.LastDevice);
        button.Shortcut = label.Length > 0 ? label : null;
        shownFor = ControlPrompts.StateOf(input);
    }

    protected override void OnEnabled() => RefreshLabel();

    // After the widgets have taken this frame's pointer, so the game reads the press in the next frame.
    protected override void OnAfterFrame()
    {
        // A rebind or a change of device redraws the badge; otherwise it stays as it is.
        if (ControlPrompts.StateOf(World.GetOrAddSystem<InputSystem>()) != shownFor) RefreshLabel();
        var button = Target;
        bool pressed = button is { IsInteractable: true } && World.GetSystem<UiSystem>()?.PressedSelectable == button;
        Binding.Update(World.GetOrAddSystem<InputSystem>(), pressed);
    }

    protected override void OnDisabled() => Binding.Update(World.GetOrAddSystem<InputSystem>(), pressed: false);
}
