namespace Ironpaw.Engine.Input;

/// <summary>The mouse as an analogue source: movement (Y up is positive) and the wheel.</summary>
public enum MouseAxis
{
    X,
    Y,
    Wheel,
}
