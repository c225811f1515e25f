/*
 * Builds the hero templates from the design tables: Robot and Dog each create a template entity,
 * let RobotRig or DogRig build and dress the bones, then add the animator controller and the
 * sockets. Bones must exist before details and sockets, which hang from them. Both rig methods get
 * their skins through SkinnedMaterial, whose cache is the state the calls share. On a first
 * request it also writes the skin textures into the HeroSet array passed to the constructor, so
 * that array needs its entry for a set before the set's rig is built.
 */
using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Levelplay;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Characters;

/// <summary>
/// The heroes of the three sets: a police robot with its police dog (set 0: the starting dog, a
/// white police dog and a shepherd), a heavy robot with a Doberman (set 1: black-and-tan and red),
/// and a sleek robot with its flying police car (set 2). Their skinned materials start with skin 0.
/// </summary>
public sealed class Heroes(World world, Paints paints, HeroSet[] sets)
{
    /// <summary>
    /// Keyed by material name, which holds the set number and the part; two parts under one name
    /// would share a material and the second would not be listed.
    /// </summary>
    readonly Dictionary<string, Material> skinned = [];

    /// <summary>
    /// Scale multiplies the body's measures; Bulk widens x and z and leaves heights alone. The
    /// place of an entry in Skins is its skin number.
    /// </summary>
    sealed record RobotDesign(float Scale, float Bulk, uint Visor, uint Frame, uint Accent, (uint Main, uint Seam, uint Trim)[] Skins);

    sealed record DogDesign(float Scale, float Leg, float Snout, bool PointedEars, uint Vest,
        ((uint, uint) Fur, (uint, uint) Coat, (uint, uint) Marking)[] Skins);

    static readonly RobotDesign[] Robots =
    [
        new(1.05f, 1.1f, 0x5FE8FF, 0x3A4150, 0xF2C230,
            [(0x2E5FB8, 0x14254A, 0xE8EEF5), (0xE2E6EC, 0x6A7380, 0x3E78D8), (0x1F2A44, 0x0A0F1C, 0xD8A838)]),
        new(1.12f, 1.3f, 0xFF5A3C, 0x2A2C33, 0xFFB020,
            [(0x2B2D34, 0x0E0E12, 0xC83A2E), (0x4A4F57, 0x1C1E22, 0xF07A1A)]),
        new(1.08f, 0.95f, 0x6CFFB8, 0x8C97A6, 0x26B8D8, [(0xF0F2F5, 0x8892A0, 0x26B8D8)]),
    ];

    /// <summary>
    /// Indexed by set number like Robots, but with two rows: a dog can be asked for with set 0 or
    /// 1.
    /// </summary>
    static readonly DogDesign[] Dogs =
    [
        new(1f, 1f, 1f, false, 0x23428C,
        [
            ((0x8E5F32, 0xC89358), (0x4A3020, 0x6B4A30), (0xD9C7A5, 0xF0E2C8)),
            ((0xD4D4CE, 0xFFFFFF), (0xB8B8B4, 0xDCDCD8), (0xE8D8CC, 0xFFF4EA)),
            ((0xA86E38, 0xD8A060), (0x1A1612, 0x3A3028), (0xC08A50, 0xE6BE86)),
        ]),
        new(1.05f, 1.22f, 1.3f, true, 0x2A2F3A,
        [
            ((0x15120F, 0x2E2822), (0x100D0B, 0x262019), (0x9A5A26, 0xC27A3A)),
            ((0x5A2A18, 0x7E4028), (0x4A2214, 0x6A3420), (0xB07040, 0xD89058)),
        ]),
    ];

    /// <summary>
    /// Takes set 0 to 2. HeroSockets comes after the rig because it hangs points on the finished
    /// bones and reads their scale.
    /// </summary>
    public Entity Robot(int set)
    {
        var root = world.CreateTemplate(PrefabNames.Robot(set));
        root.Tag = Tags.Player;
        var rig = RobotRig(root, set);
        var animator = root.AddComponent<Animator>();
        animator.Controller = RobotAnimator.Controller;
        // The height is scaled here and HeroSockets uses it as it is: 1.05 * 1.3 = 1.365 for set
        // 0, 1.456 for set 1.
        HeroSockets(rig, rig.S * 1.3f);
        return root;
    }

