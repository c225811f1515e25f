/*
 * Assembles a twister from child objects under a root, once, after which components keep it
 * moving. Build stacks rings of cloud emitters, each turned by a Spinner, then adds two turning
 * walls through Shell, dust at the foot and debris driven by VortexDebris. RadiusAt shapes both
 * rings and walls, so the puffs follow the outline. The root's origin is the foot of the funnel,
 * and its Y axis is the centre line.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Kits.Effects;

/// <summary>
/// The look of a twister under an object: a funnel of dark cloud, narrow at the foot and wide at
/// the top, built of rings that turn at their own speeds; a skirt of dust thrown out at its foot;
/// and debris whirling up it.
/// </summary>
public static class StormColumn
{
    /// <summary>
    /// Eight rings of three puffs make 24 cloud emitters, each holding up to 14 particles, so
    /// raising either number multiplies the cost.
    /// </summary>
    const int Rings = 8, PuffsPerRing = 3, Debris = 22;

    /// <summary>
    /// Each call adds a complete new column and generates new textures and meshes, so call it once
    /// per root and not per frame.
    /// </summary>
    public static void Build(Entity root, float height = 14f, float bottomRadius = 0.8f, float topRadius = 6f)
    {
        var world = root.World;
        // One material for all the cloud emitters; a change to it affects the entire funnel.
        var cloud = EffectPack.ParticleMaterial("Storm Cloud", BlendMode.AlphaBlend);
        for (int ring = 0; ring < Rings; ring++)
        {
            // The middle of the ring's band, from 0.0625 for the lowest ring to 0.9375 for the
            // highest, so the radius suits the band as a whole.
            float share = (ring + 0.5f) / Rings;
            float radius = RadiusAt(share, bottomRadius, topRadius);
            var layer = new Entity(world, "Funnel Ring " + ring, root.Transform);
            // Moves from the band's middle down to its foot, because the puffs rise through it: at
            // height 14 the rings sit at 0, 1.75 and so on up to 12.25.
            layer.Transform.LocalPosition = new Vector3(0f, height * share - height / Rings * 0.5f, 0f);
            // Faster low down, where the funnel is narrow; alternate rings a little out of step.
            layer.AddComponent<Spinner>().DegreesPerSecond = 300f - 170f * share + (ring % 2) * 25f;
            for (int puff = 0; puff < PuffsPerRing; puff++)
            {
                // Three puffs stand 120 degrees apart, and each ring starts 0.37 of that step
                // (about 44 degrees) further round, so the gaps do not line up.
                float a = (puff + ring * 0.37f) * MathF.Tau / PuffsPerRing;
                var spot = new Entity(world, "Cloud", layer.Transform);
                spot.Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius * 0.7f, 0f, MathF.Sin(a) * radius * 0.7f);
                // Tips the emitter's +Z up to the vertical, so the puffs climb.
                spot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
                Cloud(spot, cloud, radius, height / Rings, share);
            }
        }
        Shell(root, "Funnel Wall", height, bottomRadius, topRadius, 70f, 0x3A3D42, 0x9A9EA6, seed: 3);
        // The core is slimmer, darker, a little lower and faster than the wall, so the two layers
        // slide past each other; its own seed gives it different streaks.
        Shell(root, "Funnel Core", height * 0.9f, bottomRadius * 0.6f, topRadius * 0.55f, 160f, 0x25272B, 0x6A6E76, seed: 9);
        Dust(root, bottomRadius);
        DebrisRing(root, height, bottomRadius, topRadius);
    }

    /// <summary>A see-through wall of streaked cloud round the axis, turning; it gives the column its outline.</summary>
    static void Shell(Entity root, string name, float height, float bottomRadius, float topRadius, float turnRate, uint dark, uint light, ulong seed)
    {
        // Ten steps give eleven profile points, both ends included; more steps follow the curve
        // more closely at the cost of more triangles.
        const int Steps = 10;
        var profile = new Vector2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float share = i / (float)Steps;
            profile[i] = new Vector2(RadiusAt(share, bottomRadius, topRadius), height * share);
        }
        var streaks = TextureFactory.Noise(Color.FromHex(dark, 0f), Color.FromHex(light, 0.85f), size: 128, cells: 4f, seed: seed);
        // Thinning out towards both rims, so the wall has no hard edge at its top or foot.
        for (int y = 0; y < streaks.Height; y++)
        {
            float v = y / (float)(streaks.Height - 1);
            // Opacity rises over the first quarter of the rows and falls over the last 12 percent:
            // v = 0.125 gives half, 0.5 gives full and 0.94 gives half again.
            float fade = Math.Clamp(v / 0.25f, 0f, 1f) * Math.Clamp((1f - v) / 0.12f, 0f, 1f);
            for (int x = 0; x < streaks.Width; x++)
            {
                var c = streaks.GetPixel(x, y);
                // Scales the alpha the noise already has, so the clear gaps between streaks stay
                // clear.
                streaks.SetPixel(x, y, c.WithAlpha(c.A * fade));
            }
        }
        streaks.Apply();
        var wall = new Entity(root.World, name, root.Transform);
        wall.AddComponent<Spinner>().DegreesPerSecond = turnRate;
        wall.AddComponent(new MeshRenderer(MeshFactory.Lathe(profile, 28),
            new Material(name, Color.White, streaks) { Lit = false, Blend = BlendMode.AlphaBlend, TextureTiling = new Vector2(3f, 1f) }));
    }

    /// <summary>
    /// Expects a share from 0 at the foot to 1 at the top. The power keeps the funnel slim low down
    /// and flares it above: halfway up, the default radii give about 2.5, where a straight cone
    /// would give 3.4.
    /// </summary>
    static float RadiusAt(float share, float bottom, float top) => bottom + (top - bottom) * MathF.Pow(share, 1.6f);

    static void Cloud(Entity spot, Material material, float radius, float ringHeight, float share)
    {
        var puffs = spot.AddComponent<ParticleEmitter>();
        puffs.Material = material;
        // Local space makes the puffs turn with their ring; in world space the Spinner would move
        // just the point where they are born.
        puffs.SimulationSpace = ParticleSpace.Local;
        puffs.MaxParticles = 14;
        puffs.RateOverTime = 9f;
        puffs.StartLifetime = new FloatRange(1.1f, 1.6f);
        // Tied to the band's height so that puffs roughly bridge it: a 1.75 band gives speeds of
        // 0.7 to 1.4, a climb of about 0.8 to 2.2 over their lives.
        puffs.StartSpeed = new FloatRange(ringHeight * 0.4f, ringHeight * 0.8f);
        puffs.SpreadAngle = 35f;
        puffs.ShapeRadius = radius * 0.45f + 0.3f;
        puffs.StartSize = new FloatRange(radius * 0.9f + 0.8f, radius * 1.3f + 1.2f);
        puffs.SizeOverLife = FloatCurve.Linear(0.7f, 1.2f);
        // Dark at the foot, storm grey higher up; puffs swell in and fade out.
        float dark = 0.26f + 0.22f * share;
        // Zero alpha here serves as both the first and last key, so puffs neither pop in nor
        // vanish abruptly.
        var tone = new Color(dark, dark * 0.98f, dark * 1.02f, 0f);
        puffs.ColorOverLife = new ColorGradient(
            new GradientKey(0f, tone), new GradientKey(0.25f, tone.WithAlpha(0.62f)),
            new GradientKey(0.7f, tone.WithAlpha(0.5f)), new GradientKey(1f, tone));
    }

    static void Dust(Entity root, float bottomRadius)
    {
        var foot = new Entity(root.World, "Dust", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        foot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var dust = foot.AddComponent<ParticleEmitter>();
        dust.Material = EffectPack.ParticleMaterial("Storm Dust", BlendMode.AlphaBlend);
        dust.MaxParticles = 60;
        dust.RateOverTime = 36f;
        dust.StartLifetime = new FloatRange(1f, 1.7f);
        dust.StartSpeed = new FloatRange(3f, 6f);
        // A very wide cone about the vertical sends the dust outwards more than up; the drag below
        // then slows it near the foot.
        dust.SpreadAngle = 80f;
        dust.ShapeRadius = bottomRadius + 1.2f;
        dust.StartSize = new FloatRange(1.2f, 2.2f);
        dust.SizeOverLife = FloatCurve.Linear(0.8f, 2.4f);
        dust.Drag = 1.2f;
        dust.GravityScale = 0.15f;
        dust.ColorOverLife = ColorGradient.Linear(new Color(0.55f, 0.45f, 0.33f, 0.7f), new Color(0.62f, 0.55f, 0.45f, 0f));
    }

    static void DebrisRing(Entity root, float height, float bottomRadius, float topRadius)
    {
        var world = root.World;
        var holder = new Entity(world, "Debris", root.Transform);
        // VortexDebris counts its children on its first frame and moves only that many, so the
        // pieces must be added before then. It also sets their positions, which is why none are
        // given here.
        var vortex = holder.AddComponent<VortexDebris>();
        vortex.Height = height * 0.85f;
        vortex.BottomRadius = bottomRadius + 0.6f;
        vortex.TopRadius = topRadius * 0.8f;
        Material[] looks =
        [
            new Material("Debris Wood", Color.FromHex(0x5A4028)),
            new Material("Debris Board", Color.FromHex(0x7A6A55)),
            new Material("Debris Scrap", Color.FromHex(0x3C4046)),
        ];
        Mesh[] shapes = [MeshFactory.Box(new Vector3(0.7f, 0.08f, 0.25f)), MeshFactory.Box(new Vector3(0.35f, 0.35f, 0.35f)), MeshFactory.Box(new Vector3(0.5f, 0.04f, 0.5f))];
        for (int i = 0; i < Debris; i++)
        {
            var piece = new Entity(world, "Piece", holder.Transform);
            piece.AddComponent(new MeshRenderer(shapes[i % shapes.Length], looks[i * 7 % looks.Length]));
            // Four sizes from 0.6 to 1.35 against three shapes give twelve different pieces before
            // the pattern repeats.
            piece.Transform.LocalScale = new Vector3(0.6f + i % 4 * 0.25f);
        }
    }
}
