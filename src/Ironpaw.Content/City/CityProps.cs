using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>
/// Street furniture: one shared mesh per kind, so the renderer draws each kind instanced, and a
/// small box collider per prop. Hundreds are in view at once, so each is kept to a few dozen triangles.
/// </summary>
static class CityProps
{
    public static void Build(CityPlan plan, CityPalette palette, Transform parent)
    {
        var meshes = new Dictionary<CityPropKind, (Mesh Mesh, Vector3 Collider)>
        {
            [CityPropKind.Lamp] = (Lamp(), new Vector3(0.3f, 6.6f, 0.3f)),
            [CityPropKind.TrafficLight] = (TrafficLight(), new Vector3(0.3f, 4.2f, 0.3f)),
            [CityPropKind.Tree] = (Tree(), new Vector3(0.45f, 3f, 0.45f)),
            [CityPropKind.Bench] = (Bench(), new Vector3(1.7f, 0.95f, 0.6f)),
            [CityPropKind.Fountain] = (Fountain(), new Vector3(6f, 0.7f, 6f)),
        };
        foreach (var prop in plan.Props)
        {
            var (mesh, size) = meshes[prop.Kind];
            var e = new Entity(parent.World, prop.Kind.ToString(), parent);
            e.Transform.LocalPosition = prop.Position;
            e.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, prop.Heading * MathF.PI / 180f);
            e.AddComponent(new MeshRenderer(mesh, palette.Props));
            var box = e.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0f, size.Y / 2f, 0f);
        }
    }

    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    // Hundreds of lamps and signals are in view at once, and llvmpipe sets up every triangle
    // on one thread: faces buried in the ground or in another part are not built.

    /// <summary>A block by its centre and size.</summary>
    static void Block(CityMeshBuilder b, Vector3 centre, Vector3 size, Color color, CuboidFaces faces = CuboidFaces.All) =>
        b.Cuboid(centre - size / 2f, centre + size / 2f, color, faces);

    static Mesh Lamp()
    {
        var b = new CityMeshBuilder();
        var metal = Color.FromHex(0x3C4248);
        Block(b, new(0, 0.2f, 0), new(0.3f, 0.4f, 0.3f), metal, CuboidFaces.Sides | CuboidFaces.Top);
        // The pole starts on the base; the arm runs from inside the pole into the head.
        b.Cuboid(new(-0.07f, 0.4f, -0.07f), new(0.07f, 6.4f, 0.07f), metal, CuboidFaces.Sides | CuboidFaces.Top);
        Block(b, new(0, 6.35f, 0.7f), new(0.1f, 0.1f, 1.5f), metal, CuboidFaces.Left | CuboidFaces.Right | CuboidFaces.Top | CuboidFaces.Bottom);
        Block(b, new(0, 6.28f, 1.3f), new(0.36f, 0.14f, 0.6f), metal);
        // The light is only ever seen from below.
        Block(b, new(0, 6.2f, 1.3f), new(0.3f, 0.02f, 0.5f), Color.FromHex(0xFFF4C8), CuboidFaces.Bottom);
        return b.Build("Lamp");
    }

    static Mesh TrafficLight()
    {
        var b = new CityMeshBuilder();
        var metal = Color.FromHex(0x2E3338);
        // The pole ends inside the housing.
        b.Cuboid(new(-0.06f, 0f, -0.06f), new(0.06f, 3.1f, 0.06f), metal, CuboidFaces.Sides);
        Block(b, new(0, 3.6f, 0), new(0.34f, 1f, 0.3f), metal);
        // Flat lamp faces a few centimetres proud of the housing: their thin edges never show.
        Block(b, new(0, 3.92f, 0.16f), new(0.2f, 0.2f, 0.04f), Color.FromHex(0xE0382E), CuboidFaces.Front);
        Block(b, new(0, 3.6f, 0.16f), new(0.2f, 0.2f, 0.04f), Color.FromHex(0x6A5A20), CuboidFaces.Front);
        Block(b, new(0, 3.28f, 0.16f), new(0.2f, 0.2f, 0.04f), Color.FromHex(0x1F5A30), CuboidFaces.Front);
        return b.Build("Traffic Light");
    }

    static Mesh Tree()
    {
        var b = new CityMeshBuilder();
        b.Append(MeshFactory.Cylinder(0.18f, 2.6f, 5), At(0, 1.3f, 0), Color.FromHex(0x6B4A2E));
        b.Append(MeshFactory.Sphere(1.7f, 7, 5), At(0, 3.6f, 0), Color.FromHex(0x3F7A2E));
        b.Append(MeshFactory.Sphere(1.15f, 7, 5), At(0.3f, 4.8f, -0.2f), Color.FromHex(0x4E8E36));
        return b.Build("Tree");
    }

    static Mesh Bench()
    {
        var b = new CityMeshBuilder();
        var wood = Color.FromHex(0x8A5A34);
        var iron = Color.FromHex(0x33383C);
        b.Append(MeshFactory.Box(new Vector3(1.6f, 0.08f, 0.45f)), At(0, 0.45f, 0), wood);
        b.Append(MeshFactory.Box(new Vector3(1.6f, 0.4f, 0.06f)), At(0, 0.72f, -0.22f), wood);
        b.Append(MeshFactory.Box(new Vector3(0.08f, 0.45f, 0.45f)), At(-0.7f, 0.225f, 0), iron);
        b.Append(MeshFactory.Box(new Vector3(0.08f, 0.45f, 0.45f)), At(0.7f, 0.225f, 0), iron);
        return b.Build("Bench");
    }

    static Mesh Fountain()
    {
        var b = new CityMeshBuilder();
        var stone = Color.FromHex(0xC9C2B4);
        var water = Color.FromHex(0x5A9CCB);
        b.Append(MeshFactory.Cylinder(3f, 0.5f, 24), At(0, 0.25f, 0), stone);
        b.Append(MeshFactory.Cylinder(2.6f, 0.1f, 24), At(0, 0.56f, 0), water);
        b.Append(MeshFactory.Cylinder(0.3f, 2f, 12), At(0, 1f, 0), stone);
        b.Append(MeshFactory.Cylinder(1f, 0.2f, 16), At(0, 2.1f, 0), stone);
        b.Append(MeshFactory.Cylinder(0.8f, 0.06f, 16), At(0, 2.23f, 0), water);
        return b.Build("Fountain");
    }
}
