namespace Ironpaw.Engine.Input;

/// <summary>Buttons of a standard gamepad, named by the common layout (A at the bottom of the face buttons).</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start, Guide,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
