namespace Ironpaw.Engine.Rendering;

/// <summary>A colour over 0..1 (a particle's life), blended between keys, flat past the ends. Immutable, so copies share it.</summary>
public sealed class ColorGradient
{
    readonly GradientKey[] keys;

    /// <summary>Keys in any order; at least one.</summary>
    public ColorGradient(params GradientKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.");
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public static ColorGradient Constant(Color color) => new(new GradientKey(0f, color));
    public static ColorGradient Linear(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    /// <summary>Full colour fading to clear: the usual puff.</summary>
    public static ColorGradient FadeOut(Color color) => Linear(color, color.WithAlpha(0f));

    public IReadOnlyList<GradientKey> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            return Color.Lerp(a.Color, b.Color, (t - a.Time) / (b.Time - a.Time));
        }
        return keys[^1].Color;
    }
}
