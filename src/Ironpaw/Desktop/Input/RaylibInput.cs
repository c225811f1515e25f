using System.Numerics;
using Ironpaw.Engine.Input;
using Rl = Raylib_cs;

namespace Ironpaw.Desktop.Input;

/// <summary>
/// Reads raylib's keyboard, mouse and gamepads into the engine's input state once per frame, and
/// captures or frees the mouse as the game asks. Call <see cref="Poll"/> after raylib has polled its
/// events (at the start of the backend's frame) and before the world runs.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    static readonly (Key Key, Rl.KeyboardKey Raylib)[] Keys = BuildKeys();

    static readonly (GamepadButton Button, Rl.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, Rl.GamepadButton.RightFaceDown),
        (GamepadButton.B, Rl.GamepadButton.RightFaceRight),
        (GamepadButton.X, Rl.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Rl.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Rl.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Rl.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Rl.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Rl.GamepadButton.MiddleRight),
        (GamepadButton.Guide, Rl.GamepadButton.Middle),
        (GamepadButton.LeftStick, Rl.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Rl.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Rl.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Rl.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Rl.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Rl.GamepadButton.LeftFaceRight),
    ];

    // With the X server's number of each button.
    static readonly (MouseButton Button, Rl.MouseButton Raylib, int X)[] MouseButtons =
    [
        (MouseButton.Left, Rl.MouseButton.Left, 1),
        (MouseButton.Right, Rl.MouseButton.Right, 3),
        (MouseButton.Middle, Rl.MouseButton.Middle, 2),
    ];

    readonly Dictionary<int, Key> keyOf = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);
    bool captured, everFocused;
    readonly X11ButtonWatch? shortClicks = X11ButtonWatch.Open();

    public void Dispose() => shortClicks?.Dispose();

    public void Poll(InputSystem input)
    {
        var state = input.State;
        // A window never given focus (no window manager, as under Xvfb) counts as focused.
        bool focused = Rl.Raylib.IsWindowFocused() && !Rl.Raylib.IsWindowMinimized();
        everFocused |= focused;
        state.SetFocus(focused || !everFocused);
        PollKeys(state);
        PollMouse(input, state);
        PollGamepads(state);
    }

    void PollKeys(InputState state)
    {
        // raylib queues every key that went down since its last poll, so a tap shorter than a frame
        // is seen here even though the key is already up again.
        for (int code = Rl.Raylib.GetKeyPressed(); code != 0; code = Rl.Raylib.GetKeyPressed())
            if (keyOf.TryGetValue(code, out var key)) state.Press(key);
        foreach (var (key, raylib) in Keys)
            state.Set(key, Rl.Raylib.IsKeyDown(raylib));
    }

    void PollMouse(InputSystem input, InputState state)
    {
        bool captureChanged = input.CursorCaptured != captured;
        if (captureChanged)
        {
            captured = input.CursorCaptured;
            if (captured) Rl.Raylib.DisableCursor();
            else Rl.Raylib.EnableCursor();
        }

        shortClicks?.Poll();
        var pointer = Rl.Raylib.GetMousePosition();
        foreach (var (button, raylib, x) in MouseButtons)
        {
            bool down = Rl.Raylib.IsMouseButtonDown(raylib);
            if (Rl.Raylib.IsMouseButtonPressed(raylib)) state.Press(button);
            // Down and up again between two frames: raylib never saw it down, the raw events did.
            else if (!down && shortClicks?.ClickedWithin(x) == true && OverWindow(pointer)) state.Press(button);
            state.Set(button, down);
        }
        state.MovePointer(pointer);
        // Capturing recentres the pointer; that jump is not the player turning the view.
        if (!captureChanged) state.MoveMouse(Rl.Raylib.GetMouseDelta());
        Vector2 wheel = Rl.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) state.Scroll(wheel.Y, wheel.X);
    }

    // The raw events come from the whole screen; only clicks on the game's window count.
    bool OverWindow(Vector2 pointer) =>
        captured || (pointer.X >= 0f && pointer.Y >= 0f && pointer.X < Rl.Raylib.GetScreenWidth() && pointer.Y < Rl.Raylib.GetScreenHeight());

    static void PollGamepads(InputState state)
    {
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            bool connected = Rl.Raylib.IsGamepadAvailable(pad);
            state.SetConnected(pad, connected);
            if (!connected) continue;
            foreach (var (button, raylib) in PadButtons)
                state.Set(pad, button, Rl.Raylib.IsGamepadButtonDown(pad, raylib));
            // raylib's sticks read down as positive and its triggers from -1 (free) to 1.
            state.SetAxis(pad, GamepadAxis.LeftX, Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.LeftX));
            state.SetAxis(pad, GamepadAxis.LeftY, -Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.LeftY));
            state.SetAxis(pad, GamepadAxis.RightX, Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.RightX));
            state.SetAxis(pad, GamepadAxis.RightY, -Rl.Raylib.GetGamepadAxisMovement(pad, Rl.GamepadAxis.RightY));
            state.SetAxis(pad, GamepadAxis.LeftTrigger, Trigger(pad, Rl.GamepadAxis.LeftTrigger));
            state.SetAxis(pad, GamepadAxis.RightTrigger, Trigger(pad, Rl.GamepadAxis.RightTrigger));
        }
    }

    static float Trigger(int pad, Rl.GamepadAxis axis) => (Rl.Raylib.GetGamepadAxisMovement(pad, axis) + 1f) * 0.5f;

    static (Key, Rl.KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, Rl.KeyboardKey)>();
        for (int i = 0; i < 26; i++) keys.Add((Key.A + i, Rl.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) keys.Add((Key.Digit0 + i, Rl.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) keys.Add((Key.F1 + i, Rl.KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) keys.Add((Key.Keypad0 + i, Rl.KeyboardKey.Kp0 + i));
        keys.AddRange(
        [
            (Key.Space, Rl.KeyboardKey.Space), (Key.Enter, Rl.KeyboardKey.Enter), (Key.Escape, Rl.KeyboardKey.Escape),
            (Key.Tab, Rl.KeyboardKey.Tab), (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Insert, Rl.KeyboardKey.Insert),
            (Key.Delete, Rl.KeyboardKey.Delete), (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right),
            (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down), (Key.PageUp, Rl.KeyboardKey.PageUp),
            (Key.PageDown, Rl.KeyboardKey.PageDown), (Key.Home, Rl.KeyboardKey.Home), (Key.End, Rl.KeyboardKey.End),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt),
            (Key.Minus, Rl.KeyboardKey.Minus), (Key.Equal, Rl.KeyboardKey.Equal), (Key.Comma, Rl.KeyboardKey.Comma),
            (Key.Period, Rl.KeyboardKey.Period), (Key.Slash, Rl.KeyboardKey.Slash), (Key.Semicolon, Rl.KeyboardKey.Semicolon),
            (Key.Apostrophe, Rl.KeyboardKey.Apostrophe), (Key.LeftBracket, Rl.KeyboardKey.LeftBracket),
            (Key.RightBracket, Rl.KeyboardKey.RightBracket), (Key.Backslash, Rl.KeyboardKey.Backslash),
            (Key.Grave, Rl.KeyboardKey.Grave), (Key.KeypadEnter, Rl.KeyboardKey.KpEnter),
            (Key.KeypadPlus, Rl.KeyboardKey.KpAdd), (Key.KeypadMinus, Rl.KeyboardKey.KpSubtract),
        ]);
        return [.. keys];
    }
}
