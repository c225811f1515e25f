/*
 * Identifies one control as a kind plus the number of its member in that kind's enum, so keys,
 * mouse and gamepad controls share one value type. Enum values convert in implicitly, and record
 * equality compares both fields, which is how InputBindings finds the slots that use a control.
 * ToString and TryParse are a pair: bindings are stored as the text one writes and read back
 * through the other. Label is for display only and cannot be parsed back.
 */
namespace Ironpaw.Engine.Input;

/// <summary>
/// One device control: a key, a mouse button or axis, a gamepad button or axis. Its text form
/// ("Key.Space", "Mouse.Left", "Mouse.X", "Pad.A", "Pad.RightTrigger") is what the preference store keeps.
/// </summary>
public readonly record struct InputControl(ControlKind Kind, int Code)
{
    /// <summary>
    /// Relies on ControlKind.None being the zero value, so that unset binding slots, which are
    /// default, count as empty.
    /// </summary>
    public static readonly InputControl None = default;

    public bool IsNone => Kind == ControlKind.None;

    /// <summary>Reads as held or not; gamepad axes count as held past half travel (triggers, stick pushes).</summary>
    public bool IsButton => Kind is ControlKind.Key or ControlKind.MouseButton or ControlKind.PadButton or ControlKind.PadAxis;

    /// <summary>Keyboard and mouse controls, the ones a desktop player sees on a button label.</summary>
    public bool IsDesktop => Kind is ControlKind.Key or ControlKind.MouseButton or ControlKind.MouseAxis;

    /// <summary>
    /// An empty control is neither gamepad nor desktop, so InputBindings.LabelOf passes over unused
    /// slots.
    /// </summary>
    public bool IsGamepad => Kind is ControlKind.PadButton or ControlKind.PadAxis;

    /// <summary>
    /// Kind keeps equal codes apart: Key.A and MouseButton.Left are both 0 yet give different
    /// controls.
    /// </summary>
    public static implicit operator InputControl(Key key) => new(ControlKind.Key, (int)key);
    public static implicit operator InputControl(MouseButton button) => new(ControlKind.MouseButton, (int)button);
    public static implicit operator InputControl(MouseAxis axis) => new(ControlKind.MouseAxis, (int)axis);
    public static implicit operator InputControl(GamepadButton button) => new(ControlKind.PadButton, (int)button);
    public static implicit operator InputControl(GamepadAxis axis) => new(ControlKind.PadAxis, (int)axis);

    /// <summary>
    /// Writes the member's name, not its number, so reordering an enum leaves stored bindings
    /// valid, while renaming a member makes its stored text fail to parse.
    /// </summary>
    public override string ToString() => Kind switch
    {
        ControlKind.Key => "Key." + (Key)Code,
        ControlKind.MouseButton => "Mouse." + (MouseButton)Code,
        ControlKind.MouseAxis => "Mouse." + (MouseAxis)Code,
        ControlKind.PadButton => "Pad." + (GamepadButton)Code,
        ControlKind.PadAxis => "Pad." + (GamepadAxis)Code,
        _ => "",
    };

    /// <summary>Short text for a button face: "Space", "Shift", "1", "LMB".</summary>
    public string Label => Kind switch
    {
        ControlKind.Key => KeyLabel((Key)Code),
        ControlKind.MouseButton => (MouseButton)Code switch
        {
            MouseButton.Left => "LMB",
            MouseButton.Right => "RMB",
            _ => "MMB",
        },
        ControlKind.MouseAxis => (MouseAxis)Code == MouseAxis.Wheel ? "Wheel" : "Mouse",
        ControlKind.PadButton => (GamepadButton)Code switch
        {
            GamepadButton.LeftBumper => "LB",
            GamepadButton.RightBumper => "RB",
            GamepadButton.LeftStick => "L3",
            GamepadButton.RightStick => "R3",
            GamepadButton.DPadUp => "D-pad ↑",
            GamepadButton.DPadDown => "D-pad ↓",
            GamepadButton.DPadLeft => "D-pad ←",
            GamepadButton.DPadRight => "D-pad →",
            var b => b.ToString(),
        },
        ControlKind.PadAxis => (GamepadAxis)Code switch
        {
            GamepadAxis.LeftX or GamepadAxis.LeftY => "Left stick",
            GamepadAxis.RightX or GamepadAxis.RightY => "Right stick",
            GamepadAxis.LeftTrigger => "LT",
            _ => "RT",
        },
        _ => "",
    };

    /// <summary>
    /// The digit ranges need their enum members consecutive: Digit7 - Digit0 is 7, giving "7", and
    /// Keypad3 gives "Num 3". Left and right modifiers share a label.
    /// </summary>
    static string KeyLabel(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (key - Key.Keypad0),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Escape => "Esc",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        _ => key.ToString(),
    };

    /// <summary>
    /// Returns false with None on failure. Blank text fails too, though ToString writes it for
    /// None; InputBinding.TryParse accepts blanks before calling here.
    /// </summary>
    public static bool TryParse(string? text, out InputControl control)
    {
        control = None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var dot = text.IndexOf('.');
        if (dot < 0) return false;
        // Trimming lets a pair be written with a space after its comma, as in "Key.A, Key.D".
        var device = text[..dot].Trim();
        var name = text[(dot + 1)..].Trim();
        // Enum.TryParse also takes numbers and comma lists; a stored "Key.7" or "Key.A,B" must not become some key.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !name.All(char.IsLetterOrDigit)) return false;
        // Device and member names are case-sensitive.
        switch (device)
        {
            case "Key" when Enum.TryParse<Key>(name, out var key): control = key; return true;
            case "Mouse" when Enum.TryParse<MouseButton>(name, out var button): control = button; return true;
            // Reached when the button guard fails: "Mouse.X" is no MouseButton, so it is tried as
            // an axis.
            case "Mouse" when Enum.TryParse<MouseAxis>(name, out var axis): control = axis; return true;
            case "Pad" when Enum.TryParse<GamepadButton>(name, out var padButton): control = padButton; return true;
            case "Pad" when Enum.TryParse<GamepadAxis>(name, out var padAxis): control = padAxis; return true;
            default: return false;
        }
    }
}
