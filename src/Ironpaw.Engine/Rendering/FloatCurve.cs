namespace Ironpaw.Engine.Rendering;

/// <summary>A value over 0..1 (a particle's life), straight lines between keys, flat past the ends. Immutable, so copies share it.</summary>
public sealed class FloatCurve
{
    readonly CurveKey[] keys;

    /// <summary>Keys in any order; at least one.</summary>
    public FloatCurve(params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public static FloatCurve Constant(float value) => new(new CurveKey(0f, value));
    public static FloatCurve Linear(float from, float to) => new(new CurveKey(0f, from), new CurveKey(1f, to));

    public IReadOnlyList<CurveKey> Keys => keys;

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            return a.Value + (b.Value - a.Value) * ((t - a.Time) / (b.Time - a.Time));
        }
        return keys[^1].Value;
    }
}
