using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Characters;

/// <summary>The drawn skins of the heroes: fur, armour plating and car paint, small and seeded.</summary>
public static class SkinTextures
{
    const int Size = 64;

    /// <summary>Short fur: soft noise with fine streaks running down the coat.</summary>
    public static Texture2D Fur(uint dark, uint light, ulong seed, string name)
    {
        var t = TextureFactory.Noise(Color.FromHex(dark), Color.FromHex(light), size: Size, cells: 5f, octaves: 3, seed: seed);
        var rng = new Rng(seed * 31 + 7);
        for (int s = 0; s < 90; s++)
        {
            int x = rng.RangeExclusive(0, Size), y = rng.RangeExclusive(0, Size), length = rng.RangeExclusive(3, 7);
            for (int k = 0; k < length; k++)
            {
                int py = (y + k) % Size;
                t.SetPixel(x, py, (t.GetPixel(x, py) * 0.86f) with { A = 1f });
            }
        }
        t.Apply();
        t.Name = name;
        return t;
    }

    /// <summary>Armour panels with dark seams, a lighter edge and rivets at the corners.</summary>
    public static Texture2D Plating(uint main, uint seam, uint trim, string name, int panels = 2)
    {
        var t = new Texture2D(Size, Size, name: name);
        Color body = Color.FromHex(main), line = Color.FromHex(seam), edge = Color.FromHex(trim);
        int cell = Size / panels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int cx = x % cell, cy = y % cell;
                Color c;
                if (cx == 0 || cy == 0) c = line;
                else if (cx == 1 || cy == 1) c = Color.Lerp(body, Color.White, 0.25f);
                else if ((cx == 4 || cx == cell - 4) && (cy == 4 || cy == cell - 4)) c = line;
                else if (cy > cell - 6) c = Color.Lerp(body, edge, 0.85f);
                else c = Color.Lerp(body, body * 0.88f, cy / (float)cell);
                t.SetPixel(x, y, c with { A = 1f });
            }
        t.Apply();
        return t;
    }

    /// <summary>Car paint: a clean colour with a stripe band along the middle.</summary>
    public static Texture2D Livery(uint paint, uint stripe, string name)
    {
        var t = new Texture2D(Size, Size, name: name);
        Color body = Color.FromHex(paint), band = Color.FromHex(stripe);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool inBand = y > Size * 0.42f && y < Size * 0.58f;
                var c = inBand ? band : Color.Lerp(body * 1.08f, body * 0.9f, y / (float)Size);
                t.SetPixel(x, y, c with { A = 1f });
            }
        t.Apply();
        return t;
    }
}
