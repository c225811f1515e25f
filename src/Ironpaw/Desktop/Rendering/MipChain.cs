namespace Ironpaw.Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels averaged on the CPU, in the layout raylib uploads in one call. A
/// software GL driver makes mipmaps by drawing, and its first time builds the shaders for that,
/// which held up the first frame; the textures here are small, so this takes microseconds.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels, down to 1×1.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Level 0 (the RGBA pixels as given) followed by each half-size level, each pixel the mean of the 2×2 (or fewer) below it.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        int levels = Levels(width, height), total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 4;
        var chain = new byte[total];
        rgba.CopyTo(chain, 0);
        int source = 0, sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2), target = source + sw * sh * 4;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = source + (y0 * sw + x0) * 4, b = source + (y0 * sw + x1) * 4;
                    int c = source + (y1 * sw + x0) * 4, d = source + (y1 * sw + x1) * 4;
                    int o = target + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            source = target;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
