namespace Ironpaw.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: slows and pauses with the time scale.</summary>
    Normal,
    /// <summary>Real frame time, for menus and effects that run during a pause.</summary>
    UnscaledTime,
}
