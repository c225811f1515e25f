namespace Ironpaw.Engine.Mathematics;

/// <summary>Classic 2D gradient noise in [0, 1]: smooth, and the same on every machine and every run.</summary>
public static class Perlin
{
    const ulong TableSeed = 0x1A2B3C4D;
    static readonly byte[] Permutation = BuildPermutation();

    public static float Noise(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)((long)fx & 255);
        var yi = (int)((long)fy & 255);
        var dx = x - fx;
        var dy = y - fy;

        var u = Fade(dx);
        var v = Fade(dy);
        var aa = Permutation[Permutation[xi] + yi];
        var ab = Permutation[Permutation[xi] + yi + 1];
        var ba = Permutation[Permutation[xi + 1] + yi];
        var bb = Permutation[Permutation[xi + 1] + yi + 1];

        var bottom = MathUtil.LerpUnclamped(Gradient(aa, dx, dy), Gradient(ba, dx - 1f, dy), u);
        var top = MathUtil.LerpUnclamped(Gradient(ab, dx, dy - 1f), Gradient(bb, dx - 1f, dy - 1f), u);
        var n = MathUtil.LerpUnclamped(bottom, top, v);
        // With these gradients the raw value stays within ±1; the clamp only guards rounding.
        return MathUtil.Clamp01((n + 1f) * 0.5f);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>Dot product with one of eight gradients: the axes and the diagonals.</summary>
    static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    static byte[] BuildPermutation()
    {
        var rng = new Rng(TableSeed);
        var table = new byte[512];
        for (var i = 0; i < 256; i++) table[i] = (byte)i;
        for (var i = 255; i > 0; i--)
        {
            var j = rng.RangeInclusive(0, i);
            (table[i], table[j]) = (table[j], table[i]);
        }
        // Doubled so lookups of index + 1 need no wrap.
        Array.Copy(table, 0, table, 256, 256);
        return table;
    }
}
