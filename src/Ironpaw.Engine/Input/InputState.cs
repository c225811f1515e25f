using System.Numerics;

namespace Ironpaw.Engine.Input;

/// <summary>
/// The devices as one frame sees them: keys, mouse buttons, mouse movement and wheel, the pointer
/// and gamepads. Writers (the desktop backend, a script, a test) report events at any time; they
/// show from the next <see cref="Latch"/>, which the input system does once per frame. A read says
/// what happened between the last two latches: held, went down, went up (a tap inside one frame is
/// all three).
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;

    readonly ButtonTrack[] keys = new ButtonTrack[Enum.GetValues<Key>().Length];
    readonly ButtonTrack[] mouseButtons = new ButtonTrack[Enum.GetValues<MouseButton>().Length];
    readonly GamepadState[] pads = [new(), new(), new(), new()];
    Vector2 pendingMouseDelta;
    Vector2 pendingWheel;
    Vector2 pendingPointer;
    bool pendingFocus = true, dropNextMotion;

    /// <summary>Mouse movement in window pixels since the last frame, Y down as on screen.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches since the last frame: Y away from the player, X to the right.</summary>
    public Vector2 Wheel { get; private set; }

    /// <summary>The pointer in window pixels from the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public void Press(Key key) => keys[(int)key].Press();
    public void Release(Key key) => keys[(int)key].Release();
    public void Set(Key key, bool down) => keys[(int)key].Set(down);

    public void Press(MouseButton button) => mouseButtons[(int)button].Press();
    public void Release(MouseButton button) => mouseButtons[(int)button].Release();
    public void Set(MouseButton button, bool down) => mouseButtons[(int)button].Set(down);

    public void Press(int pad, GamepadButton button) => pads[pad].Buttons[(int)button].Press();
    public void Release(int pad, GamepadButton button) => pads[pad].Buttons[(int)button].Release();
    public void Set(int pad, GamepadButton button, bool down) => pads[pad].Buttons[(int)button].Set(down);
    public void SetAxis(int pad, GamepadAxis axis, float value) => pads[pad].SetAxis(axis, value);

    /// <summary>A pad that goes away releases everything it held, so nothing sticks.</summary>
    public void SetConnected(int pad, bool connected)
    {
        if (pads[pad].Connected && !connected) pads[pad].Clear();
        pads[pad].Connected = connected;
    }

    /// <summary>
    /// Movement while the window is in the background is not the player's, nor is the first movement
    /// after it comes back: the pointer jumps from wherever it was left to the window.
    /// </summary>
    public void MoveMouse(Vector2 delta)
    {
        if (!pendingFocus) return;
        if (dropNextMotion)
        {
            if (delta != Vector2.Zero) dropNextMotion = false;
            return;
        }
        pendingMouseDelta += delta;
    }

    /// <summary>False while the game's window is in the background or minimised; the backend reports it.</summary>
    public bool HasFocus { get; private set; } = true;

    public void SetFocus(bool focused)
    {
        if (focused && !pendingFocus) dropNextMotion = true;
        if (!focused) pendingMouseDelta = Vector2.Zero;
        pendingFocus = focused;
    }

    public void Scroll(float notches, float sideways = 0f) => pendingWheel += new Vector2(sideways, notches);
    public void MovePointer(Vector2 position) => pendingPointer = position;

    /// <summary>Presses a button-like control; gamepad controls go to pad 0, an axis goes to full travel.</summary>
    public void Press(InputControl control) => SetControl(control, true);

    public void Release(InputControl control) => SetControl(control, false);

    void SetControl(InputControl control, bool down)
    {
        switch (control.Kind)
        {
            case ControlKind.Key: Set((Key)control.Code, down); break;
            case ControlKind.MouseButton: Set((MouseButton)control.Code, down); break;
            case ControlKind.PadButton: Set(0, (GamepadButton)control.Code, down); break;
            case ControlKind.PadAxis: SetAxis(0, (GamepadAxis)control.Code, down ? 1f : 0f); break;
            default: throw new ArgumentException($"{control} cannot be pressed", nameof(control));
        }
    }

    public bool IsHeld(Key key) => keys[(int)key].Held;
    public bool WentDown(Key key) => keys[(int)key].Down;
    public bool WentUp(Key key) => keys[(int)key].Up;

    public bool IsHeld(MouseButton button) => mouseButtons[(int)button].Held;
    public bool WentDown(MouseButton button) => mouseButtons[(int)button].Down;
    public bool WentUp(MouseButton button) => mouseButtons[(int)button].Up;

    public bool IsHeld(int pad, GamepadButton button) => pads[pad].Buttons[(int)button].Held;
    public bool WentDown(int pad, GamepadButton button) => pads[pad].Buttons[(int)button].Down;
    public bool WentUp(int pad, GamepadButton button) => pads[pad].Buttons[(int)button].Up;
    public float Axis(int pad, GamepadAxis axis) => pads[pad].Axes[(int)axis];
    public bool IsConnected(int pad) => pads[pad].Connected;

    /// <summary>Held on any device slot; gamepad controls on any pad.</summary>
    public bool IsHeld(InputControl control) => Track(control, static t => t.Held);

    public bool WentDown(InputControl control) => Track(control, static t => t.Down);

    public bool WentUp(InputControl control) => Track(control, static t => t.Up);

    bool Track(InputControl control, Func<ButtonTrack, bool> read)
    {
        switch (control.Kind)
        {
            case ControlKind.Key: return read(keys[control.Code]);
            case ControlKind.MouseButton: return read(mouseButtons[control.Code]);
            case ControlKind.PadButton:
                foreach (var pad in pads)
                    if (read(pad.Buttons[control.Code])) return true;
                return false;
            case ControlKind.PadAxis:
                foreach (var pad in pads)
                    if (read(pad.AxisButtons[control.Code])) return true;
                return false;
            default: return false;
        }
    }

    /// <summary>The gamepad axis with the largest travel over all pads.</summary>
    public float Axis(GamepadAxis axis)
    {
        float best = 0f;
        foreach (var pad in pads)
        {
            var v = pad.Axes[(int)axis];
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>The device that last pressed something or moved; keyboard and mouse until a pad is used.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Makes the events reported since the last call this frame's state.</summary>
    public void Latch()
    {
        bool desktop = pendingMouseDelta != Vector2.Zero || pendingWheel != Vector2.Zero, pad = false;
        for (int i = 0; i < keys.Length; i++) desktop |= keys[i].Latch();
        for (int i = 0; i < mouseButtons.Length; i++) desktop |= mouseButtons[i].Latch();
        foreach (var p in pads) pad |= p.Latch();
        if (pad) LastDevice = InputDevice.Gamepad;
        else if (desktop) LastDevice = InputDevice.KeyboardMouse;
        HasFocus = pendingFocus;
        MouseDelta = pendingMouseDelta;
        Wheel = pendingWheel;
        PointerPosition = pendingPointer;
        pendingMouseDelta = Vector2.Zero;
        pendingWheel = Vector2.Zero;
    }
}
