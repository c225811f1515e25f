/*
 * Draws a PNG whose colours come from the seed text: a gradient background with a circle and a
 * rounded box on top, all scaled to the requested size.
 */
using SkiaSharp;

namespace Ironpaw.AdServer;

/// <summary>Made-up pictures for creatives and promotions, drawn on request so nothing binary lives in the repository.</summary>
public static class Pictures
{
    public static byte[] Png(int width, int height, string seed)
    {
        // Hashed by hand because string.GetHashCode differs between runs; this way a seed keeps
        // its colours. The multiplication wraps at 32 bits.
        uint hash = 2166136261;
        foreach (char c in seed) hash = (hash ^ c) * 16777619;
        var hue = hash % 360;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var background = new SKPaint())
        {
            // The hue wraps at 360: 320 runs to 20.
            background.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
                [SKColor.FromHsl(hue, 70, 45), SKColor.FromHsl((hue + 60) % 360, 70, 20)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, background);
        }
        using (var shape = new SKPaint { Color = SKColors.White.WithAlpha(200), IsAntialias = true })
        {
            // Taken from the shorter side, so 600 by 300 gives a radius of 90 and the circle fits
            // the height.
            float r = Math.Min(width, height) * 0.3f;
            canvas.DrawCircle(width * 0.3f, height * 0.5f, r, shape);
            shape.Color = SKColor.FromHsl((hue + 180) % 360, 80, 60);
            canvas.DrawRoundRect(width * 0.5f, height * 0.3f, width * 0.4f, height * 0.4f, r * 0.2f, r * 0.2f, shape);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
