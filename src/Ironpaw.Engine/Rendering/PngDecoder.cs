/*
 * Decoding runs in one pass through Decode. It walks the file's chunks, keeping the header fields,
 * the palette, the transparency bytes and the joined image data, then checks that colour type and
 * bit depth agree. Only then does it inflate the data into rows, undo the row filters in place
 * with Unfilter, and have Pixel turn each stored pixel into four RGBA bytes. The later steps rely
 * on the earlier checks instead of repeating them. A broken rule ends the decode with an exception
 * built by Bad.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// Reads non-interlaced PNG images of every colour type and bit depth into RGBA32. Sizes are
/// checked before anything is allocated, so a hostile file fails with a message, not a crash.
/// </summary>
static class PngDecoder
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture2D Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) throw Bad("not a PNG file");

        // A type of -1 means no header has been seen; the check after the loop relies on it.
        int width = 0, height = 0, depth = 0, type = -1;
        byte[]? palette = null, transparency = null;
        using var compressed = new MemoryStream();
        for (int at = 8; ;)
        {
            // Every chunk has 12 bytes around its data: 4 of length, 4 of kind and 4 of checksum.
            if (at + 12 > file.Length) throw Bad("the file ends before its last chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // The sum is done in 64 bits, so a length near the int limit cannot wrap round and
            // pass. A stored length with its top bit set reads as negative.
            if (length < 0 || at + 12L + length > file.Length) throw Bad("a chunk runs past the end of the file");
            var kind = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, length);
            // Moving on before the kind is looked at means unrecognised chunks are simply skipped.
            at += 12 + length;

            if (kind.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw Bad("the header is too short");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                type = data[9];
                if (data[12] != 0) throw Bad("interlaced images are not supported");
                if (width < 1 || height < 1 || width > Texture2D.MaxSize || height > Texture2D.MaxSize)
                    throw Bad($"{width}×{height} is outside 1..{Texture2D.MaxSize} pixels a side");
            }
            else if (kind.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (kind.SequenceEqual("tRNS"u8)) transparency = data.ToArray();
            else if (kind.SequenceEqual("IDAT"u8)) compressed.Write(data);
            else if (kind.SequenceEqual("IEND"u8)) break;
        }
        if (type < 0) throw Bad("there is no header chunk");

        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw Bad($"colour type {type} is not a PNG colour type") };
        bool depthOk = type switch { 0 => depth is 1 or 2 or 4 or 8 or 16, 3 => depth is 1 or 2 or 4 or 8, _ => depth is 8 or 16 };
        if (!depthOk) throw Bad($"bit depth {depth} is not allowed for colour type {type}");
        if (type == 3 && palette is null) throw Bad("a palette image has no palette");

        int bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit give (10 + 7) / 8 = 2 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // The filters look back one whole pixel, or one byte when pixels are smaller than that: 6
        // bytes for 16-bit RGB, 1 for 4-bit grey.
        int filterStep = Math.Max(1, bitsPerPixel / 8);
        // Each row is preceded by one byte naming its filter, hence stride + 1 here and in the
        // offsets below.
        var rows = new byte[(stride + 1) * height];
        // Writing left the position at the end, so inflating would otherwise find nothing.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            try { inflater.ReadExactly(rows); }
            catch (EndOfStreamException) { throw Bad("the image data is shorter than the image"); }
        }
        Unfilter(rows, stride, height, filterStep);

        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            for (int x = 0; x < width; x++)
            {
                var px = rgba.AsSpan((y * width + x) * 4, 4);
                Pixel(row, x, type, depth, palette, transparency, px);
            }
        }
        return new Texture2D(width, height, rgba, name);
    }

    static void Pixel(ReadOnlySpan<byte> row, int x, int type, int depth, byte[]? palette, byte[]? transparency, Span<byte> px)
    {
        switch (type)
        {
            case 0:
            {
                int g = Sample(row, x, depth, out int raw);
                px[0] = px[1] = px[2] = (byte)g;
                // The transparent grey is compared with the stored value, not the scaled one: at
                // depth 2 a stored 2 becomes grey 170 but still has to match 2.
                px[3] = transparency is { Length: >= 2 } && raw == BinaryPrimitives.ReadUInt16BigEndian(transparency) ? (byte)0 : (byte)255;
                break;
            }
            case 3:
            {
                // A palette index must not be scaled to 0..255, so the return value is dropped.
                Sample(row, x, depth, out int index);
                // A 6-byte palette holds indices 0 and 1; index 2 would need byte 8 and is
                // refused.
                if (index * 3 + 2 >= palette!.Length) throw Bad($"palette index {index} is outside the palette");
                px[0] = palette[index * 3];
                px[1] = palette[index * 3 + 1];
                px[2] = palette[index * 3 + 2];
                // The transparency table may be shorter than the palette; entries past its end are
                // opaque.
                px[3] = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                break;
            }
            default:
            {
                int channels = type switch { 2 => 3, 4 => 2, _ => 4 };
                int size = depth / 8;
                int at = x * channels * size;
                // 16-bit samples keep their high byte.
                if (type == 4)
                {
                    px[0] = px[1] = px[2] = row[at];
                    px[3] = row[at + size];
                }
                else
                {
                    px[0] = row[at];
                    px[1] = row[at + size];
                    px[2] = row[at + 2 * size];
                    px[3] = type == 6 ? row[at + 3 * size] : (byte)255;
                }
                break;
            }
        }
    }

    /// <summary>One single-channel sample scaled to 0..255; <paramref name="raw"/> is the value as stored.</summary>
    static int Sample(ReadOnlySpan<byte> row, int x, int depth, out int raw)
    {
        if (depth == 16) { raw = row[x * 2] << 8 | row[x * 2 + 1]; return row[x * 2]; }
        if (depth == 8) { raw = row[x]; return raw; }
        int perByte = 8 / depth;
        // The leftmost pixel sits in the highest bits. At depth 2, x = 5 is the second pixel of
        // byte 1, so the shift is 8 - 2 * 2 = 4; a raw value of 2 then scales to 2 * 255 / 3 =
        // 170.
        int shift = 8 - depth * (x % perByte + 1);
        raw = (row[x / perByte] >> shift) & ((1 << depth) - 1);
        return raw * 255 / ((1 << depth) - 1);
    }

    /// <summary>
    /// Rows must go top to bottom and bytes left to right, because each prediction reads neighbours
    /// that have already been restored.
    /// </summary>
    static void Unfilter(byte[] data, int stride, int height, int step)
    {
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = data[start];
            var row = data.AsSpan(start + 1, stride);
            // The previous row's data starts at start - stride, just after its own filter byte.
            // The first row has none above it and predicts from zeros.
            var up = y > 0 ? data.AsSpan(start - stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                int a = i >= step ? row[i - step] : 0;
                int b = up.IsEmpty ? 0 : up[i];
                int c = i >= step && !up.IsEmpty ? up[i - step] : 0;
                // The addition wraps at 256, as the filters require: 200 + 100 gives 44.
                row[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw Bad($"row {y} has the unknown filter {filter}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks whichever neighbour is closest to a + b - c, with ties going to a, then b. For a = 50,
    /// b = 60, c = 50 the estimate is 60, so b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static InvalidDataException Bad(string reason) => new($"Cannot read the PNG image: {reason}.");
}
