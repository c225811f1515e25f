/*
 * Encodes small images in memory with PngWriter, decodes them with Texture2D and compares the
 * pixels as packed 32-bit values. The valid images go through FromPng, while the refused ones are
 * written to disk and opened with Load, because the error must carry the path. The last test
 * leaves PNG aside and checks how edits to a texture are published through its version number.
 */
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Tests.Storage;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Engine.Tests.Rendering;

/// <summary>PNG images of every kind read into the same RGBA pixels; broken files fail by name.</summary>
public class TextureTests
{
    // A 3 × 2 image: red, green, blue / white, half-clear grey, black.
    static readonly byte[][] Rgba =
    [
        [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255],
        [255, 255, 255, 255, 128, 128, 128, 128, 0, 0, 0, 255],
    ];

    /// <summary>
    /// Each value is one pixel's R, G, B, A bytes read as a little-endian number, so it reads
    /// alpha, blue, green, red: 255, 0, 0, 255 becomes 0xFF0000FF. The top row comes first.
    /// </summary>
    static readonly uint[] Expected = [0xFF0000FF, 0xFF00FF00, 0xFFFF0000, 0xFFFFFFFF, 0x80808080, 0xFF000000];

    static uint[] Pixels(Texture2D t) =>
        Enumerable.Range(0, t.Width * t.Height).Select(i => BitConverter.ToUInt32(t.Pixels, i * 4)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Rgba_rows_read_back_under_each_filter(int filter)
    {
        // Colour type 6 is RGBA and 8 is the bits per channel. The filter changes only how the
        // rows are encoded, so all five must decode to the same pixels.
        var t = Texture2D.FromPng(PngWriter.Write(3, 2, 6, 8, Rgba, [filter]));

        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(Expected, Pixels(t));
    }

    [Fact]
    public void Rgb_palette_grey_and_sixteen_bit_images_become_rgba()
    {
        // There is no alpha in the source, so each pixel must come out with alpha 0xFF; grey 10
        // becomes 0xFF0A0A0A.
        byte[][] rgb = [[255, 0, 0, 0, 255, 0, 0, 0, 255], [255, 255, 255, 10, 10, 10, 0, 0, 0]];
        Assert.Equal([0xFF0000FF, 0xFF00FF00, 0xFFFF0000, 0xFFFFFFFF, 0xFF0A0A0A, 0xFF000000],
            Pixels(Texture2D.FromPng(PngWriter.Write(3, 2, 2, 8, rgb, [1, 4]))));

        // Two bits per pixel: indices 0, 1, 2 / 3, 0, 1, with index 1 half clear.
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255];
        // Indices are packed from the high bits down, and the last two bits of each byte only pad
        // the three-pixel row.
        byte[][] indexed = [[0b00_01_10_00], [0b11_00_01_00]];
        // The transparency list covers indices 0 and 1 only. Index 1 gets alpha 128 (0x80), while
        // 2 and 3 stay opaque.
        Assert.Equal([0xFF0000FF, 0x8000FF00, 0xFFFF0000, 0xFFFFFFFF, 0xFF0000FF, 0x8000FF00],
            Pixels(Texture2D.FromPng(PngWriter.Write(3, 2, 3, 2, indexed, [0], palette, transparency: [255, 128]))));

        // Samples are two bytes each, high byte first, so 0x80, 0x00 is mid grey and must come out
        // as 0x80.
        byte[][] grey16 = [[0xFF, 0xFF, 0x80, 0x00, 0x00, 0x00]];
        Assert.Equal([0xFFFFFFFF, 0xFF808080, 0xFF000000], Pixels(Texture2D.FromPng(PngWriter.Write(3, 1, 0, 16, grey16, [2]))));

        // Pairs of grey and alpha: 200 and 100 are 0xC8 and 0x64, giving 0x64C8C8C8.
        byte[][] greyAlpha = [[200, 100, 0, 255]];
        Assert.Equal([0x64C8C8C8, 0xFF000000], Pixels(Texture2D.FromPng(PngWriter.Write(2, 1, 4, 8, greyAlpha, [3]))));
    }

    [Theory]
    [InlineData("not a PNG file")]
    [InlineData("interlaced images are not supported")]
    [InlineData("the image data is shorter than the image")]
    [InlineData("outside 1..4096 pixels a side")]
    [InlineData("bit depth 4 is not allowed for colour type 6")]
    public void A_broken_or_unsupported_file_is_refused_with_its_name_and_why(string why)
    {
        // The expected message also picks the file to build, and the last arm takes whatever is
        // not named, so a new message needs its own arm. The 3 × 3 image has only two rows of
        // data. The 100,000-pixel one is short of data too, so its case also shows that the size
        // is checked first.
        byte[] data = why switch
        {
            "not a PNG file" => [1, 2, 3, 4, 5, 6, 7, 8, 9],
            "interlaced images are not supported" => PngWriter.Write(3, 2, 6, 8, Rgba, [0], interlace: 1),
            "the image data is shorter than the image" => PngWriter.Write(3, 3, 6, 8, Rgba, [0]),
            "outside 1..4096 pixels a side" => PngWriter.Write(100_000, 100_000, 6, 8, Rgba, [0]),
            _ => PngWriter.Write(3, 2, 6, 4, Rgba, [0]),
        };
        using var folder = new TempFolder();
        string path = folder.File("skin.png");
        File.WriteAllBytes(path, data);

        var e = Assert.Throws<InvalidDataException>(() => Texture2D.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Pixel_edits_reach_the_backend_through_the_version()
    {
        var t = new Texture2D(2, 2);
        uint before = t.Version;

        t.SetPixel(1, 0, Color.Red);
        // SetPixel alone leaves the version as it was; Apply is what changes it, so edits can be
        // gathered before they are published.
        Assert.Equal(before, t.Version);
        t.Apply();

        Assert.NotEqual(before, t.Version);
        Assert.Equal(Color.Red, t.GetPixel(1, 0));
    }
}
