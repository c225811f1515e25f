namespace Ironpaw.Engine.Input;

/// <summary>
/// One button's level and the presses since the last latch. Events, not only levels, are kept so a
/// tap that goes down and up between two frames still reads as down, held and up in the next one.
/// </summary>
internal struct ButtonTrack
{
    bool level;
    bool pendingDown;
    bool pendingUp;

    public bool Held;
    public bool Down;
    public bool Up;

    public void Press()
    {
        if (level) return;
        level = true;
        pendingDown = true;
    }

    public void Release()
    {
        if (!level) return;
        level = false;
        pendingUp = true;
    }

    public void Set(bool down)
    {
        if (down) Press();
        else Release();
    }

    /// <summary>Takes the pending events; true when the button went down since the last latch.</summary>
    public bool Latch()
    {
        Down = pendingDown;
        Up = pendingUp;
        Held = level || pendingDown;
        pendingDown = pendingUp = false;
        return Down;
    }
}
