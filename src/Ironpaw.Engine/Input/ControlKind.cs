/*
 * Selects how a control is read; mouse kinds need a captured cursor.
 */
namespace Ironpaw.Engine.Input;

public enum ControlKind : byte
{
    None,
    Key,
    MouseButton,
    MouseAxis,
    PadButton,
    PadAxis,
}
