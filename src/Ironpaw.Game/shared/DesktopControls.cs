using Ironpaw.Engine.Input;
using static Ironpaw.Engine.Input.GameKeys;

namespace Ironpaw.Game.Shared;

/// <summary>The desktop controls the game ships with (keyboard and mouse, then gamepad); players rebind from here.</summary>
public static class DesktopControls
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string AnalogX = "Analog X";
    public const string AnalogY = "Analog Y";
    public const string ScrollWheel = "Mouse ScrollWheel";
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Fly = "Fly";

    // Keyboard axes travel like a stick: full in a third of a second, back as fast, snapping on reversal.
    const float StickRate = 3f;

    /// <summary>A fresh set of actions with their default bindings.</summary>
    public static InputAction[] Create() =>
    [
        Stick(Horizontal, "Key.A,Key.D", "Key.Left,Key.Right", "Pad.LeftX"),
        Stick(Vertical, "Key.S,Key.W", "Key.Down,Key.Up", "Pad.LeftY"),
        Direct(MouseX, "Mouse.X", "Pad.RightX"),
        Direct(MouseY, "Mouse.Y", "Pad.RightY"),
        Direct(AnalogX, "Mouse.X", "Pad.RightX"),
        Direct(AnalogY, "Mouse.Y", "Pad.RightY"),
        Direct(ScrollWheel, "Mouse.Wheel"),
        Direct(Jump, "Key.Space", "Pad.A"),
        Direct(Sprint, "Key.LeftShift", "Pad.LeftBumper"),
        Direct(Fly, "Key.F", "Pad.Y"),
        Direct(ActionOf(GameKey.R), "Key.R", "Pad.LeftStick"),
        Direct(ActionOf(GameKey.U), "Key.E", "Pad.RightTrigger"),
        Direct(ActionOf(GameKey.I), "Key.C", "Pad.LeftTrigger"),
        Direct(ActionOf(GameKey.K), "Mouse.Left", "Key.J", "Pad.X"),
        Direct(ActionOf(GameKey.H), "Key.Digit1", "Pad.B"),
        Direct(ActionOf(GameKey.P), "Key.Digit2", "Pad.RightBumper"),
        Direct(ActionOf(GameKey.O), "Key.Digit3", "Pad.RightStick"),
        Direct(ActionOf(GameKey.T), "Key.T", "Pad.Back"),
        Direct(ActionOf(GameKey.Q), "Key.Q"),
        Direct(ActionOf(GameKey.Escape), "Key.Escape", "Pad.Start"),
    ];

    static InputAction Stick(string name, params string[] bindings) =>
        new(name, StickRate, StickRate, snap: true, Parse(bindings));

    /// <summary>Buttons and analogue sources: the value is what the control reads this frame.</summary>
    static InputAction Direct(string name, params string[] bindings) =>
        new(name, InputAction.Instant, InputAction.Instant, snap: false, Parse(bindings));

    static InputBinding[] Parse(string[] bindings) => [.. bindings.Select(InputBinding.Parse)];
}
