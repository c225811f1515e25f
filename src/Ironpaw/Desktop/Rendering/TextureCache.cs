using Raylib_cs;
using EngineTexture = Ironpaw.Engine.Rendering.Texture2D;

namespace Ironpaw.Desktop.Rendering;

/// <summary>GPU copies of engine textures by identity, refreshed when the texture's version changes, freed when unused for a while.</summary>
sealed unsafe class TextureCache : IDisposable
{
    const int KeepFrames = 600;

    sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public uint Version;
        public long LastUsed;
    }

    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> stale = [];
    long frame;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 == 0) Evict();
    }

    /// <summary>The GL texture id; raylib's 1×1 white texture for none.</summary>
    public uint Get(EngineTexture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // Every level changes with the pixels, so the texture goes up anew.
            Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu.Id;
    }

    static Raylib_cs.Texture2D Upload(EngineTexture texture)
    {
        bool smooth = texture.Filter == Engine.Rendering.TextureFilter.Bilinear;
        int levels = smooth ? MipChain.Levels(texture.Width, texture.Height) : 1;
        var data = smooth ? MipChain.Build(texture.Pixels, texture.Width, texture.Height) : texture.Pixels;
        Raylib_cs.Texture2D gpu;
        fixed (byte* pixels = data)
        {
            gpu = new Raylib_cs.Texture2D
            {
                Id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels),
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib.SetTextureFilter(gpu, smooth ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return gpu;
    }

    void Evict()
    {
        foreach (var (texture, entry) in entries)
            if (frame - entry.LastUsed > KeepFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Gpu);
        entries.Clear();
    }
}
