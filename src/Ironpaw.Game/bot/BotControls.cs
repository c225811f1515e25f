using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Bot;

/// <summary>
/// Everything the bot does goes through here: the same sticks, buttons and game keys the keyboard,
/// mouse and pad are bound to, emulated the way the on-screen controls emulate them, and Enter on
/// the device for the focused button of a panel. Taps last one frame.
/// </summary>
public sealed class BotControls(World world)
{
    static readonly string[] Axes = [DesktopControls.Horizontal, DesktopControls.Vertical, DesktopControls.AnalogX, DesktopControls.AnalogY, DesktopControls.MouseX];
    static readonly string[] Buttons = [DesktopControls.Sprint, DesktopControls.Jump, DesktopControls.Fly];

    readonly bool[] keysHeld = new bool[Enum.GetValues<GameKey>().Length];
    readonly bool[] keysTapped = new bool[Enum.GetValues<GameKey>().Length];
    readonly bool[] buttonsHeld = new bool[Buttons.Length];
    readonly bool[] buttonsTapped = new bool[Buttons.Length];
    bool enterDown;

    InputSystem System => world.GetOrAddSystem<InputSystem>();

    /// <summary>Starts a frame: last frame's taps come up and the sticks centre until the behaviour moves them.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < keysTapped.Length; i++)
            if (keysTapped[i])
            {
                keysTapped[i] = false;
                Hold((GameKey)i, false);
            }
        for (int i = 0; i < buttonsTapped.Length; i++)
            if (buttonsTapped[i])
            {
                buttonsTapped[i] = false;
                SetButton(i, false);
            }
        if (enterDown)
        {
            enterDown = false;
            System.State.Release(Key.Enter);
        }
        foreach (var axis in Axes) System.SetAxis(axis, 0f);
    }

    /// <summary>The move stick, camera-relative for the robot and forward/turn for the dog, as the game reads it.</summary>
    public void Move(float horizontal, float vertical)
    {
        System.SetAxis(DesktopControls.Horizontal, Math.Clamp(horizontal, -1f, 1f));
        System.SetAxis(DesktopControls.Vertical, Math.Clamp(vertical, -1f, 1f));
    }

    /// <summary>The look stick (right stick or mouse) that turns the orbit camera.</summary>
    public void Look(float x, float y)
    {
        System.SetAxis(DesktopControls.AnalogX, Math.Clamp(x, -1f, 1f));
        System.SetAxis(DesktopControls.AnalogY, Math.Clamp(y, -1f, 1f));
    }

    /// <summary>Mouse movement across, in the axis's units (a tenth of a pixel), for the forms that turn with the mouse.</summary>
    public void MouseAcross(float x) => System.SetAxis(DesktopControls.MouseX, x);

    public void Hold(GameKey key, bool down)
    {
        if (keysHeld[(int)key] == down) return;
        keysHeld[(int)key] = down;
        if (down) System.Press(key);
        else System.Release(key);
    }

    public bool IsHeld(GameKey key) => keysHeld[(int)key];

    /// <summary>Down this frame, up the next; a key already held is left alone.</summary>
    public void Tap(GameKey key)
    {
        if (keysHeld[(int)key]) return;
        Hold(key, true);
        keysTapped[(int)key] = true;
    }

    public void Sprint(bool down) => SetButton(0, down);
    public void Jump(bool down) => SetButton(1, down);

    public void TapJump() => TapButton(1);
    public void TapFly() => TapButton(2);

    /// <summary>Enter, which presses the focused button of an open panel (Continue, OK).</summary>
    public void Confirm()
    {
        if (enterDown) return;
        System.State.Press(Key.Enter);
        enterDown = true;
    }

    /// <summary>Lets go of everything, so a person at the keys has the controls to themselves again.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < keysHeld.Length; i++) Hold((GameKey)i, false);
        for (int i = 0; i < buttonsHeld.Length; i++) SetButton(i, false);
        Array.Clear(keysTapped);
        Array.Clear(buttonsTapped);
        if (enterDown) System.State.Release(Key.Enter);
        enterDown = false;
        foreach (var axis in Axes) System.SetAxis(axis, null);
    }

    void TapButton(int i)
    {
        if (buttonsHeld[i]) return;
        SetButton(i, true);
        buttonsTapped[i] = true;
    }

    void SetButton(int i, bool down)
    {
        if (buttonsHeld[i] == down) return;
        buttonsHeld[i] = down;
        if (down) System.PressButton(Buttons[i]);
        else System.ReleaseButton(Buttons[i]);
    }
}
