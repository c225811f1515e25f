/*
 * Builds the demo scene in one pass: Build takes the scene's world, lets one helper after another
 * add its own entities, and ends with the UI panel. The helpers pass no results to each other and
 * share only the Stage offset. Most visible things go through Solid, which turns a mesh, a
 * material and a position into an entity. Promenade, exhibits, fountain and camera are placed
 * relative to Stage and so move together, while the grass, town and trees use plain world
 * coordinates.
 */
using System.Numerics;
using Ironpaw.Content.Looks;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Scenes;
using Ironpaw.Kits.Effects;

namespace Ironpaw.Content.Dev;

/// <summary>
/// The renderer's show room: every primitive on a pedestal in a sunlit row, each with one of
/// the procedural textures, a glass block, a glowing lamp, a looping spark fountain, blob
/// shadows, and a small fogged town behind (merged into static batches) with rows of trees
/// (drawn instanced). The UI panel is laid over it by <see cref="GalleryPanel"/>.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    // The exhibits stand left of the middle: the UI panel covers the right half of the view.
    static readonly Vector3 Stage = new(-3.6f, 0f, 0f);

    public static void Build(Scene scene)
    {
        var world = scene.World;
        AddLightAndCamera(world);
        AddGround(world);
        AddExhibits(world);
        AddFountain(world);
        AddTown(world);
        GalleryPanel.Build(scene);
    }

    /// <summary>
    /// Fog and horizon share one colour, so what the fog swallows melts into the sky; change them
    /// together. FogStart lies beyond the exhibits, which are at most about 19 units from the
    /// camera, and the town's rows fall between start and end.
    /// </summary>
    static readonly LightLook Look = new(Elevation: 38f, Azimuth: -140f)
    {
        SunColor = Color.FromHex(0xFFEBD2),
        SunIntensity = 0.95f,
        AmbientColor = Color.FromHex(0x98A2B6),
        SkyTopColor = Color.FromHex(0x3C78C8),
        SkyHorizonColor = Color.FromHex(0xD4E2EE),
        FogColor = Color.FromHex(0xD4E2EE),
        FogStart = 25f,
        FogEnd = 160f,
    };

    static void AddLightAndCamera(World world)
    {
        Look.Add(world);

        var camera = new Entity(world, "Main Camera");
        camera.Tag = Tags.MainCamera;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        // Well past FogEnd at 160, so distant things are lost in the fog before the clip plane
        // could cut them.
        lens.FarClipPlane = 400f;
        // Off to the right of the exhibits, so they fill the half of the view the panel leaves free.
        camera.Transform.Position = new Vector3(Stage.X + 6.1f, 3.7f, -15.5f);
        // Same X as the camera, so the view runs straight along Z and only tilts down: 2 units
        // over 18.5, about 6 degrees.
        camera.Transform.LookAt(new Vector3(Stage.X + 6.1f, 1.7f, 3f));
    }

    static void AddGround(World world)
    {
        var grass = new Material("Grass", Color.White,
            TextureFactory.Noise(Color.FromHex(0x5E8C45), Color.FromHex(0x8DB860), size: 128, cells: 5f, seed: 3))
        { TextureTiling = new Vector2(60f, 60f) };
        Solid(world, "Ground", MeshFactory.Plane(300f, 300f, 10), grass, Vector3.Zero);

        // The 9 by 6 tiling keeps the 3:2 ratio of the 18 by 12 slab, so the checks are not
        // stretched.
        var paving = new Material("Paving", Color.White,
            TextureFactory.Checker(Color.FromHex(0xC9C3B6), Color.FromHex(0xB5AEA0), cells: 8, size: 64))
        { TextureTiling = new Vector2(9f, 6f) };
        // Half the slab's 0.04 thickness as height puts its underside on the grass at 0 and its
        // top at 0.04. In depth it reaches from z -8.5 to 3.5, enough to carry the glass block,
        // fountain and lamp too.
        Solid(world, "Promenade", MeshFactory.Box(new Vector3(18f, 0.04f, 12f)), paving, Stage + new Vector3(0f, 0.02f, -2.5f));
    }

    static void AddExhibits(World world)
    {
        var stone = new Material("Pedestal", Color.White,
            TextureFactory.Noise(Color.FromHex(0x9C9890), Color.FromHex(0xC8C4BA), size: 64, cells: 4f, seed: 9));
        var pedestal = MeshFactory.Box(new Vector3(1.6f, 0.35f, 1.6f));

        var windows = new Material("Windows", Color.White, TextureFactory.Windows(
            wall: Color.FromHex(0xB45F48), glass: Color.FromHex(0x2C4058), lit: Color.FromHex(0xFFD98A), columns: 3, rows: 5, litShare: 0.3f, seed: 4));
        var stripes = new Material("Stripes", Color.White, TextureFactory.Stripes(Color.FromHex(0xF2F0EA), Color.FromHex(0xD9534F), stripes: 6))
        { TextureTiling = new Vector2(2f, 1f) };
        var rock = new Material("Noise", Color.White, TextureFactory.Noise(Color.FromHex(0x3E6E8E), Color.FromHex(0x9ACBE0), size: 128, cells: 4f, seed: 5));
        var checker = new Material("Checker", Color.White, TextureFactory.Checker(Color.FromHex(0x2F2F38), Color.FromHex(0xF4C542), cells: 6));
        var sunset = new Material("Gradient", Color.White, TextureFactory.Gradient(Color.FromHex(0xFFCF5A), Color.FromHex(0x8E3FA8)));
        var sign = new Material("Sign", Color.White, TextureFactory.Checker(Color.FromHex(0xFFFFFF), Color.FromHex(0x3A7BD5), cells: 4)) { Lit = false };

        (string Name, Mesh Mesh, Material Material, float Lift)[] exhibits =
        [
            ("Box", MeshFactory.Box(new Vector3(1.2f, 2f, 1.2f)), windows, 1f),
            ("Sphere", MeshFactory.Sphere(0.7f, 32, 20), stripes, 0.75f),
            ("Cylinder", MeshFactory.Cylinder(0.55f, 1.6f, 28), rock, 0.8f),
            ("Cone", MeshFactory.Cone(0.65f, 1.5f, 28), checker, 0.75f),
            ("Capsule", MeshFactory.Capsule(0.45f, 1.8f, 28, 16), sunset, 0.9f),
            ("Plane", MeshFactory.Plane(1.3f, 1.3f), sign, 0.8f),
        ];

        for (int i = 0; i < exhibits.Length; i++)
        {
            // Lift is the distance from the exhibit's base to its centre, so half its height: the
            // box is 2 high and has 1. The sphere and the upright plane get a little more and
            // float slightly.
            var (name, mesh, material, lift) = exhibits[i];
            // 2.5 is the middle index of six exhibits, so the row runs from -5.125 to 5.125 around
            // Stage; another exhibit needs a new middle. The step of 2.05 leaves 0.45 between
            // pedestals 1.6 wide.
            var spot = Stage + new Vector3((i - 2.5f) * 2.05f, 0f, 0f);
            // The pedestal spans 0.025 to 0.375 in height: its foot is sunk in the paving and its
            // top stays just under the 0.4 from which the exhibits are lifted.
            Solid(world, name + " Pedestal", pedestal, stone, spot + new Vector3(0f, 0.2f, 0f));

            var exhibit = Solid(world, name, mesh, material, spot + new Vector3(0f, 0.4f + lift, 0f));
            // The plane stands up like a sign so its face can be seen; the rest turn slowly.
            if (name == "Plane") exhibit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            var spin = exhibit.AddComponent<Spinner>();
            // Speed grows with the index, from 14 for the box to 30 for the capsule, so neighbours
            // drift out of step. The plane gets 0, or its face would turn away from the camera.
            spin.DegreesPerSecond = name == "Plane" ? 0f : 14f + 4f * i;
            spin.BobHeight = name == "Sphere" ? 0.35f : 0f;
            var shadow = exhibit.AddComponent<BlobShadow>();
            shadow.Radius = 0.95f;
            // A hair above the pedestal's top at 0.375, so the shadow lies on the stone and is not
            // buried in it.
            shadow.GroundHeight = 0.38f;
            shadow.Opacity = 0.75f;
        }

        // The alpha of 0.45 needs the blend mode to show. The block stands at z -5, between camera
        // and exhibits, so there is something to see through it.
        var glass = new Material("Glass", Color.FromHex(0x9FD8FF, 0.45f)) { Blend = BlendMode.AlphaBlend };
        Solid(world, "Glass Block", MeshFactory.Box(new Vector3(0.9f, 0.9f, 0.9f)), glass, Stage + new Vector3(-1.4f, 0.5f, -5f))
            .AddComponent<Spinner>().DegreesPerSecond = -10f;

        var post = new Material("Lamp Post", Color.FromHex(0x35383F));
        // Only the material makes the lamp look bright: no light source is added, so it does not
        // light the things around it.
        var glow = new Material("Lamp", Color.FromHex(0xFFE6A8)) { EmissionColor = Color.FromHex(0xFFC860), Lit = false };
        Solid(world, "Lamp Post", MeshFactory.Cylinder(0.06f, 2.6f, 12), post, Stage + new Vector3(0.8f, 1.3f, 2.2f));
        // The ball's lower edge is at 2.53, 0.07 below the top of the 2.6 post, so no gap shows
        // between them.
        Solid(world, "Lamp", MeshFactory.Sphere(0.22f, 20, 12), glow, Stage + new Vector3(0.8f, 2.75f, 2.2f));
    }

    static void AddFountain(World world)
    {
        var fountain = new Entity(world, "Spark Fountain");
        // The same spot as the basin at the end of this method; move both together.
        fountain.Transform.Position = Stage + new Vector3(1.2f, 0.1f, -2.8f);
        // Forward is the spray direction: straight up.
        fountain.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var sparks = fountain.AddComponent<ParticleEmitter>();
        // Room to spare: 30 a second living up to 1.5 seconds gives about 45, plus a burst of 50
        // that has died out before the 1.6 second cycle ends.
        sparks.MaxParticles = 240;
        sparks.Duration = 1.6f;
        sparks.RateOverTime = 30f;
        sparks.Bursts = [new ParticleBurst(0f, 50)];
        sparks.StartLifetime = new FloatRange(0.9f, 1.5f);
        sparks.StartSpeed = new FloatRange(4f, 7f);
        sparks.StartSize = new FloatRange(0.1f, 0.2f);
        sparks.SpreadAngle = 20f;
        sparks.GravityScale = 1f;
        sparks.Drag = 0.4f;
        sparks.StartColor = Color.White;
        sparks.SizeOverLife = FloatCurve.Linear(1f, 0.35f);
        // The last key has zero alpha, so sparks fade out at the end of their life instead of
        // vanishing at once; that relies on the material's alpha blending.
        sparks.ColorOverLife = new ColorGradient(
            new GradientKey(0f, Color.FromHex(0xFFE7A0)),
            new GradientKey(0.35f, Color.FromHex(0xFF8A2A)),
            new GradientKey(1f, Color.FromHex(0xC0301E, 0f)));
        sparks.Material = new Material("Sparks") { Lit = false, Blend = BlendMode.AlphaBlend, MainTexture = TextureFactory.SoftDot(32, 0.5f) };

        var basin = new Material("Basin", Color.FromHex(0x4A4D55));
        Solid(world, "Fountain Basin", MeshFactory.Cylinder(0.45f, 0.2f, 24), basin, Stage + new Vector3(1.2f, 0.1f, -2.8f));
    }

    /// <summary>Blocks of flats far off, fading into the haze, and trees along the promenade.</summary>
    static void AddTown(World world)
    {
        // A fixed seed gives the same town on each run. The loop draws from it in order, so
        // adding, dropping or moving one draw changes the buildings that come after it.
        var rng = new Engine.Mathematics.Rng(11);
        Color[] walls = [Color.FromHex(0xD9CBB0), Color.FromHex(0xB8C4CC), Color.FromHex(0xC98F6E), Color.FromHex(0x9FA8A3)];
        // ToArray runs the lazy Select once, so there are just four facade materials for the
        // buildings to share. The seed differs per wall colour, to vary which windows are lit.
        var facades = walls.Select((wall, i) => new Material($"Facade {i}", Color.White, TextureFactory.Windows(
            wall, Color.FromHex(0x33485E), Color.FromHex(0xFFE2A0), columns: 4, rows: 8, litShare: 0.15f, seed: (ulong)(20 + i)))).ToArray();
        var block = MeshFactory.Box(1f);

        var town = new List<MeshRenderer>();
        for (int row = 0; row < 3; row++)
            for (int col = -7; col <= 7; col++)
            {
                // Leaves about a fifth of the 45 plots empty. A skipped plot uses up this one draw
                // only.
                if (rng.Chance(0.2f)) continue;
                // Each row back adds 5 to the height range, from 7-18 in front to 17-28 at the
                // back, so the rear rows show above the front one.
                float w = rng.Range(5f, 9f), h = rng.Range(7f, 18f) + row * 5f, d = rng.Range(5f, 9f);
                // Half the height as Y stands the building on the ground. Rows are 18 apart and
                // shift by 2 at most, so centres stay 14 apart in depth and buildings up to 9 deep
                // cannot meet.
                var position = new Vector3(col * 12f + rng.Range(-2f, 2f), h / 2f, 48f + row * 18f + rng.Range(-2f, 2f));
                var material = facades[rng.RangeExclusive(0, facades.Length)];
                var building = Solid(world, "Building", block, material, position);
                // The shared block is a unit cube, so the scale is the building's size in world
                // units.
                building.Transform.LocalScale = new Vector3(w, h, d);
                town.Add(building.GetComponent<MeshRenderer>()!);
            }
        // Comes after the loop because merging needs the buildings in their final place and size.
        StaticBatcher.Combine(town, cellSize: 40f);

        var bark = new Material("Bark", Color.FromHex(0x6B4A32));
        var leaves = new Material("Leaves", Color.White, TextureFactory.Noise(Color.FromHex(0x2E6B34), Color.FromHex(0x5FA04E), size: 64, cells: 3f, seed: 8));
        // One trunk and one crown mesh, with one material each, serve all 26 trees; this sharing
        // is what lets them be drawn instanced.
        var trunk = MeshFactory.Cylinder(0.14f, 1.4f, 10);
        var crown = MeshFactory.Cone(0.9f, 2.6f, 16);
        for (int i = -6; i <= 6; i++)
            foreach (float z in (ReadOnlySpan<float>)[6f, 11f])
            {
                // Shifts the far row, z 11, by half the 3.6 spacing, so its trees stand in the
                // gaps of the near row.
                var x = i * 3.6f + (z > 8f ? 1.8f : 0f);
                Solid(world, "Trunk", trunk, bark, new Vector3(x, 0.7f, z));
                // The crown spans 1.2 to 3.8 in height and so covers the top 0.2 of the trunk. It
                // alone casts the tree's shadow.
                Solid(world, "Crown", crown, leaves, new Vector3(x, 2.5f, z)).GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
            }
    }

    /// <summary>
    /// Returns the entity so that callers can add components, rotate or scale it. It has a
    /// MeshRenderer from the start, which is why callers may fetch that without a null check.
    /// </summary>
    static Entity Solid(World world, string name, Mesh mesh, Material material, Vector3 position)
    {
        var entity = new Entity(world, name);
        entity.Transform.Position = position;
        entity.AddComponent(new MeshRenderer(mesh, material));
        return entity;
    }
}
