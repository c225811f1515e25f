/*
 * Computes small images pixel by pixel from code. Each public method allocates a Texture2D, writes
 * its pixels from a formula and then calls Apply, because edits reach the backend only through the
 * version it bumps. Random choices come from a local Rng built from the seed, so no state carries
 * over between calls. Noise sums octaves of Tiled, which makes each octave meet itself at the
 * edges, and spreads the result with Contrast. Gradient and SoftDot replace the default Repeat
 * with Clamp.
 */
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Rendering;

/// <summary>Textures drawn in code: they tile, and a seed gives the same image every time.</summary>
public static class TextureFactory
{
    /// <summary>A facade of windows in a grid, some of them lit, for building walls.</summary>
    public static Texture2D Windows(Color wall, Color glass, Color lit, int columns = 4, int rows = 4,
        float litShare = 0.25f, ulong seed = 1, int cellPixels = 32)
    {
        var rng = new Rng(seed);
        var t = new Texture2D(columns * cellPixels, rows * cellPixels, name: "Windows");
        // Integer division: at 32 pixels a cell the margins are 6, 6 and 8, so the pane covers x
        // 6..25 and y 6..23.
        int marginX = cellPixels / 5, marginTop = cellPixels / 5, marginBottom = cellPixels / 4;
        for (int cy = 0; cy < rows; cy++)
            for (int cx = 0; cx < columns; cx++)
            {
                // One draw per cell, row by row, so changing the column count can also change
                // which panes are lit.
                bool on = rng.Chance(litShare);
                var pane = on ? lit : glass;
                for (int y = 0; y < cellPixels; y++)
                    for (int x = 0; x < cellPixels; x++)
                    {
                        bool inWindow = x >= marginX && x < cellPixels - marginX && y >= marginTop && y < cellPixels - marginBottom;
                        Color c;
                        // The first row below the pane (y 24 of 32) is darkened across the whole
                        // cell width, joining neighbouring cells into a ledge.
                        if (!inWindow) c = y == cellPixels - marginBottom ? wall * 0.8f : wall;
                        else
                        {
                            // Glass darkens towards the bottom; a lit pane stays even.
                            float fall = (y - marginTop) / (float)(cellPixels - marginTop - marginBottom);
                            c = on ? pane : Color.Lerp(pane, pane * 0.7f, fall);
                            if (x == cellPixels / 2) c *= 0.75f;
                        }
                        // Alpha is forced to 1 so the scaling and blending above cannot leave a
                        // see-through wall.
                        t.SetPixel(cx * cellPixels + x, cy * cellPixels + y, c with { A = 1f });
                    }
            }
        t.Apply();
        return t;
    }

    /// <summary>Even stripes, vertical (across u) or horizontal (across v).</summary>
    public static Texture2D Stripes(Color a, Color b, int stripes = 8, int size = 64, bool vertical = true)
    {
        var t = new Texture2D(size, size, name: "Stripes");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int along = vertical ? x : y;
                // Multiplying before dividing gives the stripe number: with 8 stripes on 64
                // pixels, 0..7 is stripe 0 and 8..15 is stripe 1. An even count keeps the colours
                // alternating across the repeat.
                t.SetPixel(x, y, along * stripes / size % 2 == 0 ? a : b);
            }
        t.Apply();
        return t;
    }

    /// <summary>Seamless fractal noise between two colours: grass, concrete, rock.</summary>
    public static Texture2D Noise(Color dark, Color light, int size = 128, float cells = 6f, int octaves = 4, ulong seed = 1)
    {
        var rng = new Rng(seed);
        // The seed acts only through this offset, which picks the region of the noise field to
        // sample.
        float ox = rng.Range(0f, 200f), oy = rng.Range(0f, 200f);
        var t = new Texture2D(size, size, name: "Noise");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float value = 0f, weight = 0f, amplitude = 1f, frequency = 1f;
                for (int o = 0; o < octaves; o++)
                {
                    // Defaults sample 6, 12, 24 and 48 cells with weights 1, 0.5, 0.25 and 0.125;
                    // dividing by their sum, 1.875, restores the range of a single octave. At
                    // least one octave is needed.
                    value += Tiled(x / (float)size, y / (float)size, cells * frequency, ox, oy) * amplitude;
                    weight += amplitude;
                    amplitude *= 0.5f;
                    frequency *= 2f;
                }
                t.SetPixel(x, y, Color.Lerp(dark, light, Contrast(value / weight)));
            }
        t.Apply();
        return t;
    }

    /// <summary>Top to bottom.</summary>
    public static Texture2D Gradient(Color top, Color bottom, int height = 64)
    {
        // Clamp stops filtering from mixing the bottom row into the top. Height must be 2 or more,
        // since the row fraction divides by height - 1.
        var t = new Texture2D(4, height, name: "Gradient") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < 4; x++)
                t.SetPixel(x, y, Color.Lerp(top, bottom, y / (float)(height - 1)));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Colours by the parity of cell column plus cell row: at the defaults pixel (8, 0) gives 1 and
    /// takes b, (8, 8) gives 2 and takes a. An even cell count tiles without a doubled edge.
    /// </summary>
    public static Texture2D Checker(Color a, Color b, int cells = 8, int size = 64)
    {
        var t = new Texture2D(size, size, name: "Checker");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, (x * cells / size + y * cells / size) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>A white disc fading to clear at its rim: particles and blob shadows.</summary>
    public static Texture2D SoftDot(int size = 64, float hardness = 0f)
    {
        var t = new Texture2D(size, size, name: "SoftDot") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Sampling at pixel centres, mapped to -1..1, keeps the dot symmetric.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Hardness is the share of the radius that stays solid: at 0.5, r 0.5 gives 1, r
                // 0.75 gives 0.5 and r 1 gives 0. The 0.01 floor avoids dividing by zero at
                // hardness 1.
                float edge = Math.Clamp((1f - r) / MathF.Max(0.01f, 1f - hardness), 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(edge * edge * (3f - 2f * edge)));
            }
        t.Apply();
        return t;
    }

    /// <summary>Noise that repeats at the unit square: four shifted copies blended by position.</summary>
    static float Tiled(float u, float v, float cells, float ox, float oy)
    {
        float x = u * cells + ox, y = v * cells + oy;
        float a = Perlin.Noise(x, y), b = Perlin.Noise(x - cells, y);
        float c = Perlin.Noise(x, y - cells), d = Perlin.Noise(x - cells, y - cells);
        // At u = 0 only a and c count, at u = 1 only b and d, which sample the same points there;
        // v works alike. Opposite edges therefore match even for a fractional cell count.
        return MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(a, b, u), MathUtil.LerpUnclamped(c, d, u), v);
    }

    // Blending flattens noise towards the middle; stretch it back out.
    static float Contrast(float v) => Math.Clamp((v - 0.5f) * 2.2f + 0.5f, 0f, 1f);
}
