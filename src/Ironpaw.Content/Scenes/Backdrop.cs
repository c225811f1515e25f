/*
 * Builds the street scene behind the main menu, level selection and loading scenes. Build lights
 * it, puts a BackdropOrbit on the camera and lays the ground and roads, then Buildings fills the
 * four corners and Lamps lines one road. Each mesh goes through Solid, which LevelEndStage uses
 * too. Nothing is shared between calls but the Dusk look, whose values are copied into a new
 * Lighting object.
 */
using System.Numerics;
using Ironpaw.Content.Looks;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Scenes;

/// <summary>
/// The menus' 3D backdrop: a dusk street corner of the city with lit windows and street lamps,
/// seen by a camera that drifts slowly round it.
/// </summary>
public static class Backdrop
{
    /// <summary>
    /// Where the engine's default has fog on, it is full at 180, short of the ground's edge 200
    /// from the crossing where the camera stands.
    /// </summary>
    static readonly LightLook Dusk = new(Elevation: 16f, Azimuth: -120f)
    {
        SunColor = Color.FromHex(0xFFB98A),
        SunIntensity = 0.8f,
        AmbientColor = Color.FromHex(0x5A6488),
        SkyTopColor = Color.FromHex(0x1B2A5A),
        SkyHorizonColor = Color.FromHex(0xE79A7A),
        FogColor = Color.FromHex(0xB98A8A),
        FogStart = 40f,
        FogEnd = 180f,
    };

    public static void Build(World world, float cameraAngle)
    {
        Dusk.Add(world);

        var camera = new Entity(world, "Backdrop Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var orbit = camera.AddComponent<BackdropOrbit>();
        orbit.Angle = cameraAngle;

        Solid(world, "Ground", MeshFactory.Plane(400f, 400f, 8), new Material("Grass", Color.White,
            TextureFactory.Noise(Color.FromHex(0x34503A), Color.FromHex(0x4D6E48), size: 64, cells: 5f, seed: 2)) { TextureTiling = new Vector2(40f) }, Vector3.Zero);
        var asphalt = new Material("Asphalt", Color.FromHex(0x2E3138));
        Solid(world, "Road", MeshFactory.Box(new Vector3(14f, 0.06f, 400f)), asphalt, new Vector3(0f, 0.03f, 0f));
        Solid(world, "Cross Road", MeshFactory.Box(new Vector3(400f, 0.06f, 14f)), asphalt, new Vector3(0f, 0.03f, 0f));
        var paint = new Material("Road Paint", Color.FromHex(0xF2E6B0)) { Lit = false };
        // Dashes lie 8 apart; skipping -1, 0 and 1 keeps them out of the crossing, so the nearest
        // are at z = -16 and 16. Their tops reach 0.075 against the asphalt's 0.06, so the road
        // does not bury them.
        for (int i = -12; i <= 12; i++)
            if (Math.Abs(i) > 1) Solid(world, "Dash", MeshFactory.Box(new Vector3(0.25f, 0.07f, 3f)), paint, new Vector3(0f, 0.04f, i * 8f));

        Buildings(world);
        Lamps(world);
    }

    static void Buildings(World world)
    {
        // The fixed seed repeats the same skyline in each menu; adding or reordering draws changes
        // the buildings that follow.
        var rng = new Rng(7);
        Color[] walls = [Color.FromHex(0x7B8DA8), Color.FromHex(0xB07A5E), Color.FromHex(0x8F96A3), Color.FromHex(0xC9B48F), Color.FromHex(0x5F7A8C)];
        var facades = walls.Select((wall, i) => new Material($"Facade {i}", Color.White, TextureFactory.Windows(
            wall, Color.FromHex(0x1C2638), Color.FromHex(0xFFD68A), columns: 4, rows: 8, litShare: 0.45f, seed: (ulong)(40 + i)))).ToArray();
        var block = MeshFactory.Box(1f);
        foreach (var (qx, qz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
            for (int i = 0; i < 4; i++)
            {
                float w = rng.Range(9f, 14f), d = rng.Range(9f, 14f), h = rng.Range(12f, 34f);
                // The two terms in i make a 2 by 2 grid at 15 and 32 from the road centres: i = 3
                // in corner (-1, 1) stands at x = -32, z = 32. A 14 wide building at 15 ends at 8,
                // off the road whose edge is at 7.
                var position = new Vector3(qx * (15f + (i % 2) * 17f), h / 2f, qz * (15f + (i / 2) * 17f));
                var building = Solid(world, "Building", block, facades[rng.RangeExclusive(0, facades.Length)], position);
                building.Transform.LocalScale = new Vector3(w, h, d);
            }
    }

    static void Lamps(World world)
    {
        var post = new Material("Lamp Post", Color.FromHex(0x2A2D33));
        var glow = new Material("Lamp", Color.FromHex(0xFFE3A8)) { EmissionColor = Color.FromHex(0xFFC870), Lit = false };
        var pole = MeshFactory.Cylinder(0.12f, 5f, 10);
        var bulb = MeshFactory.Sphere(0.35f, 16, 10);
        for (int i = -3; i <= 3; i++)
            foreach (float x in (ReadOnlySpan<float>)[-8.5f, 8.5f])
            {
                // At i = 0 the left-hand lamp would stand in the middle of the cross road.
                if (i == 0) continue;
                var at = new Vector3(x, 0f, i * 16f + (x > 0 ? 8f : 0f));
                Solid(world, "Lamp Post", pole, post, at + new Vector3(0f, 2.5f, 0f));
                Solid(world, "Lamp", bulb, glow, at + new Vector3(0f, 5.1f, 0f));
            }
    }

    /// <summary>
    /// The position is in world space even with a parent, so callers add the parent's own offset
    /// themselves.
    /// </summary>
    internal static Entity Solid(World world, string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var entity = new Entity(world, name, parent);
        entity.Transform.Position = position;
        entity.AddComponent(new MeshRenderer(mesh, material));
        return entity;
    }
}
