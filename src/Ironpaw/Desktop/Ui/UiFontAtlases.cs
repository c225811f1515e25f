using Ironpaw.Engine.Ui;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Ironpaw.Desktop.Ui;

/// <summary>
/// Glyph atlases of the UI fonts, rasterised on first use at the exact pixel size asked for, so
/// text is drawn 1:1 and stays crisp; very large sizes share one atlas scaled smoothly. A screen's
/// first frame asks for several sizes at once: <see cref="Prepare"/> rasterises those side by side
/// and only the upload waits for this thread. The crisp sizes share one page with the shapes' white.
/// </summary>
sealed unsafe class UiFontAtlases : IDisposable
{
    // Past this raylib's atlas grows to thousands of pixels a side for little gain.
    const int LargestAtlas = 160;
    const int MaxAtlases = 48;
    // The padding raylib's own TrueType loader leaves round each glyph.
    const int GlyphPadding = 4;

    static readonly int[] Codepoints = UiFont.Charset.Select(c => (int)c).ToArray();

    readonly Dictionary<(UiFont Font, int Size), Font> atlases = [];
    readonly Dictionary<string, byte[]> files = [];
    readonly List<(UiFont Font, int Size)> missing = [];
    readonly FontPage page = new();

    /// <summary>A rasterised atlas still in memory: made on any thread, uploaded on the window's.</summary>
    struct Baked
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    /// <summary>The atlas for an em size in pixels, and the raylib size to draw it at.</summary>
    public (Font Atlas, float DrawSize) Get(UiFont font, float emSize)
    {
        float pixelHeight = emSize * font.PixelHeightPerEm;
        if (font.Path is null) return (Raylib.GetFontDefault(), pixelHeight);
        int size = SizeOf(font, emSize);
        if (!atlases.TryGetValue((font, size), out var atlas))
        {
            if (atlases.Count >= MaxAtlases) Clear();
            atlas = Upload(font, size, Bake(FileOf(font), size));
        }
        return (atlas, size == LargestAtlas ? pixelHeight : size);
    }

    /// <summary>Makes the atlases the list's text needs and has not got yet, rasterising them in parallel.</summary>
    public void Prepare(UiDrawList list)
    {
        page.Open();
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind != UiDrawKind.Text || c.Font is not { Path: not null } font) continue;
            var key = (font, SizeOf(font, c.FontSize));
            if (!atlases.ContainsKey(key) && !missing.Contains(key)) missing.Add(key);
        }
        // A single one is made where it is drawn.
        if (missing.Count > 1)
        {
            if (atlases.Count + missing.Count > MaxAtlases) Clear();
            var baked = new Baked[missing.Count];
            var sources = missing.Select(m => FileOf(m.Font)).ToArray();
            Parallel.For(0, missing.Count, i => baked[i] = Bake(sources[i], missing[i].Size));
            for (int i = 0; i < missing.Count; i++) Upload(missing[i].Font, missing[i].Size, baked[i]);
        }
        missing.Clear();
    }

    static int SizeOf(UiFont font, float emSize) => Math.Clamp((int)MathF.Round(emSize * font.PixelHeightPerEm), 1, LargestAtlas);

    byte[] FileOf(UiFont font)
    {
        if (!files.TryGetValue(font.Path!, out var bytes))
        {
            try
            {
                bytes = File.ReadAllBytes(font.Path!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                bytes = [];
            }
            files[font.Path!] = bytes;
        }
        return bytes;
    }

    /// <summary>Rasterises the glyphs and packs them, as raylib's font loader does, without touching GL.</summary>
    static Baked Bake(byte[] file, int size)
    {
        if (file.Length == 0) return default;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            // The glyph images in the atlas's format, as raylib's loader leaves them for drawing into images.
            for (int i = 0; i < Codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Baked { Glyphs = glyphs, Recs = recs, Atlas = atlas };
        }
    }

    Font Upload(UiFont font, int size, Baked baked)
    {
        var atlas = Raylib.GetFontDefault();
        if (baked.Glyphs != null)
        {
            var made = new Font
            {
                BaseSize = size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Recs = baked.Recs,
                Glyphs = baked.Glyphs,
            };
            // The largest size is drawn scaled with a smooth filter, so it keeps a texture of its own.
            if (size < LargestAtlas && page.TryPlace(baked.Atlas, out var at)) made = page.FontAt(made, at);
            else made.Texture = Raylib.LoadTextureFromImage(baked.Atlas);
            Raylib.UnloadImage(baked.Atlas);
            if (made.Texture.Id == 0) Raylib.UnloadFont(made);
            else
            {
                if (size == LargestAtlas) Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
                atlas = made;
            }
        }
        atlases[(font, size)] = atlas;
        return atlas;
    }

    void Clear()
    {
        // Text already batched must draw before the page's space is written over.
        Rlgl.DrawRenderBatchActive();
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var atlas in atlases.Values)
        {
            if (atlas.Texture.Id == fallback) continue;
            if (atlas.Texture.Id == page.Id)
            {
                Raylib.UnloadFontData(atlas.Glyphs, atlas.GlyphCount);
                Raylib.MemFree(atlas.Recs);
            }
            else Raylib.UnloadFont(atlas);
        }
        atlases.Clear();
        page.Reset();
    }

    public void Dispose()
    {
        Clear();
        page.Dispose();
    }
}
