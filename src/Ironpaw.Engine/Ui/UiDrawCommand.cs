using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>One step of the UI draw list. Positions are screen pixels, y down.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public RectF Rect;
    public Color Color;
    public Texture2D? Texture;

    /// <summary>Texture coordinates of the rectangle, v down.</summary>
    public RectF Uv;
    public float CornerRadius;

    /// <summary>Vertex range for triangles; character range of <see cref="Text"/> for text.</summary>
    public int First;
    public int Count;

    public string? Text;
    public UiFont? Font;

    /// <summary>Em size in pixels.</summary>
    public float FontSize;

    /// <summary>For a clip pop: whether an outer clip is still in force.</summary>
    public bool Clipped;
}
