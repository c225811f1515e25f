/*
 * Checks Rng for repeatable sequences, exact range ends and unbiased spread. Each test seeds its
 * own generator or reseeds the shared one, so the statistical checks see the same draws on each
 * run and do not fail by chance. Changing a seed, or the number or order of draws before a check,
 * changes the sample it judges.
 */
using System.Numerics;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Tests.Mathematics;

public class RngTests
{
    /// <summary>
    /// Large enough that a range of 150 values expects each about 133 times, so a value that can be
    /// drawn will practically surely turn up.
    /// </summary>
    const int Draws = 20_000;

    [Fact]
    public void A_seed_gives_the_published_xoshiro256starstar_sequence()
    {
        // Reference values from the authors' C code, seeded through splitmix64 from 42.
        var rng = new Rng(42);
        Assert.Equal(
            [0x15780B2E0C2EC716UL, 0x6104D9866D113A7EUL, 0xAE17533239E499A1UL, 0xECB8AD4703B360A1UL],
            [rng.NextULong(), rng.NextULong(), rng.NextULong(), rng.NextULong()]);
    }

    [Fact]
    public void Reseeding_the_shared_source_replays_its_sequence()
    {
        Rng.Reseed(7);
        // ToArray makes the draws happen now. A lazy sequence would run during the comparison,
        // after the second reseed, and prove nothing.
        var first = Enumerable.Range(0, 50).Select(_ => Rng.Shared.RangeInclusive(0, 1000)).ToArray();
        Rng.Reseed(7);
        var second = Enumerable.Range(0, 50).Select(_ => Rng.Shared.RangeInclusive(0, 1000)).ToArray();
        var other = new Rng(8);

        Assert.Equal(first, second);
        // A different seed must differ, or a generator that ignores its seed would pass.
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => other.RangeInclusive(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(100, 249)]
    [InlineData(-3, 3)]
    [InlineData(0, 1)]
    public void Inclusive_range_reaches_both_ends(int min, int max)
    {
        var rng = new Rng(1);
        var seen = Enumerable.Range(0, Draws).Select(_ => rng.RangeInclusive(min, max)).ToHashSet();
        // The right count together with the right minimum and maximum means that no value is
        // missing and none lies outside: 100 to 249 gives 150.
        Assert.Equal(max - min + 1, seen.Count);
        Assert.Equal(min, seen.Min());
        Assert.Equal(max, seen.Max());
    }

    [Theory]
    [InlineData(100, 250)]
    [InlineData(-3, 3)]
    [InlineData(0, 2)]
    public void Exclusive_range_reaches_min_and_never_max(int min, int maxExclusive)
    {
        var rng = new Rng(2);
        var seen = Enumerable.Range(0, Draws).Select(_ => rng.RangeExclusive(min, maxExclusive)).ToHashSet();
        Assert.Equal(maxExclusive - min, seen.Count);
        Assert.Equal(min, seen.Min());
        Assert.Equal(maxExclusive - 1, seen.Max());
    }

    [Fact]
    public void Degenerate_and_extreme_int_ranges()
    {
        var rng = new Rng(3);
        // An empty or reversed exclusive range returns its first argument instead of throwing.
        Assert.Equal(5, rng.RangeExclusive(5, 5));
        Assert.Equal(5, rng.RangeExclusive(5, 3));
        Assert.Equal(7, rng.RangeInclusive(7, 7));
        // A reversed inclusive range is read as if its ends were swapped.
        Assert.All(Enumerable.Range(0, 200).Select(_ => rng.RangeInclusive(249, 100)), v => Assert.InRange(v, 100, 249));

        // The full range has 2^32 values, a count that overflows both int and uint; seeing both
        // signs shows that the width did not collapse.
        var wide = Enumerable.Range(0, 200).Select(_ => rng.RangeInclusive(int.MinValue, int.MaxValue)).ToArray();
        Assert.Contains(wide, v => v < 0);
        Assert.Contains(wide, v => v > 0);
        Assert.All(Enumerable.Range(0, 200).Select(_ => rng.RangeExclusive(int.MinValue, int.MaxValue)), v => Assert.NotEqual(int.MaxValue, v));
    }

    [Fact]
    public void Floats_stay_in_their_ranges_and_spread_over_them()
    {
        var rng = new Rng(4);
        var unit = Enumerable.Range(0, Draws).Select(_ => rng.NextFloat()).ToArray();
        var ranged = Enumerable.Range(0, Draws).Select(_ => rng.Range(-2.5f, 4f)).ToArray();

        // The unit draw excludes 1, while the scaled range is allowed to touch its upper end.
        Assert.All(unit, v => Assert.True(v is >= 0f and < 1f));
        Assert.All(ranged, v => Assert.InRange(v, -2.5f, 4f));
        Assert.InRange(unit.Average(), 0.48, 0.52);
        // Each 0.1 margin is about 1/65 of the 6.5 wide range, so some 300 draws are expected in
        // it.
        Assert.True(ranged.Min() < -2.4f && ranged.Max() > 3.9f);
        Assert.Equal(3f, rng.Range(3f, 3f));
    }

    [Fact]
    public void Chance_follows_its_probability()
    {
        var rng = new Rng(5);
        Assert.DoesNotContain(Enumerable.Range(0, 1000), _ => rng.Chance(0f));
        Assert.All(Enumerable.Range(0, 1000), _ => Assert.True(rng.Chance(1f)));
        // The standard deviation of this share is about 0.003, so the band of 0.02 either way
        // leaves wide room.
        Assert.InRange(Enumerable.Range(0, Draws).Count(_ => rng.Chance(0.25f)) / (double)Draws, 0.23, 0.27);
    }

    [Fact]
    public void Sphere_and_circle_points_keep_their_bounds_without_bias()
    {
        var rng = new Rng(6);
        var inside = Enumerable.Range(0, Draws).Select(_ => rng.InsideUnitSphere()).ToArray();
        var on = Enumerable.Range(0, Draws).Select(_ => rng.OnUnitSphere()).ToArray();
        var circle = Enumerable.Range(0, Draws).Select(_ => rng.InsideUnitCircle()).ToArray();

        Assert.All(inside, p => Assert.True(p.Length() <= 1f));
        // Scaling to unit length rounds, so the surface points get a small tolerance.
        Assert.All(on, p => Assert.InRange(p.Length(), 0.9999f, 1.0001f));
        Assert.All(circle, p => Assert.True(p.Length() <= 1f));
        // A uniform ball has mean radius 3/4, a uniform disc 2/3; all three average out near the centre.
        Assert.InRange(inside.Average(p => p.Length()), 0.73, 0.77);
        Assert.InRange(circle.Average(p => p.Length()), 0.65, 0.69);
        // Directions that cancel out leave a mean vector of roughly 1 / sqrt(20000) = 0.007; a
        // lopsided generator would exceed 0.02.
        Assert.True(Sum(inside).Length() / Draws < 0.02f);
        Assert.True(Sum(on).Length() / Draws < 0.02f);
    }

    static Vector3 Sum(IEnumerable<Vector3> points) => points.Aggregate(Vector3.Zero, (a, b) => a + b);
}
