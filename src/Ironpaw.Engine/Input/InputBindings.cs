using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;

namespace Ironpaw.Engine.Input;

/// <summary>
/// The actions and their bindings. A changed slot is stored at once as "Bind.&lt;action&gt;.&lt;slot&gt;"
/// in the preference store (text such as "Key.A,Key.D"); stored slots override the defaults when the
/// bindings are made. Without a store, changes last for the run.
/// </summary>
public sealed class InputBindings
{
    public const string KeyPrefix = "Bind.";

    readonly InputAction[] actions;
    readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);
    readonly PreferenceStore? store;

    /// <summary>
    /// The map a world's input starts from when none is given: the game puts its shipped controls
    /// here at start-up, so the engine carries no key map of its own.
    /// </summary>
    public static Func<InputAction[]> Defaults { get; set; } = () => [];

    public InputBindings(PreferenceStore? store) : this(Defaults(), store)
    {
    }

    public InputBindings(InputAction[] actions, PreferenceStore? store)
    {
        this.actions = actions;
        this.store = store;
        foreach (var action in actions) byName.Add(action.Name, action);
        if (store is not null) Load(store);
    }

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Goes up with every change, so what shows bindings redraws only when they change.</summary>
    public int Version { get; private set; }

    public InputAction? Find(string name) => byName.GetValueOrDefault(name);

    public InputBinding Get(string action, int slot) => Required(action)[CheckSlot(slot)];

    /// <summary>Binds a slot ("None" clears it) and stores it.</summary>
    public void Set(string action, int slot, InputBinding binding)
    {
        var target = Required(action);
        target.Slots[CheckSlot(slot)] = binding;
        Version++;
        store?.SetString(StoreKey(target.Name, slot), binding.ToString());
    }

    /// <summary>Back to the shipped controls; the stored slots are removed.</summary>
    public void ResetToDefaults()
    {
        Version++;
        foreach (var action in actions)
        {
            action.ResetToDefaults();
            if (store is null) continue;
            for (int slot = 0; slot < InputAction.MaxSlots; slot++) store.DeleteKey(StoreKey(action.Name, slot));
        }
    }

    /// <summary>
    /// The control a player presses for an action, for a button face or a hint: the first binding of
    /// the device's kind, on the negative side of a pair when <paramref name="negative"/> is set (a
    /// stick serves both sides). Empty when none.
    /// </summary>
    public string LabelOf(string action, bool negative = false, InputDevice device = InputDevice.KeyboardMouse)
    {
        if (Find(action) is not { } found) return "";
        foreach (var binding in found.Slots)
        {
            var control = negative ? binding.Negative : binding.Positive;
            if (negative && control.IsNone && binding.Positive.Kind == ControlKind.PadAxis) control = binding.Positive;
            if (device == InputDevice.Gamepad ? control.IsGamepad : control.IsDesktop) return control.Label;
        }
        return "";
    }

    /// <summary>The actions, other than <paramref name="except"/>, with a slot that uses the control.</summary>
    public IEnumerable<(InputAction Action, int Slot)> Using(InputControl control, string? except = null)
    {
        if (control.IsNone) yield break;
        foreach (var action in actions)
        {
            if (action.Name == except) continue;
            for (int slot = 0; slot < InputAction.MaxSlots; slot++)
                if (action[slot].Positive == control || action[slot].Negative == control) yield return (action, slot);
        }
    }

    public static string StoreKey(string action, int slot) => $"{KeyPrefix}{action}.{slot}";

    void Load(PreferenceStore prefs)
    {
        foreach (var action in actions)
            for (int slot = 0; slot < InputAction.MaxSlots; slot++)
            {
                var key = StoreKey(action.Name, slot);
                if (!prefs.HasKey(key)) continue;
                var text = prefs.GetString(key, "?");
                if (InputBinding.TryParse(text, out var binding)) action.Slots[slot] = binding;
                else Log.Warning($"Input binding {key} = '{text}' is not understood; keeping {action.Slots[slot]}.");
            }
    }

    InputAction Required(string action) =>
        Find(action) ?? throw new ArgumentException($"There is no input action '{action}'.", nameof(action));

    static int CheckSlot(int slot) =>
        (uint)slot < InputAction.MaxSlots ? slot : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"slots are 0 to {InputAction.MaxSlots - 1}");
}