    public Entity Dog(int set)
    {
        var root = world.CreateTemplate(PrefabNames.SecondForm(set));
        root.Tag = Tags.Player;
        var dog = DogRig(root, set);
        root.AddComponent<Animator>().Controller = DogAnimator.Controller;
        DogSockets(dog);
        return root;
    }

    /// <summary>The robot's body, without controller or sockets: the transformation objects reuse it.</summary>
    public Humanoid RobotRig(Entity root, int set)
    {
        var d = Robots[set];
        // Select is lazy, so the plating textures are made when SkinnedMaterial lists them, and
        // building the same set a second time makes none.
        var armor = SkinnedMaterial($"Player{set} Robot Armor", set, 0,
            d.Skins.Select((s, i) => SkinTextures.Plating(s.Main, s.Seam, s.Trim, $"Robot{set} Armor {i}", panels: set == 1 ? 3 : 2)));
        var frame = paints.Solid(d.Frame);
        // By position, torso, legs and head wear the skin, arms and hands the frame paint. Pelvis
        // and thighs are named because they would otherwise fall back to the legs' armour.
        var look = new HumanoidLook(armor, frame, armor, frame, paints.Solid(0x22252C), armor)
        {
            Robot = true, Scale = d.Scale, Bulk = d.Bulk, Pelvis = frame, Thighs = frame,
        };
        var rig = Humanoid.Build(root, look);
        RobotDetails(rig, set, d);
        Shadow(root, 0.55f * d.Bulk);
        return rig;
    }

    public Dog DogRig(Entity root, int set)
    {
        var d = Dogs[set];
        // The seeds differ by part and skin: set 0 uses 1 to 3 for fur, 4 to 6 for coat and 7 to 9
        // for marking, and set 1 starts at 11, 14 and 17. A fourth skin would repeat the first
        // coat's seed.
        var fur = SkinnedMaterial($"Player{set} Dog Fur", set, 1, d.Skins.Select((s, i) => SkinTextures.Fur(s.Fur.Item1, s.Fur.Item2, (ulong)(set * 10 + i + 1), $"Dog{set} Fur {i}")));
        var coat = SkinnedMaterial($"Player{set} Dog Coat", set, 1, d.Skins.Select((s, i) => SkinTextures.Fur(s.Coat.Item1, s.Coat.Item2, (ulong)(set * 10 + i + 4), $"Dog{set} Coat {i}")));
        var marking = SkinnedMaterial($"Player{set} Dog Marking", set, 1, d.Skins.Select((s, i) => SkinTextures.Fur(s.Marking.Item1, s.Marking.Item2, (ulong)(set * 10 + i + 7), $"Dog{set} Marking {i}")));
        var look = new DogLook(fur, coat, marking, paints.Solid(0x14110F)) { Scale = d.Scale, Leg = d.Leg, Snout = d.Snout, PointedEars = d.PointedEars };
        // Qualified because the plain name Dog means the method of this class in an expression.
        var dog = Characters.Dog.Build(root, look);
        DogDetails(dog, d);
        Shadow(root, 0.45f * d.Scale, 1.6f);
        return dog;
    }

    /// <summary>
    /// A material whose texture is the skin, made once per set and form and listed for the roster;
    /// the form and its transformation models share it, so a skin dresses both.
    /// </summary>
    Material SkinnedMaterial(string name, int set, int form, IEnumerable<Texture2D> textures)
    {
        // A hit returns before the sequence is read, so no texture is made twice and the roster
        // gets no duplicate entry.
        if (skinned.TryGetValue(name, out var material)) return material;
        var list = textures.ToList();
        material = new Material(name, Color.White, list[0]);
        // Form 0 is the robot and 1 the dog. The list is in skin order and needs at least one
        // texture for list[0].
        sets[set].FormSkins[form].Add(new PlayerModifications { MaterialVal = material, TextureVal = list });
        skinned[name] = material;
        return material;
    }

