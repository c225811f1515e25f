using System.Security.Cryptography;
using System.Text;

namespace Ironpaw.Game.Ads;

/// <summary>
/// The cache file name of a promotion picture: the last segment of its link when that is a plain
/// name, else one made from a hash of the link, so no link can name a file outside the cache.
/// </summary>
public static class PromoFileName
{
    const int MaxLength = 64;

    public static string For(string link)
    {
        int slash = link.LastIndexOf('/');
        string segment = slash >= 0 ? link[(slash + 1)..] : link;
        int query = segment.IndexOfAny(['?', '#']);
        if (query >= 0) segment = segment[..query];
        if (IsSafe(segment)) return segment;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(link));
        return "promo-" + Convert.ToHexStringLower(hash)[..32] + ".png";
    }

    /// <summary>Letters, digits, ".", "_" and "-", 1 to 64 characters, and not "." or "..".</summary>
    public static bool IsSafe(string name)
    {
        if (name.Length is 0 or > MaxLength || name is "." or "..") return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        }
        return true;
    }
}
