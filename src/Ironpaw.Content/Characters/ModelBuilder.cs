using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Characters;

/// <summary>
/// Puts models together: bones are bare entities (so clips turn them without scaling anything)
/// and each visible piece is a child entity holding a scaled primitive.
/// </summary>
public static class ModelBuilder
{
    /// <summary>An empty node: a bone, a socket or a marker point.</summary>
    public static Transform Node(Transform parent, string name, Vector3 localPosition, Vector3? eulerDegrees = null)
    {
        var e = new Entity(parent.World, name, parent);
        e.Transform.LocalPosition = localPosition;
        if (eulerDegrees is { } euler) e.Transform.LocalRotation = Euler.FromDegrees(euler);
        return e.Transform;
    }

    /// <summary>A visible piece: the mesh scaled to <paramref name="size"/> at a local position.</summary>
    public static MeshRenderer Piece(Transform parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 size, Vector3? eulerDegrees = null)
    {
        var t = Node(parent, name, localPosition, eulerDegrees);
        t.LocalScale = size;
        return (MeshRenderer)t.Entity.AddComponent(new MeshRenderer(mesh, material));
    }

    public static MeshRenderer Box(Transform parent, string name, Material material, Vector3 at, Vector3 size, Vector3? euler = null) =>
        Piece(parent, name, Shapes.Box, material, at, size, euler);

    public static MeshRenderer Ball(Transform parent, string name, Material material, Vector3 at, Vector3 size, Vector3? euler = null) =>
        Piece(parent, name, Shapes.Sphere, material, at, size, euler);

    /// <summary>A capsule whose <paramref name="size"/> is its whole width, length and depth.</summary>
    public static MeshRenderer Pill(Transform parent, string name, Material material, Vector3 at, Vector3 size, Vector3? euler = null) =>
        Piece(parent, name, Shapes.Capsule, material, at, size with { Y = size.Y * 0.5f }, euler);

    public static MeshRenderer Tube(Transform parent, string name, Material material, Vector3 at, Vector3 size, Vector3? euler = null) =>
        Piece(parent, name, Shapes.Cylinder, material, at, size, euler);

    public static MeshRenderer Spike(Transform parent, string name, Material material, Vector3 at, Vector3 size, Vector3? euler = null) =>
        Piece(parent, name, Shapes.Cone, material, at, size, euler);

    /// <summary>A soft shadow under the whole model.</summary>
    public static void Shadow(Entity root, float radius, float length = 1f)
    {
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.Length = length;
        shadow.Opacity = 0.5f;
    }

    /// <summary>A small looping particle effect, hidden until a controller shows it (jets, boost trails).</summary>
    public static ParticleEmitter Jet(Transform parent, string name, Vector3 at, Vector3 euler, Color hot, Color cool, float size = 0.18f, bool active = false)
    {
        var t = Node(parent, name, at, euler);
        var jet = t.Entity.AddComponent<ParticleEmitter>();
        jet.MaxParticles = 60;
        jet.RateOverTime = 40f;
        jet.StartLifetime = new FloatRange(0.15f, 0.3f);
        jet.StartSpeed = new FloatRange(2f, 3.5f);
        jet.StartSize = new FloatRange(size * 0.7f, size);
        jet.SpreadAngle = 12f;
        jet.SizeOverLife = FloatCurve.Linear(1f, 0.2f);
        jet.ColorOverLife = new ColorGradient(new GradientKey(0f, hot), new GradientKey(1f, cool.WithAlpha(0f)));
        jet.Material = JetMaterial.Value;
        t.Entity.SetActive(active);
        return jet;
    }

    static readonly Lazy<Material> JetMaterial = new(() =>
        new Material("Jet") { Lit = false, Blend = BlendMode.AlphaBlend, MainTexture = TextureFactory.SoftDot(32, 0.3f) });
}
