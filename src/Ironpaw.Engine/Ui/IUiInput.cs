using System.Numerics;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// What the widgets need from the devices, read once per frame by <see cref="UiSystem"/>. The
/// desktop implements it from mouse, keyboard and gamepad; tests and bots use <see cref="ScriptedUiInput"/>.
/// </summary>
public interface IUiInput
{
    /// <summary>Screen pixels from the top-left corner.</summary>
    Vector2 PointerPosition { get; }

    bool PointerHeld { get; }
    bool PointerWentDown { get; }
    bool PointerWentUp { get; }

    /// <summary>Wheel notches this frame: y positive away from the user, x positive to the right.</summary>
    Vector2 Wheel { get; }

    /// <summary>The command was given this frame (a held key may repeat it).</summary>
    bool WentDown(UiKey key);

    /// <summary>A gamepad was used last: key badges name its buttons (Enter is A, Esc is B).</summary>
    bool PadPrompts => false;
}
