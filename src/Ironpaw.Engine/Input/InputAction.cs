namespace Ironpaw.Engine.Input;

/// <summary>
/// A named input the game reads ("Horizontal", "Jump", "Key.K") with up to <see cref="MaxSlots"/>
/// bindings. Read as a button it is held while any binding is; read as an axis it takes the binding
/// with the largest value, where held buttons move the value towards ±1 at <see cref="Sensitivity"/>
/// per second and back to 0 at <see cref="Gravity"/>, snapping to 0 first when reversed.
/// </summary>
public sealed class InputAction
{
    public const int MaxSlots = 4;
    /// <summary>The rate of buttons: their axis value jumps to the target.</summary>
    public const float Instant = float.PositiveInfinity;

    readonly InputBinding[] defaults;
    internal readonly InputBinding[] Slots = new InputBinding[MaxSlots];

    public InputAction(string name, float sensitivity, float gravity, bool snap, params InputBinding[] defaults)
    {
        if (defaults.Length > MaxSlots) throw new ArgumentException($"{name} has more than {MaxSlots} bindings", nameof(defaults));
        Name = name;
        Sensitivity = sensitivity;
        Gravity = gravity;
        Snap = snap;
        this.defaults = new InputBinding[MaxSlots];
        defaults.CopyTo(this.defaults, 0);
        ResetToDefaults();
    }

    public string Name { get; }
    public float Sensitivity { get; }
    public float Gravity { get; }
    public bool Snap { get; }

    public InputBinding this[int slot] => Slots[slot];

    internal void ResetToDefaults() => defaults.CopyTo(Slots, 0);

    public override string ToString() => Name;
}
