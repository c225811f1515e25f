using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Characters;

/// <summary>
/// The unit primitives every model is cut from, made once per run and scaled per part, so a city
/// full of characters shares a handful of meshes.
/// </summary>
public static class Shapes
{
    static readonly Lazy<Mesh> box = new(() => MeshFactory.Box(1f));
    static readonly Lazy<Mesh> sphere = new(() => MeshFactory.Sphere(0.5f, 18, 12));
    static readonly Lazy<Mesh> capsule = new(() => MeshFactory.Capsule(0.5f, 2f, 16, 10));
    static readonly Lazy<Mesh> cylinder = new(() => MeshFactory.Cylinder(0.5f, 1f, 18));
    static readonly Lazy<Mesh> cone = new(() => MeshFactory.Cone(0.5f, 1f, 16));
    static readonly Lazy<Mesh> wheel = new(() => SideWays(MeshFactory.Cylinder(0.5f, 1f, 20), "Wheel"));

    /// <summary>1 m on each side.</summary>
    public static Mesh Box => box.Value;
    /// <summary>1 m across.</summary>
    public static Mesh Sphere => sphere.Value;
    /// <summary>1 m across, 2 m tall.</summary>
    public static Mesh Capsule => capsule.Value;
    /// <summary>1 m across, 1 m tall, upright.</summary>
    public static Mesh Cylinder => cylinder.Value;
    public static Mesh Cone => cone.Value;
    /// <summary>A cylinder lying along X, 1 m across and 1 m wide, so a wheel object keeps the car's axes.</summary>
    public static Mesh Wheel => wheel.Value;

    static Mesh SideWays(Mesh upright, string name)
    {
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var positions = upright.Positions.Select(p => Vector3.Transform(p, turn)).ToArray();
        var normals = upright.Normals.Select(n => Vector3.TransformNormal(n, turn)).ToArray();
        return new Mesh(name, positions, normals, upright.Uvs?.ToArray(), upright.Indices.ToArray());
    }
}
