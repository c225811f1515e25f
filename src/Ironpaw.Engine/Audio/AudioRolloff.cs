namespace Ironpaw.Engine.Audio;

/// <summary>How a spatial source fades with distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Full within the minimum distance, then minimum / distance, held beyond the maximum.</summary>
    Logarithmic,

    /// <summary>Full within the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}
