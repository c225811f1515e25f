using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Game.Player;

/// <summary>Dresses a character in a random skin and one random accessory of each group every time it is activated.</summary>
public sealed class MaterialChanger : Component
{
    public List<RandomSkinsData> SkinsAndMaterial = new();
    public List<RandomItem> ForRandomItems = new();

    protected override void OnEnabled() => ChangeSkin();

    public void ChangeSkin()
    {
        if (SkinsAndMaterial.Count > 0 && SkinsAndMaterial[0].materials.Count > 0)
        {
            // One index for every part, so the parts of a skin match.
            int a = Rng.Shared.RangeExclusive(0, SkinsAndMaterial[0].materials.Count);
            foreach (var entry in SkinsAndMaterial)
                if (a < entry.materials.Count)
                    foreach (var renderer in entry.Rend)
                        if (renderer is not null) renderer.Material = entry.materials[a];
        }

        foreach (var group in ForRandomItems)
        {
            foreach (var item in group.Item) item?.SetActive(false);
            if (group.Item.Count > 0) group.Item[Rng.Shared.RangeExclusive(0, group.Item.Count)]?.SetActive(true);
        }
    }
}
