namespace Ironpaw.Engine.Ui;

public enum UiDrawKind : byte
{
    /// <summary>A rectangle: colour, optional texture and uv, optional corner radius (untextured only).</summary>
    Quad,

    /// <summary>A triangle list in the vertex buffer (fills), coloured and optionally textured.</summary>
    Triangles,

    /// <summary>One line of text: characters First..First+Count of Text, its top-left at Rect's origin.</summary>
    Text,

    /// <summary>Start clipping to Rect (already intersected with any outer clip).</summary>
    PushClip,

    /// <summary>Back to the outer clip: Rect when Clipped, else no clipping.</summary>
    PopClip,
}
