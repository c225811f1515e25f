using System.Numerics;
using Raylib_cs;

namespace Ironpaw.Desktop.Ui;

/// <summary>
/// One texture that the glyph atlases are packed into, row by row, with a white block in its corner
/// that raylib's shapes sample: text and rectangles then draw from the same texture, so the UI
/// makes one draw call where it made one per change between a panel and its label.
/// </summary>
sealed unsafe class FontPage : IDisposable
{
    const int Side = 2048;
    const int WhiteBlock = 4;
    // Kept clear between atlases so no glyph touches its neighbour's.
    const int Gap = 1;

    Texture2D texture;
    int x, y, rowHeight;

    public uint Id => texture.Id;

    /// <summary>Makes the texture on first use, on the window's thread, and hands its white block to the shapes.</summary>
    public void Open()
    {
        if (texture.Id != 0) return;
        uint id = Rlgl.LoadTexture(null, Side, Side, PixelFormat.UncompressedGrayAlpha, 1);
        if (id == 0) return;
        texture = new Texture2D { Id = id, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var white = stackalloc ushort[WhiteBlock * WhiteBlock];
        new Span<ushort>(white, WhiteBlock * WhiteBlock).Fill(0xFFFF);
        Rlgl.UpdateTexture(id, 0, 0, WhiteBlock, WhiteBlock, PixelFormat.UncompressedGrayAlpha, white);
        // The inner texels only, so no sample reaches past the block.
        Raylib.SetShapesTexture(texture, new Rectangle(1, 1, WhiteBlock - 2, WhiteBlock - 2));
        Reset();
    }

    /// <summary>Forgets every atlas placed; their space is reused.</summary>
    public void Reset()
    {
        x = WhiteBlock + Gap;
        y = 0;
        rowHeight = WhiteBlock;
    }

    /// <summary>Copies an atlas image into free space; false when the page is missing, full or the image is of another format.</summary>
    public bool TryPlace(Image image, out Vector2 at)
    {
        at = default;
        if (texture.Id == 0 || image.Format != PixelFormat.UncompressedGrayAlpha || image.Width > Side) return false;
        if (x + image.Width > Side)
        {
            x = 0;
            y += rowHeight + Gap;
            rowHeight = 0;
        }
        if (y + image.Height > Side) return false;
        Rlgl.UpdateTexture(texture.Id, x, y, image.Width, image.Height, image.Format, image.Data);
        at = new Vector2(x, y);
        x += image.Width + Gap;
        rowHeight = Math.Max(rowHeight, image.Height);
        return true;
    }

    /// <summary>The font drawing from the page: its texture, with glyph rectangles moved to where the atlas was placed.</summary>
    public Font FontAt(Font font, Vector2 at)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += at.X;
            font.Recs[i].Y += at.Y;
        }
        font.Texture = texture;
        return font;
    }

    public void Dispose()
    {
        if (texture.Id == 0) return;
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
        Raylib.UnloadTexture(texture);
        texture = default;
    }
}
