/*
 * Turns version text into a comparable value and back. The constructor is private, so instances
 * come from TryParse, which strips a leading "v" and build metadata, splits off the pre-release
 * and requires three numbers. CompareTo weighs the numbers first and the pre-release only on a
 * tie, using CompareIdentifier for each dotted piece.
 */
using System.Globalization;

namespace Ironpaw.Kits.Updates;

/// <summary>A version as major.minor.patch with an optional pre-release, ordered by semantic-version precedence (build metadata ignored).</summary>
public sealed class SemanticVersion : IComparable<SemanticVersion>
{
    public int Major { get; }
    public int Minor { get; }
    public int Patch { get; }
    /// <summary>
    /// Empty for a release; otherwise the dot-separated identifiers, none of them empty.
    /// </summary>
    public IReadOnlyList<string> PreRelease { get; }

    SemanticVersion(int major, int minor, int patch, IReadOnlyList<string> preRelease)
    {
        (Major, Minor, Patch, PreRelease) = (major, minor, patch, preRelease);
    }

    public static bool TryParse(string? text, out SemanticVersion version)
    {
        // On false the out value stays null despite its type, so callers must test the result
        // first.
        version = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string core = text.Trim();
        if (core.StartsWith('v')) core = core[1..];
        // Cut before the search for "-", because build metadata may hold hyphens: "1.0.0+a-b" is a
        // plain release.
        int plus = core.IndexOf('+');
        if (plus >= 0) core = core[..plus];
        string[] pre = [];
        // Only the first hyphen splits: "1.0.0-x-y.2" gives the identifiers "x-y" and "2".
        int dash = core.IndexOf('-');
        if (dash >= 0)
        {
            pre = core[(dash + 1)..].Split('.');
            core = core[..dash];
            if (pre.Any(p => p.Length == 0 || !p.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))) return false;
        }
        var parts = core.Split('.');
        if (parts.Length != 3) return false;
        var numbers = new int[3];
        // NumberStyles.None refuses signs and spaces; a number too large for int fails too.
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return false;
        version = new SemanticVersion(numbers[0], numbers[1], numbers[2], pre);
        return true;
    }

    public int CompareTo(SemanticVersion? other)
    {
        if (other is null) return 1;
        int c = Major.CompareTo(other.Major);
        if (c == 0) c = Minor.CompareTo(other.Minor);
        if (c == 0) c = Patch.CompareTo(other.Patch);
        if (c != 0) return c;
        // A release ranks above its pre-releases.
        if (PreRelease.Count == 0 || other.PreRelease.Count == 0) return (PreRelease.Count == 0).CompareTo(other.PreRelease.Count == 0);
        for (int i = 0; i < Math.Min(PreRelease.Count, other.PreRelease.Count); i++)
        {
            c = CompareIdentifier(PreRelease[i], other.PreRelease[i]);
            if (c != 0) return c;
        }
        // With equal leading identifiers the longer list ranks higher: alpha is below alpha.1.
        return PreRelease.Count.CompareTo(other.PreRelease.Count);
    }

    static int CompareIdentifier(string a, string b)
    {
        bool aNumber = a.All(char.IsAsciiDigit), bNumber = b.All(char.IsAsciiDigit);
        // Comparing lengths before digits puts 9 below 10 without parsing, so long digit runs
        // cannot overflow.
        if (aNumber && bNumber) return a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
        // A numeric identifier ranks below one with letters: 1.0.0-1 comes before 1.0.0-alpha.
        if (aNumber != bNumber) return aNumber ? -1 : 1;
        return string.CompareOrdinal(a, b);
    }

    public override string ToString() =>
        $"{Major}.{Minor}.{Patch}" + (PreRelease.Count > 0 ? "-" + string.Join('.', PreRelease) : "");
}
