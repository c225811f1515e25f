using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Sounds;
using Ironpaw.Content.Vehicles;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Pedestrians;
using Ironpaw.Kits.Traffic;
using Ironpaw.Kits.Vehicles;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Street;

/// <summary>
/// The city's moving people and cars as the traffic creator copies them: each road car model as
/// a driving car (body, collider, drive, traffic AI, horn, what it does to people it hits) dressed
/// in a random paint, each pedestrian figure as a walker with a random outfit and skin, and the
/// trooper as an ambient enemy. Register once per world, after the character prefabs.
/// </summary>
public static class StreetTemplates
{
    public static string Car(string model) => "Traffic" + model;
    public static string Walker(int figure) => "Walker" + figure;
    public const string Bus = "DepotBus";
    public const string AmbientEnemy = "AmbientEnemy";

    // Crowds are mostly seen from a few metres off and more: rounder parts with fewer facets keep
    // a street of walkers cheap to draw on software GL.
    static readonly Lazy<Mesh> CoarseSphere = new(() => MeshFactory.Sphere(0.5f, 10, 7));
    static readonly Lazy<Mesh> CoarseCapsule = new(() => MeshFactory.Capsule(0.5f, 2f, 8, 6));
    static readonly Lazy<Mesh> CoarseCylinder = new(() => MeshFactory.Cylinder(0.5f, 1f, 8));

    static readonly uint[] CarPaints = [0x1F3A6B, 0xA8ADB4, 0x202226, 0x3C6E3A, 0xE8C53A, 0x7A1E2C, 0xE9E6DF];
    static readonly uint[] Tops = [0xE0A030, 0x2E6FB0, 0xC8384A, 0x6C8F4A, 0xEFEFEF, 0x3C3C46, 0xD85A8A, 0x8A6A3A];
    static readonly uint[] Trousers = [0x2F3E5C, 0x2B2B33, 0x58606A, 0xC8B088, 0x1E1E24, 0x4A4A58, 0x6B4A30, 0x33334A];
    static readonly uint[] Skins = [0xF0C8A8, 0x6E4630, 0xE5B58E, 0xC89370, 0xF3D1B5, 0x9C6848, 0x8D5B3C, 0xF1CCAA];

    public static IReadOnlyList<string> CarNames { get; } = PrefabNames.RoadCars.Select(Car).ToArray();
    public static IReadOnlyList<string> WalkerNames { get; } = Enumerable.Range(0, PrefabNames.Pedestrians.Length).Select(Walker).ToArray();

    public static void Register(World world)
    {
        if (world.Assets.Contains(Bus)) return;
        var paints = new Paints();
        var horn = GameSounds.Shared.Get(GameSounds.Horn);
        foreach (var model in PrefabNames.RoadCars)
        {
            var car = DrivingCar(world, Car(model), model, 1200f, horn);
            Repaint(car, CarPaints.Select(paints.Solid));
        }
        DrivingCar(world, Bus, PrefabNames.PrisonBus, 8000f, horn).GetComponent<AIVehicle>()!.vehicleStatus = VehicleStatus.EmptyOff;
        for (int i = 0; i < PrefabNames.Pedestrians.Length; i++) Pedestrian(world, i, paints);
        Enemy(world);
    }

