/*
 * Picks the minimap's screen corner, read when the panel is built, so later changes don't move it.
 */
namespace Ironpaw.Kits.Minimap;

public enum MinimapCorner
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
