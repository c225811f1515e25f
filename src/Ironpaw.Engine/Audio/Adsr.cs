namespace Ironpaw.Engine.Audio;

/// <summary>
/// A volume envelope in seconds: rise to full over <see cref="Attack"/>, fall to the <see cref="Sustain"/>
/// level (0 to 1) over <see cref="Decay"/>, hold, and fade to silence over the last <see cref="Release"/>.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant attack, then a fall to silence over its whole length.</summary>
    public static Adsr Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>The level at <paramref name="time"/> seconds into a sound <paramref name="length"/> seconds long.</summary>
    public float LevelAt(float time, float length)
    {
        float level;
        if (time < Attack) level = time / Attack;
        else if (time < Attack + Decay) level = 1f - (1f - Sustain) * (time - Attack) / Decay;
        else level = Sustain;
        if (Release > 0f && time > length - Release) level *= Math.Clamp((length - time) / Release, 0f, 1f);
        return level;
    }
}
