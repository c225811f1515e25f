using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Game.Player;

/// <summary>Gives a character one random skin material, once, when it first starts.</summary>
public sealed class OldMaterialChanger : Component
{
    /// <summary>Empty: every renderer in the object's hierarchy.</summary>
    public List<MeshRenderer> Rend = new();
    public List<Material> materials = new();

    protected override void OnFirstFrame()
    {
        if (materials.Count == 0) return;
        if (Rend.Count == 0) Rend = Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var material = materials[Rng.Shared.RangeExclusive(0, materials.Count)];
        foreach (var renderer in Rend)
            if (renderer is not null) renderer.Material = material;
    }
}
