using System.Text;
using Ironpaw.Engine.Input;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// Fills a text with the controls bound now, so a rebinding shows in it: "{key:Jump}" is the
/// keyboard or mouse control of an action, "{key-:Horizontal}" the negative side of a pair,
/// "{pad:Jump}" the gamepad's. An action with nothing bound reads "unbound".
/// </summary>
public static class BindingText
{
    const string Unbound = "unbound";

    public static string Fill(string text, InputBindings bindings)
    {
        if (!text.Contains('{')) return text;
        var result = new StringBuilder(text.Length + 16);
        int at = 0;
        while (at < text.Length)
        {
            int open = text.IndexOf('{', at);
            int close = open < 0 ? -1 : text.IndexOf('}', open);
            if (close < 0)
            {
                result.Append(text, at, text.Length - at);
                break;
            }
            result.Append(text, at, open - at);
            result.Append(Label(text[(open + 1)..close], bindings) ?? text[open..(close + 1)]);
            at = close + 1;
        }
        return result.ToString();
    }

    /// <summary>The label of one "kind:Action" token; null for text that is not a token, which stays as written.</summary>
    static string? Label(string token, InputBindings bindings)
    {
        int colon = token.IndexOf(':');
        if (colon < 0) return null;
        string kind = token[..colon], action = token[(colon + 1)..];
        if (bindings.Find(action) is null) return null;
        string label = kind switch
        {
            "key" => bindings.LabelOf(action),
            "key-" => bindings.LabelOf(action, negative: true),
            "pad" => bindings.PadLabelOf(action),
            _ => "\0",
        };
        if (label == "\0") return null;
        return label.Length > 0 ? label : Unbound;
    }
}
