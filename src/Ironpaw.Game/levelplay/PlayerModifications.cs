using Ironpaw.Engine.Rendering;

namespace Ironpaw.Game.Levelplay;

/// <summary>A material of a form and its skin textures, indexed by the stored "setTexture".</summary>
[Serializable]
public sealed class PlayerModifications
{
    public Material? MaterialVal;
    public List<Texture2D> TextureVal = new();
}
