/*
 * Selects whether a texture tiles or holds its edge outside 0..1.
 */
namespace Ironpaw.Engine.Rendering;

public enum TextureWrap
{
    Repeat,
    Clamp,
}
