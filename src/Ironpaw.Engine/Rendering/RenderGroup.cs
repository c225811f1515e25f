using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// One sphere around a moving model stands in for every renderer below it when culling, so a
/// crowd out of view costs one test per model instead of one per part. The sphere must hold
/// every pose the model takes; <see cref="Fit"/> sizes it from the model at rest plus a margin.
/// A renderer belongs to the nearest group at or above it.
/// </summary>
public sealed class RenderGroup : Component, IListed
{
    [NonSerialized] int systemIndex = -1;
    [NonSerialized] internal bool culled;
    [NonSerialized] internal readonly RendererSet Members = new();

    int IListed.SystemIndex { get => systemIndex; set => systemIndex = value; }
    internal bool Listed => systemIndex >= 0;

    /// <summary>The sphere's centre in this entity's space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The sphere's radius in this entity's space, in metres at scale one.</summary>
    public float Radius { get; set; } = 2f;

    /// <summary>Adds a group sized to the renderers below <paramref name="root"/> as they stand, widened by <paramref name="margin"/> metres.</summary>
    public static RenderGroup Fit(Entity root, float margin)
    {
        var group = root.GetComponent<RenderGroup>() ?? root.AddComponent<RenderGroup>();
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Mesh is not null).ToList();
        if (renderers.Count == 0) return group;
        var box = renderers[0].Bounds;
        foreach (var r in renderers) box.Encapsulate(r.Bounds);
        var toWorld = root.Transform.LocalToWorld;
        float scale = Scale(toWorld);
        Matrix4x4.Invert(toWorld, out var toLocal);
        group.Center = Vector3.Transform(box.Center, toLocal);
        group.Radius = box.Extents.Length() / scale + margin;
        return group;
    }

    /// <summary>The world sphere, from one walk up the hierarchy.</summary>
    internal (Vector3 Center, float Radius) Sphere()
    {
        ref readonly var toWorld = ref Transform.CurrentWorld(out _);
        return (Vector3.Transform(Center, toWorld), Radius * Scale(toWorld));
    }

    static float Scale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    protected internal override void OnEnabled() => World.GetOrAddSystem<RenderSystem>().Add(this);
    protected internal override void OnDisabled() => World.GetOrAddSystem<RenderSystem>().Remove(this);
}
