namespace Ironpaw.Engine.Rendering;

public enum BlendMode
{
    Opaque,
    /// <summary>Mixed by alpha over what is behind; drawn after the opaque scene, far to near.</summary>
    AlphaBlend,
    /// <summary>Added to what is behind: glows, sparks, fire.</summary>
    Additive,
}
