/*
 * Checks Perlin.Noise for its range, smoothness and value at whole-number coordinates. The first
 * two tests share Grid as their set of sample points.
 */
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Tests.Mathematics;

public class PerlinTests
{
    /// <summary>
    /// Gives 90,000 points with x on both sides of zero; the fractional steps spread them over
    /// different positions inside the cells.
    /// </summary>
    static IEnumerable<(float X, float Y)> Grid()
    {
        for (var i = -150; i < 150; i++)
        for (var j = -150; j < 150; j++)
            yield return (i * 0.137f, j * 0.291f + 1000f);
    }

    [Fact]
    public void Stays_in_zero_to_one_and_uses_the_range()
    {
        var values = Grid().Select(p => Perlin.Noise(p.X, p.Y)).ToArray();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.True(values.Min() < 0.2f && values.Max() > 0.8f);
        Assert.InRange(values.Average(), 0.45, 0.55);
    }

    [Fact]
    public void Is_continuous_across_cells_and_lattice_lines()
    {
        const float step = 1e-3f;
        Assert.All(Grid(), p =>
        {
            var here = Perlin.Noise(p.X, p.Y);
            Assert.True(MathF.Abs(Perlin.Noise(p.X + step, p.Y) - here) < 0.01f);
            Assert.True(MathF.Abs(Perlin.Noise(p.X, p.Y + step) - here) < 0.01f);
        });
        // Straddles the lattice lines, zero and negative ones included, where a cell index rounded
        // towards zero instead of down would show up as a jump.
        for (var k = -5; k <= 5; k++)
        {
            Assert.True(MathF.Abs(Perlin.Noise(k - 1e-4f, 0.3f) - Perlin.Noise(k + 1e-4f, 0.3f)) < 1e-3f);
            Assert.True(MathF.Abs(Perlin.Noise(0.7f, k - 1e-4f) - Perlin.Noise(0.7f, k + 1e-4f)) < 1e-3f);
        }
    }

    /// <summary>
    /// Gradient noise vanishes at lattice points, which lands on exactly 0.5 once shifted into the
    /// range 0 to 1.
    /// </summary>
    [Fact]
    public void Lattice_points_sit_at_the_middle()
    {
        Assert.All(new[] { (0f, 0f), (3f, -7f), (255f, 256f), (-1000f, 42f) },
            p => Assert.Equal(0.5f, Perlin.Noise(p.Item1, p.Item2)));
    }
}
