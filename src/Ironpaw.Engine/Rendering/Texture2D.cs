namespace Ironpaw.Engine.Rendering;

/// <summary>
/// An image in memory as RGBA32 rows, top row first; uv (0, 0) is its top-left. Pixel edits take
/// effect on <see cref="Apply"/>, which bumps <see cref="Version"/> so the backend uploads again.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Larger images are refused: a bad file must not claim gigabytes.</summary>
    public const int MaxSize = 4096;

    public Texture2D(int width, int height, byte[]? rgba = null, string name = "Texture")
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
            throw new ArgumentException($"Texture '{name}': {width}×{height} is outside 1..{MaxSize} pixels a side.");
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}': {rgba.Length} bytes for {width}×{height} RGBA pixels.");
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public uint Version { get; private set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>
    /// Whether a smooth texture carries smaller levels for distant surfaces. A picture redrawn every
    /// frame and never shown smaller turns this off, so each change uploads one level and no chain.
    /// </summary>
    public bool Mipmaps { get; set; } = true;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = color.ToBytes();
    }

    /// <summary>Publishes pixel edits to the backend.</summary>
    public void Apply() => Version++;

    int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width}×{Height}.");
        return (y * Width + x) * 4;
    }

    /// <summary>Reads a PNG file; a damaged or unsupported file throws <see cref="InvalidDataException"/> naming it.</summary>
    public static Texture2D Load(string path)
    {
        try
        {
            return PngDecoder.Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static Texture2D FromPng(ReadOnlySpan<byte> data, string name = "Texture") => PngDecoder.Decode(data, name);

    public override string ToString() => $"Texture '{Name}' {Width}×{Height}";
}