    /// <summary>
    /// Dresses the bare rig with the set's own pieces. Chest pieces take the bulk factor as the
    /// chest plate does; head pieces leave it out because the skull ignores bulk.
    /// </summary>
    void RobotDetails(Humanoid rig, int set, RobotDesign d)
    {
        float s = rig.S, b = d.Bulk;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        var visor = paints.Glow(d.Visor);
        var accent = paints.Solid(d.Accent);
        var frame = paints.Solid(d.Frame);
        var dark = paints.Solid(0x15171C);

        // The skull's front lies at z 0.13, so a centre at 0.131 with a depth of 0.02 leaves the
        // visor standing 0.011 out.
        Box(rig.Head, "Visor", visor, V(0f, 0.15f, 0.131f), V(0.21f, 0.065f, 0.02f));
        Box(rig.Head, "Mouth Grille", dark, V(0f, 0.055f, 0.131f), V(0.12f, 0.03f, 0.015f));
        Box(rig.Head, "Left Ear Unit", frame, V(-0.135f, 0.13f, 0f), V(0.03f, 0.1f, 0.1f));
        Box(rig.Head, "Right Ear Unit", frame, V(0.135f, 0.13f, 0f), V(0.03f, 0.1f, 0.1f));
        if (set == 2)
            Box(rig.Head, "Crest", accent, V(0f, 0.27f, -0.02f), V(0.03f, 0.06f, 0.22f));
        foreach (float x in set == 1 ? new[] { -0.09f, 0.09f } : new[] { 0.08f })
        {
            Tube(rig.Head, "Antenna", frame, V(x, 0.33f, -0.05f), V(0.012f, 0.18f, 0.012f));
            Ball(rig.Head, "Antenna Light", paints.Glow(set == 1 ? 0xFF3B30u : 0xFF4040u), V(x, 0.43f, -0.05f), V(0.035f, 0.035f, 0.035f));
        }

        // Police badge, chest lamp and the siren lights on the shoulders.
        Box(rig.Chest, "Badge Plate", accent, V(-0.12f * b, 0.22f, 0.142f * b), V(0.08f, 0.08f, 0.012f), new Vector3(0f, 0f, 45f));
        // The same square as the plate, which is turned 45 degrees, so together they show eight
        // points. It sits 0.003 * b further out to stay visible.
        Box(rig.Chest, "Badge Star", paints.Solid(0xFFE27A), V(-0.12f * b, 0.22f, 0.145f * b), V(0.08f, 0.08f, 0.012f));
        Ball(rig.Chest, "Chest Light", visor, V(0.1f * b, 0.2f, 0.14f * b), V(0.06f, 0.06f, 0.03f));
        Box(rig.Chest, "Belly Stripe", accent, V(0f, 0.04f, 0.141f * b), V(0.3f * b, 0.03f, 0.01f));
        foreach (var (side, x, color) in new[] { ("Left", -1f, 0x3060FFu), ("Right", 1f, 0xFF3030u) })
        {
            // Humanoid has no property for the upper arms, so they are found by the name its Arm
            // method gives them; both spellings must change together.
            var arm = rig.Chest.Find(side + "UpperArm")!;
            Box(arm, "Siren", paints.Glow(color), V(0.02f * x, 0.09f, 0f), V(0.07f, 0.04f, 0.07f));
        }

        // Back pack with the flight thrusters and missile pods.
        Box(rig.Chest, "Backpack", frame, V(0f, 0.16f, -0.19f * b), V(0.3f * b, 0.3f, 0.1f));
        foreach (float x in new[] { -0.09f, 0.09f })
        {
            // HeroSockets puts its two flight jets at the same x and z, so thrusters and jets have
            // to be moved together.
            Tube(rig.Chest, "Thruster", dark, V(x * b, 0.02f, -0.2f * b), V(0.08f, 0.1f, 0.08f));
            Ball(rig.Chest, "Thruster Glow", paints.Glow(0xFFA040), V(x * b, -0.03f, -0.2f * b), V(0.06f, 0.02f, 0.06f));
        }
        Box(rig.Chest, "Left Missile Pod", accent, V(-0.2f * b, 0.4f, -0.1f * b), V(0.1f, 0.09f, 0.2f));
        Box(rig.Chest, "Right Missile Pod", accent, V(0.2f * b, 0.4f, -0.1f * b), V(0.1f, 0.09f, 0.2f));
    }

