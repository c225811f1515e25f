using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Minimap;

/// <summary>How one kind of marker looks: colour, optional icon (else a dot) and size in canvas units.</summary>
[Serializable]
public sealed class MinimapMarkerStyle
{
    public MinimapMarkerKind kind;
    public Color color = Color.White;
    public Texture2D? icon;
    public float size = 10f;

    public MinimapMarkerStyle() { }

    public MinimapMarkerStyle(MinimapMarkerKind kind, Color color, float size)
    {
        this.kind = kind;
        this.color = color;
        this.size = size;
    }
}
