/*
 * Checks that changed input bindings outlive the run that made them. A new run is imitated by
 * building new bindings over a new PreferenceStore on the same folder, so the values have to come
 * from what was stored there. Slots are kept as text under keys such as "Bind.Jump.0", and a
 * missing or unreadable one falls back to its default.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Tests.Storage;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Engine.Tests.Input;

public class BindingStoreTests
{
    [Fact]
    public void Changed_bindings_are_stored_at_once_and_read_back_by_the_next_run()
    {
        using var folder = new TempFolder();
        var first = new InputBindings(new PreferenceStore(folder.Path));
        first.Set("Jump", 0, new InputBinding(Key.Enter));
        first.Set("Horizontal", 1, InputBinding.Pair(Key.Keypad4, Key.Keypad6));
        // An emptied slot has to be stored as such; if it were merely left out, the default would
        // come back in the next run.
        first.Set("Key.K", 0, InputBinding.None);

        var next = new InputBindings(new PreferenceStore(folder.Path));
        Assert.Equal(Key.Enter, (Key)next.Get("Jump", 0).Positive.Code);
        Assert.Equal("Key.Keypad4,Key.Keypad6", next.Get("Horizontal", 1).ToString());
        Assert.True(next.Get("Key.K", 0).IsNone);
        Assert.Equal("Pad.A", next.Get("Jump", 1).ToString()); // untouched slots keep their defaults
        Assert.Equal("Key.Enter", new PreferenceStore(folder.Path).GetString("Bind.Jump.0"));
    }

    [Fact]
    public void Reset_restores_the_defaults_and_removes_the_stored_slots()
    {
        using var folder = new TempFolder();
        var bindings = new InputBindings(new PreferenceStore(folder.Path));
        bindings.Set("Sprint", 0, new InputBinding(Key.RightShift));
        // Sprint's slot 0 has a default to return to and Fly's slot 3 has none, so the reset has
        // to restore one and empty the other.
        bindings.Set("Fly", 3, new InputBinding(Key.G));

        bindings.ResetToDefaults();

        Assert.Equal("Key.LeftShift", bindings.Get("Sprint", 0).ToString());
        Assert.True(bindings.Get("Fly", 3).IsNone);
        // A new store shows that the keys are gone from the folder, not just from the memory of
        // the first one.
        var stored = new PreferenceStore(folder.Path);
        Assert.False(stored.HasKey("Bind.Sprint.0") || stored.HasKey("Bind.Fly.3"));
    }

    [Fact]
    public void A_stored_slot_that_does_not_parse_keeps_the_default_and_says_so()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Path);
        store.SetString("Bind.Fly.0", "Key.Flux");
        // The second kind of bad value: a number where text is expected, beside text that names no
        // known key.
        store.SetInt("Bind.Fly.1", 7);
        // The capture has to be open before the bindings are built, because the constructor reads
        // the slots and logs the warning.
        using var log = CapturingLogSink.Capture();

        var bindings = new InputBindings(store);

        Assert.Equal("Key.F", bindings.Get("Fly", 0).ToString());
        Assert.Equal("Pad.Y", bindings.Get("Fly", 1).ToString());
        Assert.True(log.Contains("Bind.Fly.0 = 'Key.Flux' is not understood", LogLevel.Warning));
    }

    [Fact]
    public void The_input_system_takes_its_bindings_from_the_program_store()
    {
        using var folder = new TempFolder();
        // The input system takes its bindings from this static store, so the store and the
        // rebinding are in place before the system is created.
        Prefs.Store = new PreferenceStore(folder.Path);
        Prefs.SetString("Bind.Key.Q.0", "Key.Z");
        using var world = new World();

        var input = world.GetOrAddSystem<InputSystem>();
        input.State.Press(Key.Z);
        world.Step(1f / 60f);

        Assert.True(input.GetKeyDown(GameKey.Q));
    }
}