    /// <summary>The points and hidden effects the robot's controllers, attacks and camera refer to.</summary>
    void HeroSockets(Humanoid rig, float height)
    {
        // Points on the bones go through V and grow with the body; those under the root are plain
        // units, equal for each robot except for the height passed in.
        float s = rig.S, b = rig.Look.Bulk;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        Node(rig.Chest, "LeftMissilePoint", V(-0.2f * b, 0.4f, 0.02f));
        Node(rig.Chest, "RightMissilePoint", V(0.2f * b, 0.4f, 0.02f));
        Node(rig.RightHand, "PunchPoint", V(0f, -0.1f, 0.05f));
        Node(rig.Root.Transform, "ShootMeAt", new Vector3(0f, height, 0f));
        Node(rig.Root.Transform, "LootAtPoint", new Vector3(0f, height, 25f));
        Node(rig.Root.Transform, "PowerPoint", new Vector3(0f, 0.1f, 1.2f));
        Node(rig.Root.Transform, "WaterEffects", Vector3.Zero).Entity.SetActive(false);
        var flame = Color.FromHex(0xFFC060);
        var smoke = Color.FromHex(0xFF5020);
        var fly = Node(rig.Chest, "FlyParticles", V(0f, -0.05f, -0.2f * b));
        // Both jets are active themselves while their parent is switched off below, so one toggle
        // shows them; with Jet's default they would stay hidden.
        Jet(fly, "Left Jet", V(-0.09f * b, 0f, 0f), new Vector3(90f, 0f, 0f), flame, smoke, active: true);
        Jet(fly, "Right Jet", V(0.09f * b, 0f, 0f), new Vector3(90f, 0f, 0f), flame, smoke, active: true);
        fly.Entity.SetActive(false);
        var speed = Node(rig.Root.Transform, "SpeedParticles", new Vector3(0f, 0.1f, -0.2f));
        Jet(speed, "Dust", Vector3.Zero, new Vector3(-20f, 180f, 0f), Color.FromHex(0xD8E8FF), Color.FromHex(0x80A0FF), 0.25f, active: true);
        speed.Entity.SetActive(false);
        Node(rig.Root.Transform, "OtherSpeedEffect", Vector3.Zero).Entity.SetActive(false);
    }

    void DogDetails(Dog dog, DogDesign d)
    {
        float s = dog.S;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        var vest = paints.Solid(d.Vest);
        var stripe = paints.Solid(0xF2D23A);
        Box(dog.Spine, "Police Vest", vest, V(0f, 0.06f, 0.04f), V(0.29f, 0.14f, 0.42f));
        // Shares the vest's centre but is 0.005 wider and deeper, so it stands 0.0025 clear on
        // each side instead of sharing the vest's faces.
        Box(dog.Spine, "Vest Stripe", stripe, V(0f, 0.06f, 0.04f), V(0.295f, 0.03f, 0.425f));
        Box(dog.Spine, "Vest Badge", paints.Glow(0xFFE27A), V(-0.148f, 0.08f, 0.12f), V(0.01f, 0.05f, 0.05f));
        Box(dog.Spine, "Vest Badge", paints.Glow(0xFFE27A), V(0.148f, 0.08f, 0.12f), V(0.01f, 0.05f, 0.05f));
        Tube(dog.Neck, "Collar", paints.Solid(0xB8262B), V(0f, 0.05f, 0f), V(0.18f, 0.04f, 0.19f));
        Ball(dog.Neck, "Collar Tag", paints.Solid(0xF4C542), V(0f, 0.02f, 0.095f), V(0.04f, 0.04f, 0.015f));
        // The vest carries the flight pack and a small launcher.
        foreach (float x in new[] { -0.07f, 0.07f })
            Tube(dog.Spine, "Jet Pack", paints.Solid(0x3A4150), V(x, 0.16f, -0.05f), V(0.06f, 0.14f, 0.06f), new Vector3(70f, 0f, 0f));
        Box(dog.Spine, "Launcher", paints.Solid(0x3A4150), V(0f, 0.16f, 0.14f), V(0.06f, 0.05f, 0.16f));
        Ball(dog.Spine, "Launcher Light", paints.Glow(0xFF4040), V(0f, 0.19f, 0.2f), V(0.025f, 0.025f, 0.025f));
    }

