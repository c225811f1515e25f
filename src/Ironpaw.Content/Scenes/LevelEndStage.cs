/*
 * Builds the win and failure display of a gameplay scene and hands its pieces to LevelEnd_Emotes.
 * Build makes the stage, its camera, the podium and the figures, then calls Celebration and
 * RainCloud for the two outcomes. The figures, both outcome roots and the stage are each left
 * inactive, for other code to switch on. Most pieces are placed in world space from Origin, so the
 * stage must be moved by changing Origin, not piece by piece.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Content.Scenes;

/// <summary>
/// The level-end stage, far below the city: a podium under its own camera, one display figure per
/// character set, confetti and a gold star for a win, a rain cloud for a failure.
/// </summary>
public static class LevelEndStage
{
    static readonly Vector3 Origin = new(0f, -400f, 0f);

    public static void Build(World world, LevelEnd_Emotes emotes, int sets)
    {
        var stage = new Entity(world, "Level End Stage");
        stage.Transform.Position = Origin;
        emotes.LevelEndObj = stage;

        var camera = new Entity(world, "Level End Camera", stage.Transform);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 40f;
        // The depth is higher than the 2 that GameplayScene gives the cutscene camera, and the
        // solid clear colour replaces the sky behind the stage.
        lens.Depth = 5f;
        lens.ClearFlags = CameraClearFlags.SolidColor;
        lens.BackgroundColor = Color.FromHex(0x14203A);
        camera.Transform.LocalPosition = new Vector3(0f, 2.6f, -7.5f);
        camera.Transform.LookAt(Origin + new Vector3(0f, 1.6f, 0f));

        var floor = new Material("Stage Floor", Color.FromHex(0x1D2A48));
        var podium = new Material("Podium", Color.FromHex(0xFFC23D)) { EmissionColor = Color.FromHex(0x3A2A00) };
        Backdrop.Solid(world, "Floor", MeshFactory.Cylinder(6f, 0.2f, 40), floor, Origin, stage.Transform);
        // The podium spans 0.1 to 0.6: it rests on the floor's top, and its own top is the height
        // at which the figures stand.
        Backdrop.Solid(world, "Podium", MeshFactory.Cylinder(1.3f, 0.5f, 32), podium, Origin + new Vector3(0f, 0.35f, 0f), stage.Transform);

        // The figures share one spot, so only one should be active at a time. They are added in
        // set order, which makes a figure's index in Players its set number, provided the list
        // starts empty.
        for (int set = 0; set < sets; set++)
        {
            var figure = HeroFigure.Build(world, $"Display {set}", set, stage.Transform);
            figure.Transform.Position = Origin + new Vector3(0f, 0.6f, 0f);
            // The half turn makes the figures, built facing +Z, look towards the camera on the -Z
            // side.
            figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            figure.SetActive(false);
            emotes.Players.Add(figure.Transform);
        }

        emotes.ForLevelUp = Celebration(world, stage.Transform).Transform;
        emotes.ForLevelFail = RainCloud(world, stage.Transform).Transform;
        stage.SetActive(false);
    }

    static Entity Celebration(World world, Transform stage)
    {
        // The root is left unplaced; its children take world positions, so they land over the
        // podium all the same.
        var root = new Entity(world, "For Level Up", stage);
        var star = new Material("Star", Color.FromHex(0xFFD75A)) { EmissionColor = Color.FromHex(0x8A5A00) };
        var trophy = Backdrop.Solid(world, "Star", MeshFactory.Sphere(0.35f, 20, 12), star, Origin + new Vector3(0f, 3.4f, 0f), root.Transform);
        trophy.Transform.LocalScale = new Vector3(1f, 1f, 0.4f);
        var confetti = new Entity(world, "Confetti", root.Transform);
        confetti.Transform.Position = Origin + new Vector3(0f, 5f, 0f);
        // A quarter turn about X points the emitter's local +Z straight down; the rain is turned
        // the same way.
        confetti.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var emitter = confetti.AddComponent<ParticleEmitter>();
        // The cap leaves room: the burst of 120 plus 40 a second living up to 2.5 seconds comes to
        // at most 220.
        emitter.MaxParticles = 300;
        emitter.Bursts = [new ParticleBurst(0f, 120)];
        emitter.RateOverTime = 40f;
        emitter.StartLifetime = new FloatRange(1.5f, 2.5f);
        emitter.StartSpeed = new FloatRange(1f, 4f);
        emitter.StartSize = new FloatRange(0.08f, 0.16f);
        emitter.SpreadAngle = 70f;
        emitter.GravityScale = 0.3f;
        emitter.ColorOverLife = new ColorGradient(new GradientKey(0f, Color.FromHex(0xFFC23D)), new GradientKey(0.5f, Color.FromHex(0x35D0FF)), new GradientKey(1f, Color.FromHex(0xE8424F)));
        emitter.Material = new Material("Confetti") { Lit = false, Blend = BlendMode.AlphaBlend, MainTexture = TextureFactory.SoftDot(16, 0.8f) };
        root.SetActive(false);
        return root;
    }

    static Entity RainCloud(World world, Transform stage)
    {
        var root = new Entity(world, "For Level Fail", stage);
        var cloud = new Material("Cloud", Color.FromHex(0x59606E));
        // Each tuple is x, y and radius. The centres are about 0.7 apart, less than the radii
        // added together, so the three spheres merge into one cloud.
        foreach (var (x, y, r) in new[] { (-0.6f, 3.6f, 0.6f), (0.1f, 3.8f, 0.75f), (0.8f, 3.55f, 0.55f) })
            Backdrop.Solid(world, "Cloud", MeshFactory.Sphere(r, 16, 10), cloud, Origin + new Vector3(x, y, 0f), root.Transform);
        var rain = new Entity(world, "Rain", root.Transform);
        // The rain starts inside the middle sphere, whose underside is at 3.05, so the drops seem
        // to come out of the cloud.
        rain.Transform.Position = Origin + new Vector3(0.1f, 3.3f, 0f);
        rain.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var emitter = rain.AddComponent<ParticleEmitter>();
        emitter.RateOverTime = 60f;
        // At 60 a second, about 48 drops are alive at once. The fastest cover 4 x 0.8 = 3.2, which
        // from 3.3 is just down to the floor's top at 0.1.
        emitter.StartLifetime = 0.8f;
        emitter.StartSpeed = new FloatRange(3f, 4f);
        emitter.StartSize = new FloatRange(0.04f, 0.07f);
        emitter.SpreadAngle = 8f;
        emitter.ShapeRadius = 0.9f;
        emitter.StartColor = Color.FromHex(0x9CC8FF, 0.8f);
        emitter.Material = new Material("Rain") { Lit = false, Blend = BlendMode.AlphaBlend, MainTexture = TextureFactory.SoftDot(16, 0.5f) };
        root.SetActive(false);
        return root;
    }
}
