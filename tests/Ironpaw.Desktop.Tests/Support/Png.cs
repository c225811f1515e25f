/*
 * Turns a screenshot file into pixels the tests can compare. Read walks the chunks, gathers the
 * compressed data, inflates it and hands the rows to Unfilter, which undoes each row's prediction,
 * with Paeth for one of the filters. Rgb then picks single pixels from the result. Other bit
 * depths, colour types or interlacing stop the read rather than yield wrong colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ironpaw.Desktop.Tests.Support;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
sealed class Png
{
    public int Width { get; private init; }
    public int Height { get; private init; }

    /// <summary>Bytes per pixel: 3 or 4.</summary>
    public int Channels { get; private init; }

    /// <summary>Unfiltered rows, top to bottom.</summary>
    public byte[] Pixels { get; private init; } = [];

    /// <summary>
    /// Packs the pixel as 0xRRGGBB and drops alpha. x must stay below Width, since a larger one
    /// would land in a later row.
    /// </summary>
    public uint Rgb(int x, int y)
    {
        int i = (y * Width + x) * Channels;
        return (uint)(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
    }

    public static Png Read(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG signature");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, var c => throw new NotSupportedException($"PNG colour type {c}") };
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each around the data; the checksum is
            // skipped.
            at += 12 + length;
        }

        // Writing left the position at the end. The IDAT chunks joined together form one zlib
        // stream, so inflating waits until all are gathered.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row starts with its filter byte, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new Png { Width = width, Height = height, Channels = channels, Pixels = Unfilter(raw, stride, height, channels) };
    }

    static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above left, in the same channel. They must be unfiltered values,
                // so rows go top down and bytes left to right.
                int a = x >= bpp ? row[x - bpp] : 0, b = up[x], c = x >= bpp ? up[x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter} in row {y}"),
                };
                // The cast keeps the sum modulo 256: 200 + 100 gives 44.
                row[x] = (byte)(line[x] + predicted);
            }
        }
        return pixels;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. With a = 50, b = 60, c = 40, p is 70 and the distances 20, 10, 30
        // choose b.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
