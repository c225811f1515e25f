using Ironpaw.Engine.Ui;
using Raylib_cs;

namespace Ironpaw.Desktop.Ui;

/// <summary>
/// Glyph atlases of the UI fonts, rasterised on first use at the exact pixel size asked for, so
/// text is drawn 1:1 and stays crisp; very large sizes share one atlas scaled smoothly.
/// </summary>
sealed class UiFontAtlases : IDisposable
{
    // Past this raylib's atlas grows to thousands of pixels a side for little gain.
    const int LargestAtlas = 160;
    const int MaxAtlases = 48;

    static readonly int[] Codepoints = UiFont.Charset.Select(c => (int)c).ToArray();

    readonly Dictionary<(UiFont Font, int Size), Font> atlases = [];

    /// <summary>The atlas for an em size in pixels, and the raylib size to draw it at.</summary>
    public (Font Atlas, float DrawSize) Get(UiFont font, float emSize)
    {
        float pixelHeight = emSize * font.PixelHeightPerEm;
        if (font.Path is null) return (Raylib.GetFontDefault(), pixelHeight);
        int size = Math.Clamp((int)MathF.Round(pixelHeight), 1, LargestAtlas);
        if (!atlases.TryGetValue((font, size), out var atlas))
        {
            if (atlases.Count >= MaxAtlases) Clear();
            atlas = Raylib.LoadFontEx(font.Path, size, Codepoints, Codepoints.Length);
            if (atlas.Texture.Id == 0) atlas = Raylib.GetFontDefault();
            else if (size == LargestAtlas) Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
            atlases[(font, size)] = atlas;
        }
        return (atlas, size == LargestAtlas ? pixelHeight : size);
    }

    void Clear()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var atlas in atlases.Values)
            if (atlas.Texture.Id != fallback) Raylib.UnloadFont(atlas);
        atlases.Clear();
    }

    public void Dispose() => Clear();
}
