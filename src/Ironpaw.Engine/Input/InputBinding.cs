namespace Ironpaw.Engine.Input;

/// <summary>
/// One slot of an action: a single control ("Key.Space", "Pad.LeftX"), or a pair of buttons that
/// pull an axis negative and positive ("Key.A,Key.D"), or nothing ("").
/// </summary>
public readonly record struct InputBinding(InputControl Positive, InputControl Negative = default)
{
    public static readonly InputBinding None = default;

    public bool IsNone => Positive.IsNone && Negative.IsNone;

    /// <summary>Driven by held buttons, so as an axis it ramps like a stick instead of following a value.</summary>
    public bool IsDigital => !Negative.IsNone || Positive.IsButton && Positive.Kind != ControlKind.PadAxis;

    public static implicit operator InputBinding(InputControl control) => new(control);

    public static InputBinding Pair(InputControl negative, InputControl positive) => new(positive, negative);

    public override string ToString() => Negative.IsNone ? Positive.ToString() : $"{Negative},{Positive}";

    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = None;
        if (text is null) return false;
        if (text.Trim().Length == 0) return true;
        var comma = text.IndexOf(',');
        if (comma < 0)
        {
            if (!InputControl.TryParse(text, out var single)) return false;
            binding = single;
            return true;
        }
        if (!InputControl.TryParse(text[..comma], out var negative) || !InputControl.TryParse(text[(comma + 1)..], out var positive)
            || !negative.IsButton || !positive.IsButton)
            return false;
        binding = Pair(negative, positive);
        return true;
    }

    public static InputBinding Parse(string text) =>
        TryParse(text, out var binding) ? binding : throw new FormatException($"'{text}' is not an input binding");
}
