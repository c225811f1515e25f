namespace Ironpaw.Engine.Input;

/// <summary>What an on-screen control emulates while pressed.</summary>
public enum PressTarget
{
    /// <summary>A game key code (K, H, ...).</summary>
    Key,

    /// <summary>A named button ("Jump", "Sprint", "Fly").</summary>
    Button,

    /// <summary>A named axis held at a value ("Vertical" at 1).</summary>
    Axis,
}
