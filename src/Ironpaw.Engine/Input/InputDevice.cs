namespace Ironpaw.Engine.Input;

/// <summary>Which kind of device the player used last, for the prompts the screens show.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
