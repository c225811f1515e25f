using Ironpaw.Engine.Rendering;

namespace Ironpaw.Game.Player;

/// <summary>One body part's renderers and its skin materials, in the same order as every other part's.</summary>
[Serializable]
public sealed class RandomSkinsData
{
    public List<MeshRenderer> Rend = new();
    public List<Material> materials = new();
}
