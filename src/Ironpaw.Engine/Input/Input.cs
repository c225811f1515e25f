using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Input;

/// <summary>Game code's door to the current world's input: <c>Input.GetAxis("Horizontal")</c>, <c>Input.GetKeyDown(GameKey.R)</c>.</summary>
public static class Input
{
    static InputSystem System => World.Current.GetOrAddSystem<InputSystem>();

    public static float GetAxis(string name) => System.GetAxis(name);
    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);
    public static bool GetButton(string name) => System.GetButton(name);
    public static bool GetButtonDown(string name) => System.GetButtonDown(name);
    public static bool GetButtonUp(string name) => System.GetButtonUp(name);
    public static bool GetKey(GameKey key) => System.GetKey(key);
    public static bool GetKeyDown(GameKey key) => System.GetKeyDown(key);
    public static bool GetKeyUp(GameKey key) => System.GetKeyUp(key);

    /// <summary>The pointer in window pixels from the top left.</summary>
    public static Vector2 MousePosition => System.PointerPosition;

    /// <summary>False while the game's window is in the background.</summary>
    public static bool HasFocus => System.HasFocus;

    /// <summary>True during play: the backend hides and captures the mouse, whose movement then turns the view.</summary>
    public static bool CursorCaptured
    {
        get => System.CursorCaptured;
        set => System.CursorCaptured = value;
    }

    // Emulation for on-screen controls; it merges with the devices.
    public static void PressKey(GameKey key) => System.Press(key);
    public static void ReleaseKey(GameKey key) => System.Release(key);
    public static void PressButton(string name) => System.PressButton(name);
    public static void ReleaseButton(string name) => System.ReleaseButton(name);
    public static void SetAxis(string name, float? value) => System.SetAxis(name, value);
}
