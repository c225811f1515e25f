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

    readonly InputAction[] actions = InputDefaults.Create();
    readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);
    readonly PreferenceStore? store;

    public InputBindings(PreferenceStore? store)
    {
        this.store = store;
        foreach (var action in actions) byName.Add(action.Name, action);
        if (store is not null) Load(store);
    }

    public IReadOnlyList<InputAction> Actions => actions;

    public InputAction? Find(string name) => byName.GetValueOrDefault(name);

    public InputBinding Get(string action, int slot) => Required(action)[CheckSlot(slot)];

    /// <summary>Binds a slot ("None" clears it) and stores it.</summary>
    public void Set(string action, int slot, InputBinding binding)
    {
        var target = Required(action);
        target.Slots[CheckSlot(slot)] = binding;
        store?.SetString(StoreKey(target.Name, slot), binding.ToString());
    }

    /// <summary>Back to the shipped controls; the stored slots are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in actions)
        {
            action.ResetToDefaults();
            if (store is null) continue;
            for (int slot = 0; slot < InputAction.MaxSlots; slot++) store.DeleteKey(StoreKey(action.Name, slot));
        }
    }

    /// <summary>
    /// The keyboard or mouse control a player presses for an action, for a button face: the first
    /// such binding, on the negative side of a pair when <paramref name="negative"/> is set. Empty when none.
    /// </summary>
    public string LabelOf(string action, bool negative = false)
    {
        if (Find(action) is not { } found) return "";
        foreach (var binding in found.Slots)
        {
            var control = negative ? binding.Negative : binding.Positive;
            if (control.IsDesktop) return control.Label;
        }
        return "";
    }

    /// <summary>The gamepad control bound to an action, named as a pad player knows it ("A", "LB", "left stick"). Empty when none.</summary>
    public string PadLabelOf(string action)
    {
        if (Find(action) is not { } found) return "";
        foreach (var binding in found.Slots)
            if (binding.Positive.IsPad) return binding.Positive.PadLabel;
        return "";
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
