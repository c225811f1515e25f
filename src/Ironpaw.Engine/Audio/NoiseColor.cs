namespace Ironpaw.Engine.Audio;

public enum NoiseColor
{
    /// <summary>Even at every frequency: hiss, static, the crack of a hit.</summary>
    White,

    /// <summary>Softer highs: wind, rain, crowds.</summary>
    Pink,

    /// <summary>Mostly lows: rumble, engines, the body of an explosion.</summary>
    Brown,
}
