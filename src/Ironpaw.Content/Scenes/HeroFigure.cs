/*
 * Assembles a robot from boxes, capsules and a cylinder under one root entity, which Build
 * returns. Part hangs each piece on that root in local space, so a caller can move, turn or hide
 * the finished figure as a whole, as LevelEndStage does. The root's origin is at the feet and the
 * face looks along +Z.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Scenes;

/// <summary>A simple robot figure of primitives in a set's colours: the stand-in for heroes and the level-end display.</summary>
public static class HeroFigure
{
    public static readonly Color[] SetColours = [Color.FromHex(0x2F6BFF), Color.FromHex(0x3A3F4B), Color.FromHex(0xE8424F)];

    public static Entity Build(World world, string name, int set, Transform? parent = null)
    {
        var root = new Entity(world, name, parent);
        // The colours wrap round, so set 3 gets the first colour again; a negative set would index
        // outside the array.
        var body = new Material(name + " Body", SetColours[set % SetColours.Length]);
        var trim = new Material(name + " Trim", Color.FromHex(0xE9ECF2));
        var visor = new Material(name + " Visor", Color.FromHex(0x7FE3FF)) { EmissionColor = Color.FromHex(0x3FB8FF), Lit = false };
        Part(root, "Legs", MeshFactory.Box(new Vector3(0.55f, 0.9f, 0.35f)), trim, new Vector3(0f, 0.45f, 0f));
        Part(root, "Torso", MeshFactory.Capsule(0.42f, 1.2f, 16, 8), body, new Vector3(0f, 1.35f, 0f));
        Part(root, "Head", MeshFactory.Box(new Vector3(0.5f, 0.42f, 0.46f)), body, new Vector3(0f, 2.2f, 0f));
        // The head's front face is at z = 0.23, so the visor stands out from it by half its depth,
        // 0.03.
        Part(root, "Visor", MeshFactory.Box(new Vector3(0.4f, 0.12f, 0.06f)), visor, new Vector3(0f, 2.24f, 0.23f));
        Part(root, "Arm L", MeshFactory.Capsule(0.12f, 0.9f, 10, 6), trim, new Vector3(-0.58f, 1.4f, 0f));
        Part(root, "Arm R", MeshFactory.Capsule(0.12f, 0.9f, 10, 6), trim, new Vector3(0.58f, 1.4f, 0f));
        Part(root, "Antenna", MeshFactory.Cylinder(0.025f, 0.35f, 6), trim, new Vector3(0.15f, 2.55f, 0f));
        return root;
    }

    static void Part(Entity root, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = new Entity(root.World, name, root.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent(new MeshRenderer(mesh, material));
    }
}
