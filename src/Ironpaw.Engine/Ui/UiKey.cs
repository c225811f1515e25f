namespace Ironpaw.Engine.Ui;

/// <summary>Navigation commands, whatever device gives them (keys, D-pad, stick, face buttons).</summary>
public enum UiKey
{
    /// <summary>Tab.</summary>
    Next,

    /// <summary>Shift+Tab.</summary>
    Previous,
    Up,
    Down,
    Left,
    Right,

    /// <summary>Enter, or the gamepad's confirm button.</summary>
    Submit,

    /// <summary>Esc, or the gamepad's back button.</summary>
    Cancel,
}
