namespace Ironpaw.Engine.Input;

/// <summary>
/// Ties a press (an on-screen button held by the pointer) to the input it emulates. The binding can
/// be switched off: a held press lets go and later presses do nothing until it is switched on, which
/// is how cooldowns and a drained boost make their buttons stop responding.
/// </summary>
[Serializable]
public sealed class PressBinding
{
    [NonSerialized] bool emulating;

    public PressTarget Target { get; set; }
    public GameKey Key { get; set; }

    /// <summary>The button or axis name for those targets.</summary>
    public string Name { get; set; } = "";

    /// <summary>The axis value while pressed (-1 for a left or back button).</summary>
    public float AxisValue { get; set; } = 1f;

    public bool Enabled { get; set; } = true;

    /// <summary>The emulated input is held now.</summary>
    public bool IsEmulating => emulating;

    /// <summary>Each frame, with whether the press source is held; applies the change, if any.</summary>
    public void Update(InputSystem input, bool pressed)
    {
        bool want = pressed && Enabled;
        if (want == emulating) return;
        emulating = want;
        switch (Target)
        {
            case PressTarget.Key when want: input.Press(Key); break;
            case PressTarget.Key: input.Release(Key); break;
            case PressTarget.Button when want: input.PressButton(Name); break;
            case PressTarget.Button: input.ReleaseButton(Name); break;
            default: input.SetAxis(Name, want ? AxisValue : null); break;
        }
    }

    /// <summary>The control of the device that does the same, for the button's face ("J", "Shift", "LMB", "RB").</summary>
    public string LabelIn(InputBindings bindings, InputDevice device = InputDevice.KeyboardMouse) => Target switch
    {
        PressTarget.Key => bindings.LabelOf(GameKeys.ActionOf(Key), device: device),
        PressTarget.Button => bindings.LabelOf(Name, device: device),
        _ => bindings.LabelOf(Name, negative: AxisValue < 0f, device: device),
    };
}