    /// <summary>
    /// The model's parts under a root that carries the physics, the drive and the wreck's wiring,
    /// sized to the model's body; "Body" and the wheels sit straight under the root as on the model.
    /// </summary>
    static Entity DrivingCar(World world, string name, string model, float mass, AudioClip horn)
    {
        var root = world.CreateTemplate(name);
        root.Tag = Tags.Vehicle;
        root.Layer = Layers.Vehicle;
        var shell = world.InstantiateByName(model, root.Transform)!;
        foreach (var part in shell.Transform.Children.ToList()) part.SetParent(root.Transform, false);
        if (shell.GetComponent<BlobShadow>() is { } shadow) Shadow(root, shadow.Radius, shadow.Length);
        world.Destroy(shell);
        var size = Measure(root.Transform.Find("Body")!);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.Size.X, size.Max.Y, size.Size.Z);
        box.Center = new Vector3(size.Center.X, size.Max.Y * 0.5f, size.Center.Z);
        var drive = new CarController
        {
            body = root.Transform.Find("Body"),
            wheelBL = root.Transform.Find("BL"),
            wheelBR = root.Transform.Find("BR"),
            wheelFL = root.Transform.Find("FL"),
            wheelFR = root.Transform.Find("FR"),
            wheelBase = size.Size.Z * 0.6f,
        };
        root.AddComponent(drive);
        var sound = new Entity(world, "Horn", root.Transform).AddComponent<AudioSource>();
        sound.Clip = horn;
        sound.Spatial = true;
        var ai = root.AddComponent<AIVehicle>();
        ai.length = size.Size.Z;
        ai.width = size.Size.X;
        ai.cruiseSpeed = 10f;
        ai.horn = sound;
        root.AddComponent<VehicleImpact>();
        VehicleWrecks.MakeDestructible(root);
        RenderGroup.Fit(root, margin: 0.5f);
        return root;
    }

    static Bounds Measure(Transform body)
    {
        var renderers = body.Entity.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var bounds = renderers[0].Bounds;
        foreach (var r in renderers) bounds.Encapsulate(r.Bounds);
        return bounds;
    }

    /// <summary>Every piece in the chassis's paint takes one of the paints, the same one, each time the car is made.</summary>
    static void Repaint(Entity car, IEnumerable<Material> paints)
    {
        var original = car.Transform.FindDeep("Chassis")!.Entity.GetComponent<MeshRenderer>()!.Material!;
        var painted = car.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Material == original).ToList();
        car.AddComponent<MaterialChanger>().SkinsAndMaterial.Add(new RandomSkinsData { Rend = painted, materials = [original, .. paints] });
    }

    /// <summary>
    /// A pedestrian figure under a root with a kinematic body the cars see, the walker's AI driving
    /// the figure's animator, and an outfit drawn from matching lists of tops, trousers and skins.
    /// </summary>
    static void Pedestrian(World world, int figure, Paints paints)
    {
        var root = world.CreateTemplate(Walker(figure));
        root.Tag = Tags.Human;
        var model = world.InstantiateByName(PrefabNames.Pedestrians[figure], root.Transform)!;
        Coarsen(model);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 70f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0f, 0.875f, 0f);
        var t = model.Transform;
        root.AddComponent(new PedestrianAI
        {
            animator = model.GetComponent<Animator>(),
            hips = t.FindDeep(BoneNames.Hips),
            chest = t.FindDeep(BoneNames.Chest),
            head = t.FindDeep(BoneNames.Head),
            armL = t.FindDeep(BoneNames.LeftUpperArm),
            armR = t.FindDeep(BoneNames.RightUpperArm),
            legL = t.FindDeep(BoneNames.LeftUpperLeg),
            legR = t.FindDeep(BoneNames.RightUpperLeg),
            // Clear of the lamp posts at the kerb and the walls behind.
            sideOffset = 0.4f,
        });

        var dress = root.AddComponent<MaterialChanger>();
        dress.SkinsAndMaterial.Add(Outfit(model, "Torso", Tops, paints));
        dress.SkinsAndMaterial.Add(Outfit(model, "Shin", Trousers, paints));
        dress.SkinsAndMaterial.Add(Outfit(model, "Face", Skins, paints));
        // Sunglasses or not.
        var head = t.FindDeep(BoneNames.Head)!;
        var bare = Node(head, "Bare", Vector3.Zero).Entity;
        var shades = Box(head, "Sunglasses", paints.Solid(0x111216), new Vector3(0f, 0.14f, 0.112f), new Vector3(0.17f, 0.04f, 0.02f)).Entity;
        dress.ForRandomItems.Add(new RandomItem { Item = [bare, shades] });
        // Room for swinging arms, and for the figure lying full length once knocked down.
        RenderGroup.Fit(root, margin: 1f);
    }

    static void Coarsen(Entity model)
    {
        foreach (var piece in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (piece.Mesh == Shapes.Sphere) piece.Mesh = CoarseSphere.Value;
            else if (piece.Mesh == Shapes.Capsule) piece.Mesh = CoarseCapsule.Value;
            else if (piece.Mesh == Shapes.Cylinder) piece.Mesh = CoarseCylinder.Value;
        }
    }

    /// <summary>Every piece that wears the same material as the named piece, and the list of colours it may take.</summary>
    static RandomSkinsData Outfit(Entity model, string piece, uint[] colors, Paints paints)
    {
        var material = model.Transform.FindDeep(piece)!.Entity.GetComponent<MeshRenderer>()!.Material;
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Material == material).ToList();
        return new RandomSkinsData { Rend = renderers, materials = colors.Select(paints.Solid).ToList() };
    }

    /// <summary>The level's trooper as a group of one, shown on the minimap only when near: it is no target to hunt down.</summary>
    static void Enemy(World world)
    {
        var root = world.CreateTemplate(AmbientEnemy);
        var group = world.InstantiateByName("Enemy", root.Transform)!;
        foreach (var marker in group.GetComponentsInChildren<MinimapMarker>(includeInactive: true)) marker.keepOnEdge = false;
    }
}
