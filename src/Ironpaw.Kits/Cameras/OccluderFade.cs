using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Cameras;

/// <summary>
/// Shows the renderers of what stands between a camera and its target see-through while it does,
/// and gives them back their own material once it no longer does. Each frame: <see cref="Begin"/>,
/// <see cref="Add"/> what is in the way, <see cref="End"/>.
/// </summary>
public sealed class OccluderFade
{
    public float alpha = 0.3f;

    // One faded copy per material, shared by every renderer that wears it.
    readonly Dictionary<Material, Material> copies = [];
    readonly Dictionary<MeshRenderer, Material> faded = [];
    readonly HashSet<MeshRenderer> seen = [];
    readonly List<MeshRenderer> clear = [];

    public int FadedCount => faded.Count;

    public void Begin() => seen.Clear();

    public void Add(Collider collider)
    {
        if (collider.GetComponent<MeshRenderer>() is not { Material: { } material } renderer || !seen.Add(renderer)) return;
        if (faded.ContainsKey(renderer)) return;
        faded[renderer] = material;
        renderer.Material = Copy(material);
    }

    public void End()
    {
        clear.Clear();
        foreach (var (renderer, _) in faded)
            if (!seen.Contains(renderer)) clear.Add(renderer);
        foreach (var renderer in clear) Restore(renderer);
    }

    /// <summary>Everything back as it was, as when the camera goes away.</summary>
    public void RestoreAll()
    {
        seen.Clear();
        End();
    }

    void Restore(MeshRenderer renderer)
    {
        if (faded.Remove(renderer, out var material) && !renderer.IsDestroyed) renderer.Material = material;
    }

    Material Copy(Material material)
    {
        if (copies.TryGetValue(material, out var copy)) return copy;
        copy = material.Clone(material.Name + " Faded");
        copy.Blend = BlendMode.AlphaBlend;
        var c = material.Color;
        copy.Color = c with { A = c.A * alpha };
        copies[material] = copy;
        return copy;
    }
}
