using System.Diagnostics;
using System.Numerics;

namespace Ironpaw.Engine.Mathematics;

/// <summary>
/// Seeded random source (xoshiro256**). Our own implementation, so a seed replays the same
/// game on every runtime version; the bot and the tests depend on that.
/// </summary>
public sealed class Rng
{
    ulong s0, s1, s2, s3;

    /// <summary>The game's shared source; the program reseeds it from --seed.</summary>
    public static Rng Shared { get; } = new((ulong)DateTime.UtcNow.Ticks ^ (ulong)Stopwatch.GetTimestamp());

    public Rng(ulong seed) => Seed(seed);

    public static void Reseed(ulong seed) => Shared.Seed(seed);

    /// <summary>Expands the seed with splitmix64, which never yields the all-zero state xoshiro cannot leave.</summary>
    void Seed(ulong seed)
    {
        s0 = SplitMix(ref seed);
        s1 = SplitMix(ref seed);
        s2 = SplitMix(ref seed);
        s3 = SplitMix(ref seed);
    }

    static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 45);
        return result;
    }

    /// <summary>In [0, 1): 24 random bits, exactly what a float holds.</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>In [min, max], both ends included; the ends may come in either order.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)(min + (long)Below((ulong)((long)max - min) + 1));
    }

    /// <summary>In [min, maxExclusive); min when the range is empty.</summary>
    public int RangeExclusive(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return (int)(min + (long)Below((ulong)((long)maxExclusive - min)));
    }

    /// <summary>In [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var t = (NextULong() >> 40) * (1f / ((1 << 24) - 1));
        // This form lands on min and max exactly at t = 0 and 1.
        return min * (1f - t) + max * t;
    }

    public bool Chance(float probability) => NextFloat() < probability;

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector3 OnUnitSphere()
    {
        // Uniform height and angle give a uniform point on the sphere (Archimedes).
        var z = Range(-1f, 1f);
        var angle = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>
    /// Uniform in [0, bound) for bound up to 2^32: the high word of a 64×64 product. The bias is
    /// below 2^-32, far under anything a game can notice.
    /// </summary>
    ulong Below(ulong bound) => Math.BigMul(NextULong(), bound, out _);
}
