/*
 * Names the mouse buttons; InputState indexes an array by their values.
 */
namespace Ironpaw.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