    /// <summary>The mouth items, the capture stream and camera, the ground ray and the effects the dog's controllers use.</summary>
    void DogSockets(Dog dog)
    {
        float s = dog.S;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;
        // Already scaled, so the mouth position must not go through V: 0.17 for set 0, and 0.17 *
        // 1.3 * 1.05 = 0.232 for the longer snout of set 1.
        float snout = 0.17f * dog.Look.Snout * s;
        // Held in the teeth at the size they have in the street, so what the dog carries reads from behind.
        var mouth = Node(dog.Jaw, "Mouth", new Vector3(0f, -0.06f * s, snout * 0.8f));
        Item(mouth, "BagInMouth", Box, paints.Solid(0x6B3E24), new Vector3(0.3f, 0.3f, 0.14f) * s);
        Item(mouth, "BombInMouth", Ball, paints.Solid(0x202226), new Vector3(0.26f, 0.26f, 0.26f) * s);
        Item(mouth, "PurseInMouth", Box, paints.Solid(0xC2386B), new Vector3(0.26f, 0.2f, 0.08f) * s);
        Item(mouth, "KeyInMouth", Box, paints.Solid(0xE8C04A), new Vector3(0.3f, 0.04f, 0.07f) * s);
        Item(mouth, "KitInMouth", Box, paints.Solid(0xF2F2F2), new Vector3(0.3f, 0.22f, 0.14f) * s);

        // Stays inactive by Jet's default. The returned emitter is kept to give it gravity, which
        // the flight and dust jets don't set.
        var stream = Jet(dog.Hips, "PissObject", V(-0.1f, -0.05f, -0.05f), new Vector3(20f, -90f, 0f),
            Color.FromHex(0xF6E27A), Color.FromHex(0xE8C850), 0.06f);
        stream.GravityScale = 1f;
        var emote = Node(dog.Root.Transform, "EmoteCam", new Vector3(1.4f, 1.1f, 1.8f) * s);
        // Templates sit at the origin, so the local target is the world one.
        emote.LookAt(new Vector3(0f, 0.4f, 0f) * s);
        emote.Entity.AddComponent<Camera>().FieldOfView = 45f;
        // Switched off so that the template doesn't bring a second active camera.
        emote.Entity.SetActive(false);
        Node(dog.Root.Transform, "pissParentPosition", new Vector3(0f, 0f, -0.9f) * s, new Vector3(0f, 180f, 0f));
        Node(dog.Root.Transform, "GrountDetectPoint", new Vector3(0f, 0.3f, 0f) * s);
        Node(dog.Root.Transform, "ShootMeAt", new Vector3(0f, 0.55f, 0.1f) * s);
        Node(dog.Root.Transform, "LootAtPoint", new Vector3(0f, 0.6f, 25f) * s);
        // The launcher ends at z 0.14 + 0.08 = 0.22, so missiles start 0.02 beyond it.
        Node(dog.Spine, "MissilePoint", V(0f, 0.17f, 0.24f));
        Node(dog.Root.Transform, "PowerPoint", new Vector3(0f, 0.1f, 1f));
        Node(dog.Root.Transform, "WaterEffects", Vector3.Zero).Entity.SetActive(false);
        var fly = Node(dog.Spine, "FlyParticles", V(0f, 0.1f, -0.12f));
        foreach (float x in new[] { -0.07f, 0.07f })
            Jet(fly, "Jet", V(x, 0f, 0f), new Vector3(160f, 0f, 0f), Color.FromHex(0xFFC060), Color.FromHex(0xFF5020), 0.12f, active: true);
        fly.Entity.SetActive(false);
        var speed = Node(dog.Root.Transform, "SpeedParticles", new Vector3(0f, 0.1f, -0.5f) * s);
        Jet(speed, "Dust", Vector3.Zero, new Vector3(-20f, 180f, 0f), Color.FromHex(0xD8E8FF), Color.FromHex(0x80A0FF), 0.2f, active: true);
        speed.Entity.SetActive(false);
    }

    /// <summary>
    /// The holder carries the name and the hidden state while the mesh hangs below it, so the
    /// holder stays unscaled. The delegate lists all six parameters because a method group loses
    /// its optional ones, hence the explicit null.
    /// </summary>
    static void Item(Transform mouth, string name, Func<Transform, string, Material, Vector3, Vector3, Vector3?, MeshRenderer> shape,
        Material material, Vector3 size)
    {
        var holder = Node(mouth, name, Vector3.Zero);
        shape(holder, "Model", material, Vector3.Zero, size, null);
        holder.Entity.SetActive(false);
    }
}
