using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;

namespace Ironpaw.Engine.Input;

/// <summary>
/// The world's input: device state, bindings, actions and on-screen emulation. The frame's state is
/// taken on the first read of each frame, so events reported before it (the backend's poll, a script)
/// count in this frame and later ones (an on-screen button pressed mid-frame) in the next.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    readonly ActionState[] states;
    readonly ActionState[] keyStates;
    readonly Dictionary<string, ActionState> byName = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    int latchedFrame = -1;
    double latchedAt;

    /// <summary>Bindings stored in <see cref="Prefs.Store"/> when the program has opened one.</summary>
    public InputSystem() : this(OpenStore())
    {
    }

    public InputSystem(PreferenceStore? store) : this(new InputBindings(store))
    {
    }

    public InputSystem(InputBindings bindings)
    {
        Bindings = bindings;
        states = [.. Bindings.Actions.Select(a => new ActionState(a))];
        foreach (var s in states) byName.Add(s.Action.Name, s);
        keyStates = [.. Enum.GetValues<GameKey>().Select(KeyState)];
    }

    // A key the map leaves out stays up rather than failing every read of it.
    ActionState KeyState(GameKey key)
    {
        var name = GameKeys.ActionOf(key);
        return byName.GetValueOrDefault(name) ?? new ActionState(new InputAction(name, InputAction.Instant, InputAction.Instant, snap: false));
    }

    /// <summary>Where the backend and scripts report device events.</summary>
    public InputState State { get; } = new();

    public InputBindings Bindings { get; }

    /// <summary>
    /// The game wants the mouse captured (play) or free (menus, pause); the backend follows. Mouse
    /// buttons and movement reach the actions only while captured; the free pointer serves the widgets.
    /// </summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Multiplies mouse movement on the mouse axes.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Mouse movement down reads as up on the mouse's vertical axis (inverted look).</summary>
    public bool InvertMouseY { get; set; }

    public float GetAxis(string name) => Read(name)?.Value ?? 0f;
    public float GetAxisRaw(string name) => Read(name)?.Raw ?? 0f;
    public bool GetButton(string name) => Read(name)?.Held ?? false;
    public bool GetButtonDown(string name) => Read(name)?.Down ?? false;
    public bool GetButtonUp(string name) => Read(name)?.Up ?? false;

    public bool GetKey(GameKey key) => Read(key).Held;
    public bool GetKeyDown(GameKey key) => Read(key).Down;
    public bool GetKeyUp(GameKey key) => Read(key).Up;

    public Vector2 PointerPosition
    {
        get
        {
            Refresh();
            return State.PointerPosition;
        }
    }

    /// <summary>The device the player used last: prompts name its controls.</summary>
    public InputDevice LastDevice
    {
        get
        {
            Refresh();
            return State.LastDevice;
        }
    }

    /// <summary>False while the game's window is in the background.</summary>
    public bool HasFocus
    {
        get
        {
            Refresh();
            return State.HasFocus;
        }
    }

    /// <summary>The device state of this frame, latched; for readers below the actions (UI pointer and navigation).</summary>
    public InputState Frame
    {
        get
        {
            Refresh();
            return State;
        }
    }

    public void Press(GameKey key) => keyStates[(int)key].PressEmulated();
    public void Release(GameKey key) => keyStates[(int)key].ReleaseEmulated();
    public void PressButton(string name) => Find(name)?.PressEmulated();
    public void ReleaseButton(string name) => Find(name)?.ReleaseEmulated();

    /// <summary>An emulated axis value that competes with the devices (largest wins); null lets go.</summary>
    public void SetAxis(string name, float? value) => Find(name)?.SetEmulatedAxis(value);

    ActionState Read(GameKey key)
    {
        Refresh();
        return keyStates[(int)key];
    }

    ActionState? Read(string name)
    {
        Refresh();
        return Find(name);
    }

    ActionState? Find(string name)
    {
        if (byName.TryGetValue(name, out var state)) return state;
        if (reportedUnknown.Add(name)) Log.Error($"Input action '{name}' is not set up; it reads as 0.");
        return null;
    }

    void Refresh()
    {
        var time = World.Time;
        if (latchedFrame == time.FrameCount) return;
        latchedFrame = time.FrameCount;
        float dt = (float)Math.Clamp(time.RealSinceStart - latchedAt, 0.0, time.MaximumDeltaTime);
        latchedAt = time.RealSinceStart;

        State.Latch();
        var reading = new ControlReading(CursorCaptured, MouseSensitivity, InvertMouseY);
        foreach (var s in states) s.Update(State, reading, dt);
    }

    static PreferenceStore? OpenStore()
    {
        try
        {
            return Prefs.Store;
        }
        catch (InvalidOperationException)
        {
            return null; // tools and tests without a store keep bindings for the run
        }
    }
}
