using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Characters;

/// <summary>
/// The flat and glowing materials of one set of prefabs, one per colour, so parts of the same
/// colour share a material and draw together.
/// </summary>
public sealed class Paints
{
    readonly Dictionary<(uint, bool), Material> cache = [];

    /// <summary>A lit surface of the colour 0xRRGGBB.</summary>
    public Material Solid(uint rgb) => Get(rgb, glow: false);

    /// <summary>An unlit surface that shines in its own colour: lamps, visors, lights.</summary>
    public Material Glow(uint rgb) => Get(rgb, glow: true);

    Material Get(uint rgb, bool glow)
    {
        if (cache.TryGetValue((rgb, glow), out var m)) return m;
        var color = Color.FromHex(rgb);
        m = glow
            ? new Material($"Glow {rgb:X6}", color) { EmissionColor = color, Lit = false }
            : new Material($"Paint {rgb:X6}", color);
        cache[(rgb, glow)] = m;
        return m;
    }
}
