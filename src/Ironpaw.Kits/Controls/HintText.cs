using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Kits.Controls;

/// <summary>A text whose key names follow the player's bindings and device (see <see cref="ControlPrompts"/>).</summary>
public sealed class HintText : Component
{
    public string Template = "";

    /// <summary>The text written; null takes the text on the same object.</summary>
    public Text? Target;

    [NonSerialized] int shownFor = -1;

    protected override void OnEnabled() => Refresh();

    // Written again only when a binding or the device changes, so a frame costs one comparison.
    protected override void OnFrame()
    {
        if (ControlPrompts.StateOf(World.GetOrAddSystem<InputSystem>()) != shownFor) Refresh();
    }

    public void Refresh()
    {
        if ((Target ?? GetComponent<Text>()) is not { } text) return;
        var input = World.GetOrAddSystem<InputSystem>();
        text.Value = ControlPrompts.Format(Template, input.Bindings, input.LastDevice);
        shownFor = ControlPrompts.StateOf(input);
    }

    public static HintText On(Text text, string template)
    {
        var hint = text.Entity.AddComponent<HintText>();
        hint.Template = template;
        // Written on its first frame, not here: templates are built before a host or test sets up the world's input.
        hint.shownFor = -1;
        return hint;
    }
}
