/*
 * Keeps one GL texture per engine texture object and hands out its id. Get uploads on the first
 * request and again when Version has moved on, then stamps the entry with the current frame
 * number. BeginFrame advances that number, and on every 120th call Evict frees the entries whose
 * stamp is too old, so it belongs once at the start of a frame, before that frame's Get calls. An
 * id stays good only until its entry is evicted or uploaded anew, so callers ask again each time
 * they draw.
 */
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
        // An entry goes at the first check more than 600 frames after its last use: one last used
        // in frame 119 is freed at 720, one last used in frame 120 at 840.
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
            // The object is reused only if it has one level and the new contents need one too.
            if (entry.Gpu.Mipmaps == 1 && LevelsOf(texture) == 1)
            {
                // One level: the pixels go into the texture already there, with no new GL object.
                fixed (byte* pixels = texture.Pixels)
                    Rlgl.UpdateTexture(entry.Gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
                // Filter and wrap are set again, as they may have changed with the version.
                SetSampling(entry.Gpu, texture);
            }
            else
            {
                // Every level changes with the pixels, so the texture goes up anew.
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
            }
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu.Id;
    }

    /// <summary>
    /// Only bilinear textures that ask for mipmaps get a chain.
    /// </summary>
    static int LevelsOf(EngineTexture texture) =>
        texture.Filter == Engine.Rendering.TextureFilter.Bilinear && texture.Mipmaps ? MipChain.Levels(texture.Width, texture.Height) : 1;

    static Raylib_cs.Texture2D Upload(EngineTexture texture)
    {
        int levels = LevelsOf(texture);
        // All levels lie in one array, largest first, as rlgl reads them from a single pointer.
        var data = levels > 1 ? MipChain.Build(texture.Pixels, texture.Width, texture.Height) : texture.Pixels;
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
        SetSampling(gpu, texture);
        return gpu;
    }

    static void SetSampling(Raylib_cs.Texture2D gpu, EngineTexture texture)
    {
        var filter = texture.Filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point
            : gpu.Mipmaps > 1 ? Raylib_cs.TextureFilter.Trilinear
            : Raylib_cs.TextureFilter.Bilinear;
        Raylib.SetTextureFilter(gpu, filter);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    void Evict()
    {
        foreach (var (texture, entry) in entries)
            if (frame - entry.LastUsed > KeepFrames) stale.Add(texture);
        // Removal waits for this second pass, so the dictionary is not changed while it is
        // enumerated.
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
