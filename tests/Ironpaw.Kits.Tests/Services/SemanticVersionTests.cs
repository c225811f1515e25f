/*
 * Checks that version strings parse and compare in semantic version order, in both directions.
 */
using Ironpaw.Kits.Updates;

namespace Ironpaw.Kits.Tests.Services;

public sealed class SemanticVersionTests
{
    /// <summary>
    /// Numbers compare by value (9 &lt; 10), a pre-release ranks below its release, numeric
    /// identifiers rank below words, and a leading v or build suffix does not count.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.1", -1)]
    [InlineData("1.9.0", "1.10.0", -1)]
    [InlineData("2.0.0-alpha", "2.0.0", -1)]
    [InlineData("2.0.0-alpha.1", "2.0.0-alpha.beta", -1)]
    [InlineData("2.0.0-2", "2.0.0-10", -1)]
    [InlineData("v3.1.4+build.7", "3.1.4", 0)]
    public void Versions_are_ordered_by_semantic_version_precedence(string a, string b, int order)
    {
        Assert.True(SemanticVersion.TryParse(a, out var left));
        Assert.True(SemanticVersion.TryParse(b, out var right));
        Assert.Equal(order, Math.Sign(left.CompareTo(right)));
        Assert.Equal(-order, Math.Sign(right.CompareTo(left)));
    }
}
