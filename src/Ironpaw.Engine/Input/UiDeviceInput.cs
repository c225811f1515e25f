using System.Numerics;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Input;

/// <summary>
/// The widgets' input from the devices: the left mouse button is the pointer (not while the mouse is
/// captured for play), Tab and Shift+Tab step focus, arrows, D-pad and left stick move it and repeat
/// while held, Enter or pad A submits, Esc or pad B goes back. Scripts drive it through the input state too.
/// </summary>
public sealed class UiDeviceInput(InputSystem input) : IUiInput
{
    const double RepeatDelay = 0.4, RepeatInterval = 0.1;
    const float StickPush = 0.5f;
    static readonly Vector2 Nowhere = new(-1f, -1f);

    readonly bool[] down = new bool[Enum.GetValues<UiKey>().Length];
    readonly bool[] directionHeld = new bool[4];
    readonly double[] repeatAt = new double[4];
    int refreshedFrame = -1;

    InputState Devices => input.Frame;
    bool Captured => input.CursorCaptured;

    public Vector2 PointerPosition => Captured ? Nowhere : Devices.PointerPosition;
    public bool PointerHeld => !Captured && Devices.IsHeld(MouseButton.Left);
    public bool PointerWentDown => !Captured && Devices.WentDown(MouseButton.Left);
    // Let go even when captured, so a press that was under way when play resumed does not stay stuck.
    public bool PointerWentUp => Devices.WentUp(MouseButton.Left);
    public Vector2 Wheel => Captured ? Vector2.Zero : Devices.Wheel;
    public bool PadPrompts => input.LastDevice == InputDevice.Gamepad;

    public bool WentDown(UiKey key)
    {
        Refresh();
        return down[(int)key];
    }

    void Refresh()
    {
        var s = Devices;
        var time = input.World.Time;
        if (refreshedFrame == time.FrameCount) return;
        refreshedFrame = time.FrameCount;

        bool shift = s.IsHeld(Key.LeftShift) || s.IsHeld(Key.RightShift);
        bool tab = s.WentDown(Key.Tab);
        down[(int)UiKey.Next] = tab && !shift;
        down[(int)UiKey.Previous] = tab && shift;
        down[(int)UiKey.Submit] = s.WentDown(Key.Enter) || s.WentDown(Key.KeypadEnter) || s.WentDown(GamepadButton.A);
        down[(int)UiKey.Cancel] = s.WentDown(Key.Escape) || s.WentDown(GamepadButton.B);

        var stick = new Vector2(s.Axis(GamepadAxis.LeftX), s.Axis(GamepadAxis.LeftY));
        double now = time.RealSinceStart;
        Direction(UiKey.Up, s, Key.Up, GamepadButton.DPadUp, stick.Y > StickPush, now);
        Direction(UiKey.Down, s, Key.Down, GamepadButton.DPadDown, stick.Y < -StickPush, now);
        Direction(UiKey.Left, s, Key.Left, GamepadButton.DPadLeft, stick.X < -StickPush, now);
        Direction(UiKey.Right, s, Key.Right, GamepadButton.DPadRight, stick.X > StickPush, now);
    }

    void Direction(UiKey key, InputState s, Key arrow, GamepadButton pad, bool stickPushed, double now)
    {
        int i = key - UiKey.Up;
        bool held = s.IsHeld(arrow) || s.IsHeld(pad) || stickPushed;
        bool pressed = s.WentDown(arrow) || s.WentDown(pad) || held && !directionHeld[i];
        if (pressed) repeatAt[i] = now + RepeatDelay;
        else if (held && now >= repeatAt[i])
        {
            pressed = true;
            repeatAt[i] += RepeatInterval;
        }
        directionHeld[i] = held;
        down[(int)key] = pressed;
    }
}
