using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// The tint a selectable multiplies into its graphic in each state. Tints above 1 brighten; the
/// alpha of a tint fades the whole widget, children included (a disabled button's label too).
/// </summary>
[Serializable]
public sealed class ColorBlock
{
    public Color Normal = Color.White;
    public Color Highlighted = new(1.12f, 1.12f, 1.12f);
    public Color Pressed = new(0.78f, 0.78f, 0.78f);
    public Color Selected = new(1.08f, 1.08f, 1.08f);
    public Color Disabled = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Seconds of real time to blend into a new state's tint.</summary>
    public float FadeDuration = 0.08f;

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
