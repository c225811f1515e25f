using System.Buffers.Binary;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// Reads just what text layout needs from a TrueType file: units per em, the line metrics of
/// 'hhea', and each character's advance width through the Unicode 'cmap' (format 4) and 'hmtx'.
/// The same numbers drive the glyph rasteriser in the backend, so a measured line is the drawn line.
/// </summary>
sealed class TrueTypeMetrics
{
    readonly byte[] data;
    readonly int hmtx;
    readonly int metricCount;
    readonly int cmapSubtable;

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    public TrueTypeMetrics(byte[] data)
    {
        this.data = data;
        if (data.Length < 12) throw new InvalidDataException("Too short for a TrueType font.");
        int head = Table("head"), hhea = Table("hhea");
        hmtx = Table("hmtx");
        UnitsPerEm = U16(head + 18);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        metricCount = U16(hhea + 34);
        cmapSubtable = UnicodeSubtable(Table("cmap"));
        if (UnitsPerEm == 0 || metricCount == 0) throw new InvalidDataException("The font has no metrics.");
    }

    /// <summary>Glyph index of a BMP character, 0 (the missing glyph) when the font lacks it.</summary>
    public int GlyphOf(char c)
    {
        int at = cmapSubtable;
        int segments = U16(at + 6) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        // Segments are sorted by end code: binary search for the first that ends at or after c.
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < c) lo = mid + 1;
            else hi = mid;
        }
        int start = U16(starts + lo * 2);
        if (c < start || c > U16(ends + lo * 2)) return 0;
        int delta = I16(deltas + lo * 2);
        int rangeOffset = U16(ranges + lo * 2);
        if (rangeOffset == 0) return (c + delta) & 0xFFFF;
        int glyph = U16(ranges + lo * 2 + rangeOffset + (c - start) * 2);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    public int AdvanceOf(int glyph) => U16(hmtx + Math.Min(glyph, metricCount - 1) * 4);

    int Table(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    // Windows Unicode BMP (3,1) or a Unicode platform (0,x) subtable in format 4.
    int UnicodeSubtable(int cmap)
    {
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            if ((platform == 3 && encoding == 1 || platform == 0) && U16(at) == 4) return at;
        }
        throw new InvalidDataException("The font has no Unicode character map in format 4.");
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
}
