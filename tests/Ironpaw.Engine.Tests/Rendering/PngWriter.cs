/*
 * Builds PNG files in memory from rows of already packed sample bytes. Write puts down the
 * signature and header, then the optional palette and transparency, then the compressed image data
 * and the end marker, each framed by Chunk with its length and checksum. Each row goes through
 * Filter before compression, with Paeth as one of the predictors.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>Writes test PNGs of any colour type and depth, each row with a chosen filter.</summary>
static class PngWriter
{
    /// <summary>
    /// Filters must not be empty: they repeat down the image, so [0, 4] alternates between the two.
    /// The interlace value only goes into the header; rows are written in the order given.
    /// </summary>
    public static byte[] Write(int width, int height, int colorType, int depth, byte[][] rows, int[] filters,
        byte[]? palette = null, byte[]? transparency = null, int interlace = 0)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        Chunk(file, "IHDR", header);
        if (palette is not null) Chunk(file, "PLTE", palette);
        if (transparency is not null) Chunk(file, "tRNS", transparency);

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Bytes from one pixel to the next, at least 1: 8-bit RGB gives 3, while 1-bit grey gives
        // 0 and is raised to 1.
        int step = Math.Max(1, channels * depth / 8);
        using var raw = new MemoryStream();
        // Must be disposed before raw is read, because closing it flushes the last compressed
        // bytes and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < rows.Length; y++)
            {
                z.WriteByte((byte)filters[y % filters.Length]);
                // Prediction uses the unfiltered row above, and zeros above the first row.
                z.Write(Filter(rows[y], y > 0 ? rows[y - 1] : new byte[rows[y].Length], filters[y % filters.Length], step));
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static byte[] Filter(byte[] row, byte[] up, int filter, int step)
    {
        var output = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // Left, above and upper left neighbours; those before the first pixel count as 0.
            int a = i >= step ? row[i - step] : 0, b = up[i], c = i >= step ? up[i - step] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            // The cast wraps modulo 256, so 5 - 10 is stored as 251.
            output[i] = (byte)(row[i] - predicted);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, so 20 wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        // The length covers the data alone, whereas the checksum also takes in the four type
        // bytes.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        file.Write(crc);
    }

    static uint Crc(byte[] data)
    {
        // CRC-32 as PNG defines it, bit by bit from the lowest: starts with all ones and is
        // inverted at the end.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
