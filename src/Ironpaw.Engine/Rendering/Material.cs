using System.Numerics;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// How a surface looks: colour times an optional tiled texture, plus emission, lit by the sun or
/// not, opaque or blended. Shared by renderers; change <see cref="MainTexture"/> at run time to
/// reskin every renderer that uses it.
/// </summary>
public sealed class Material
{
    static int lastId;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color, Texture2D? texture = null) : this(name)
    {
        Color = color;
        MainTexture = texture;
    }

    /// <summary>Unique per material made in this process; the draw list sorts by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref lastId);
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }

    /// <summary>Repeats of the texture across the 0..1 uv range.</summary>
    public Vector2 TextureTiling { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    public Color EmissionColor { get; set; } = Color.Black;
    public bool Lit { get; set; } = true;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    public bool IsTransparent => Blend != BlendMode.Opaque;

    /// <summary>A separate material with the same settings, for one object's own tint or skin.</summary>
    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureTiling = TextureTiling,
        TextureOffset = TextureOffset,
        EmissionColor = EmissionColor,
        Lit = Lit,
        Blend = Blend,
    };

    public override string ToString() => $"Material '{Name}'";
}
