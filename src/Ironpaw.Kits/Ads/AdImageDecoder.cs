using Ironpaw.Engine.Rendering;
using SkiaSharp;

namespace Ironpaw.Kits.Ads;

/// <summary>
/// Turns downloaded PNG or JPEG bytes into a texture. The size is read from the header first, so a
/// file that claims a huge picture is refused before any pixel memory is taken.
/// </summary>
public static class AdImageDecoder
{
    public static Texture2D Decode(byte[] bytes, int maxSide, string name)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new AdLoadException("the image is not a picture this client reads");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
            throw new AdLoadException($"the image is {codec.EncodedFormat}, not PNG or JPEG");
        var size = codec.Info;
        if (size.Width < 1 || size.Height < 1 || size.Width > maxSide || size.Height > maxSide)
            throw new AdLoadException($"the image is {size.Width}×{size.Height} px, over {maxSide} px a side");

        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
            throw new AdLoadException("the image could not be decoded: " + result);
        return new Texture2D(size.Width, size.Height, bitmap.Bytes, name);
    }

    /// <summary>The picture checked and decoded as above, written out again as a plain PNG.</summary>
    public static byte[] ToPng(byte[] bytes, int maxSide)
    {
        var texture = Decode(bytes, maxSide, "promotion");
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), texture.Pixels.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100) ?? throw new AdLoadException("the image could not be written as PNG");
        return data.ToArray();
    }
}
