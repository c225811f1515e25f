/*
 * Makes the city's materials and paints their 64-pixel textures in code, all in the constructor.
 * The road, crossing, paving and helipad helpers each start from a noise or blank texture,
 * overwrite chosen pixels and finish with Apply. Most base colours are white, so the tint comes
 * from the texture and from the vertex colours of the mesh that uses the material.
 */
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>
/// The city's materials, one per kind of surface; colour differences ride on vertex colours, so
/// every building facade shares one of two materials and batches into few draws.
/// </summary>
sealed class CityPalette
{
    public readonly Material Asphalt, Road, Crossing, Sidewalk, Grass, Plaza, Roof, Water, Quay, Helipad, Props, Pitch;
    public readonly Material[] Facades;

    public CityPalette()
    {
        Asphalt = new Material("Asphalt", Color.White, TextureFactory.Noise(Color.FromHex(0x4A4D52), Color.FromHex(0x5A5D62), 64, 8f, 3, 11));
        Road = new Material("Road", Color.White, RoadTexture());
        Crossing = new Material("Crossing", Color.White, CrossingTexture());
        Sidewalk = new Material("Sidewalk", Color.White, PavingTexture(Color.FromHex(0xB9B4AA), Color.FromHex(0x9E998F), 4));
        Plaza = new Material("Plaza", Color.White, PavingTexture(Color.FromHex(0xD8CDB8), Color.FromHex(0xB8AC95), 8));
        Grass = new Material("Grass", Color.White, TextureFactory.Noise(Color.FromHex(0x4E8A34), Color.FromHex(0x6FA845), 128, 6f, 4, 5));
        Roof = new Material("Roof", Color.White, TextureFactory.Noise(Color.FromHex(0x77787A), Color.FromHex(0x8E8F90), 64, 6f, 3, 7));
        Water = new Material("Water", Color.White, TextureFactory.Noise(Color.FromHex(0x2F6E9E), Color.FromHex(0x4A8EBE), 128, 5f, 3, 9))
        {
            EmissionColor = Color.FromHex(0x0A1A28),
        };
        Quay = new Material("Quay", Color.White, TextureFactory.Noise(Color.FromHex(0x8A8276), Color.FromHex(0xA39B8E), 64, 6f, 3, 13));
        Helipad = new Material("Helipad", Color.White, HelipadTexture());
        // No texture here: CityProps writes each part's colour into the mesh vertices, so one
        // material serves every kind of prop.
        Props = new Material("Props", Color.White);
        Pitch = new Material("Pitch", Color.White, TextureFactory.Stripes(Color.FromHex(0x4F9A3A), Color.FromHex(0x5DAA45), 8, 64));
        Facades =
        [
            new Material("Facade Office", Color.White,
                TextureFactory.Windows(Color.White, Color.FromHex(0x4F6478), Color.FromHex(0x9FB8CC), 4, 4, 0.2f, 3, 32)),
            new Material("Facade Flats", Color.White,
                TextureFactory.Windows(Color.White, Color.FromHex(0x56606A), Color.FromHex(0xC7B98F), 4, 4, 0.15f, 4, 32)),
        ];
    }

    /// <summary>Across the road in u: a white edge line each side and a dashed centre line; one dash period in v.</summary>
    static Texture2D RoadTexture()
    {
        // Same colours and noise arguments as Asphalt and the crossing, so the three surfaces
        // match where they meet.
        var t = TextureFactory.Noise(Color.FromHex(0x4A4D52), Color.FromHex(0x5A5D62), 64, 8f, 3, 11);
        var line = Color.FromHex(0xE8E6DE);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool edge = x is 3 or 4 or 59 or 60;
                // The dash fills rows 0 to 31 and leaves 32 to 63 bare, so a repeated tile gives
                // dashes and gaps of equal length.
                bool centre = x is 31 or 32 && y < 32;
                if (edge || centre) t.SetPixel(x, y, line);
            }
        t.Apply();
        return t;
    }

    /// <summary>Zebra bars running along the road, so walkers cross over them.</summary>
    static Texture2D CrossingTexture()
    {
        var t = TextureFactory.Noise(Color.FromHex(0x4A4D52), Color.FromHex(0x5A5D62), 64, 8f, 3, 11);
        // Columns 4 to 59 split into eight bands of 7 pixels and the even ones are painted: 4 to
        // 10 is white, 11 to 17 stays asphalt. The unpainted border keeps the bars off the tile's
        // edges.
        for (int y = 6; y < 58; y++)
            for (int x = 4; x < 60; x++)
                if ((x - 4) / 7 % 2 == 0) t.SetPixel(x, y, Color.FromHex(0xECEAE2));
        t.Apply();
        return t;
    }

    static Texture2D PavingTexture(Color stone, Color joint, int slabs)
    {
        var t = TextureFactory.Noise(stone * 0.94f, stone, 64, 4f, 2, 17);
        // Four slabs give 16-pixel cells, eight give 8. The count should divide 64, or the last
        // slab is cut short at the tile's edge. Joints lie only on a cell's low sides, so
        // neighbouring tiles share a single joint line.
        int cell = 64 / slabs;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if (x % cell == 0 || y % cell == 0) t.SetPixel(x, y, joint);
        t.Apply();
        return t;
    }

    static Texture2D HelipadTexture()
    {
        var t = new Texture2D(64, 64, name: "Helipad");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // The middle of a 64-pixel tile falls between pixels 31 and 32, so measuring from
                // 31.5 keeps the ring symmetric.
                float dx = x - 31.5f, dy = y - 31.5f, r = MathF.Sqrt(dx * dx + dy * dy);
                bool ring = r is > 24f and < 28f;
                // Two uprights, 5 pixels wide and 28 tall, joined by a bar 4 pixels high across
                // rows 30 to 33.
                bool h = (x is >= 22 and < 27 or >= 37 and < 42 && y is >= 18 and < 46) || (x is >= 22 and < 42 && y is >= 30 and < 34);
                t.SetPixel(x, y, ring || h ? Color.FromHex(0xF2F0E8) : Color.FromHex(0x3C4A42));
            }
        t.Apply();
        return t;
    }
}
