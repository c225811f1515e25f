namespace Ironpaw.Engine.Input;

/// <summary>How device controls reach actions this frame.</summary>
internal readonly record struct ControlReading(bool CursorCaptured, float MouseSensitivity, bool InvertMouseY)
{
    /// <summary>Mouse pixels to axis units, before sensitivity.</summary>
    public const float MouseScale = 0.1f;
    public const float WheelScale = 0.1f;
    /// <summary>Stick travel ignored near the centre, where worn sticks rest.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>
    /// The free pointer belongs to menus and on-screen buttons: the mouse acts on the game (attacks,
    /// turning the view, the wheel) only while captured, so a click on a widget is not also a shot.
    /// </summary>
    public bool Reaches(InputControl control) =>
        CursorCaptured || control.Kind is not (ControlKind.MouseButton or ControlKind.MouseAxis);

    public bool IsHeld(InputState state, InputControl control) => Reaches(control) && state.IsHeld(control);

    public float Read(InputState state, InputControl control) => !Reaches(control) ? 0f : control.Kind switch
    {
        ControlKind.PadAxis => WithDeadZone(state.Axis((GamepadAxis)control.Code)),
        ControlKind.MouseAxis => (MouseAxis)control.Code switch
        {
            MouseAxis.Wheel => state.Wheel.Y * WheelScale,
            MouseAxis.X => state.MouseDelta.X * MouseScale * MouseSensitivity,
            _ => (InvertMouseY ? 1f : -1f) * state.MouseDelta.Y * MouseScale * MouseSensitivity,
        },
        _ => state.IsHeld(control) ? 1f : 0f,
    };

    static float WithDeadZone(float v)
    {
        float m = MathF.Abs(v);
        return m <= DeadZone ? 0f : MathF.Sign(v) * (m - DeadZone) / (1f - DeadZone);
    }
}
