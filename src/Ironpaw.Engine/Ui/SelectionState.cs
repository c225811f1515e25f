namespace Ironpaw.Engine.Ui;

public enum SelectionState
{
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>Held down by the pointer, which is still over it.</summary>
    Pressed,

    /// <summary>Has the keyboard and gamepad focus.</summary>
    Selected,
    Disabled,
}
