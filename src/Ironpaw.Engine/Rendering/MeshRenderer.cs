using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Rendering;

/// <summary>
/// Draws a shared mesh with shared materials, one material per submesh (extra materials are
/// ignored, missing ones reuse the last). Its world bounds follow the transform.
/// </summary>
public sealed class MeshRenderer : Component, IListed
{
    Material[] materials = [];
    [NonSerialized] int systemIndex = -1;

    int IListed.SystemIndex { get => systemIndex; set => systemIndex = value; }
    [NonSerialized] ulong boundsTransformVersion;
    [NonSerialized] uint boundsMeshVersion;
    [NonSerialized] Mesh? boundsMesh;
    [NonSerialized] Bounds bounds;
    [NonSerialized] internal RendererSet? set;
    [NonSerialized] internal int setIndex = -1;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        materials = [material];
    }

    public Mesh? Mesh { get; set; }

    /// <summary>The first material; setting it replaces only the first.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null) materials = [];
            else if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? [];
    }

    /// <summary>Draws a soft shadow on the ground under the bounds.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>True when the main camera drew it in the last built frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The world-space box around the mesh; empty at the position without a mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Mesh is null) return new Bounds(Transform.Position, default);
            Place(out _);
            return bounds;
        }
    }

    /// <summary>The world box and matrix of a renderer with a mesh, from one walk up its hierarchy.</summary>
    internal ref readonly Bounds Place(out Matrix4x4 toWorld)
    {
        var mesh = Mesh!;
        toWorld = Transform.CurrentWorld(out ulong tv);
        if (mesh != boundsMesh || mesh.Version != boundsMeshVersion || tv != boundsTransformVersion)
        {
            bounds = mesh.Bounds.Transformed(toWorld);
            boundsMesh = mesh;
            boundsMeshVersion = mesh.Version;
            boundsTransformVersion = tv;
        }
        return ref bounds;
    }

    internal Material? MaterialFor(int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];

    protected internal override void OnEnabled() => World.GetOrAddSystem<RenderSystem>().Add(this);

    protected internal override void OnDisabled()
    {
        IsVisible = false;
        World.GetOrAddSystem<RenderSystem>().Remove(this);
    }
}
