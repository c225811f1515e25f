using System.Text;
using Ironpaw.Engine.Input;

namespace Ironpaw.Kits.Controls;

/// <summary>
/// Hint text that names the player's own controls. A template holds an action's name in braces,
/// "{Jump} jump", with "-" before it for the negative side of a pair ("{-Horizontal}") and "~" for
/// both sides ("A / D", or one stick); "{move}" and "{look}" stand for the movement keys and the
/// view. Keyboard and mouse names, or the pad's when a pad was used last.
/// </summary>
public static class ControlPrompts
{
    public const string Unbound = "(unbound)";

    // The axis names the kits' controllers read, as the cameras and cars do.
    const string Horizontal = "Horizontal", Vertical = "Vertical", LookX = "Mouse X";

    /// <summary>Changes whenever the prompts would: a rebind or another device.</summary>
    public static int StateOf(InputSystem input) => input.Bindings.Version * 2 + (int)input.LastDevice;

    public static string Format(string template, InputBindings bindings, InputDevice device)
    {
        var text = new StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            text.Append(Prompt(template[(open + 1)..close], bindings, device));
            at = close + 1;
        }
        return text.ToString();
    }

    /// <summary>One token's control: "Jump" → "Space" (or "A"), "-Horizontal" → "A", "move" → "WASD".</summary>
    public static string Prompt(string token, InputBindings bindings, InputDevice device)
    {
        string label = token switch
        {
            "move" => Move(bindings, device),
            "look" => device == InputDevice.Gamepad ? bindings.LabelOf(LookX, device: device) : "Mouse",
            _ when token.StartsWith('-') => bindings.LabelOf(token[1..], negative: true, device: device),
            _ when token.StartsWith('~') => BothSides(token[1..], bindings, device),
            _ => bindings.LabelOf(token, device: device),
        };
        return label.Length > 0 ? label : Unbound;
    }

    static string BothSides(string action, InputBindings bindings, InputDevice device)
    {
        string negative = bindings.LabelOf(action, negative: true, device: device), positive = bindings.LabelOf(action, device: device);
        if (negative.Length == 0 || positive.Length == 0) return "";
        return negative == positive ? positive : negative + " / " + positive;
    }

    // Four letter keys read as one word, as players write them ("WASD"); anything else keeps its slashes.
    static string Move(InputBindings bindings, InputDevice device)
    {
        if (device == InputDevice.Gamepad) return bindings.LabelOf(Horizontal, device: device);
        string[] keys =
        [
            bindings.LabelOf(Vertical), bindings.LabelOf(Horizontal, negative: true),
            bindings.LabelOf(Vertical, negative: true), bindings.LabelOf(Horizontal),
        ];
        if (keys.Any(k => k.Length == 0)) return "";
        return keys.All(k => k.Length == 1 && char.IsLetter(k[0])) ? string.Concat(keys) : string.Join("/", keys);
    }
}
