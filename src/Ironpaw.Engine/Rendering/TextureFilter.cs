namespace Ironpaw.Engine.Rendering;

public enum TextureFilter
{
    /// <summary>Smooth, with mipmaps for distant surfaces.</summary>
    Bilinear,
    /// <summary>Hard pixels, for pixel art and lookup images.</summary>
    Point,
}
