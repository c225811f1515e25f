using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Audio;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Levelplay;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Vehicles;

/// <summary>
/// The vehicles of the city: four road cars, the taxi with its opening door, the prison bus, the
/// enemy armoured car with its gun mount, the enemy helicopter, and set 2's flying police car.
/// </summary>
public sealed class Fleet(World world, Paints paints, GameSounds sounds)
{
    readonly CarBuilder cars = new(paints);

    public void RoadCars()
    {
        (string Name, CarDesign Design)[] designs =
        [
            (PrefabNames.RoadCars[0], new CarDesign(paints.Solid(0xB8282E))),
            (PrefabNames.RoadCars[1], new CarDesign(paints.Solid(0x2A8C8C), Length: 3.7f, Width: 1.75f, CabinLength: 2f, CabinShift: -0.3f, CabinHeight: 0.66f)),
            (PrefabNames.RoadCars[2], new CarDesign(paints.Solid(0xE9E6DF), Length: 4.9f, Width: 2f, BodyHeight: 0.8f, CabinLength: 3.6f, CabinHeight: 0.85f, CabinShift: -0.55f, WheelRadius: 0.38f)),
            (PrefabNames.RoadCars[3], new CarDesign(paints.Solid(0xF08A1C), Length: 4.3f, Width: 1.95f, BodyHeight: 0.48f, CabinLength: 1.6f, CabinHeight: 0.48f, CabinShift: -0.35f, WheelRadius: 0.34f)),
        ];
        foreach (var (name, design) in designs)
        {
            var root = world.CreateTemplate(name);
            var body = cars.Build(root, design);
            if (name == PrefabNames.RoadCars[3])
                Box(root.Transform.Find("Componets")!, "Spoiler", paints.Solid(0x1B1C1F), new Vector3(0f, design.Deck + 0.2f, -design.Length * 0.46f), new Vector3(design.Width * 0.8f, 0.05f, 0.3f));
            if (name == PrefabNames.RoadCars[2])
                Box(body, "Roof Rack", paints.Solid(0x2A2C31), new Vector3(0f, design.Deck + design.CabinHeight + 0.05f, design.CabinShift), new Vector3(design.Width * 0.7f, 0.06f, design.CabinLength * 0.7f));
        }
    }

    /// <summary>
    /// The taxi of the passenger missions: its rear right door swings on "DoorHinge" (45° about its
    /// Y opens it), "HandleTrigger" is the volume a passenger walks into, "SitPoint" where the
    /// passenger rides (hidden with it), "PickDropView" the camera's view of the boarding.
    /// </summary>
    public void Taxi()
    {
        var root = world.CreateTemplate(PrefabNames.Taxi);
        var paint = new Material("Taxi Paint", Color.White, SkinTextures.Livery(0xF4C21A, 0x1E1E1E, "Taxi Livery"));
        var d = TaxiDesign(paint);
        var body = cars.Build(root, d);
        var parts = root.Transform.Find("Componets")!;
        Box(parts, "Roof Sign", paints.Glow(0xFFF0B0), new Vector3(0f, d.Deck + d.CabinHeight + 0.1f, d.CabinShift), new Vector3(0.6f, 0.18f, 0.25f));
        Box(parts, "Roof Sign Base", paints.Solid(0x1E1E1E), new Vector3(0f, d.Deck + d.CabinHeight + 0.01f, d.CabinShift), new Vector3(0.65f, 0.04f, 0.3f));

        // The rear door on the kerb side (the right: traffic keeps right). Its hinge hangs in a frame
        // turned upside down, so the 45° about the hinge's own Y that opens a door swings it outwards.
        float side = d.Width * 0.5f, doorFront = d.CabinShift - 0.05f;
        var frame = Node(body, "DoorFrame", new Vector3(side + 0.01f, 0f, doorFront), new Vector3(0f, 0f, 180f));
        var hinge = Node(frame, "DoorHinge", Vector3.Zero);
        // In the frame x and y point the other way: outwards is -x, up is -y.
        Box(hinge, "Door Panel", paint, new Vector3(-0.03f, -(d.WheelRadius * 0.75f + d.BodyHeight * 0.5f + 0.04f), -0.45f), new Vector3(0.06f, d.BodyHeight - 0.05f, 0.9f));
        Box(hinge, "Door Window", Glass(), new Vector3(-0.03f, -(d.Deck + d.CabinHeight * 0.45f), -0.45f), new Vector3(0.05f, d.CabinHeight * 0.6f, 0.8f));
        Box(hinge, "Door Handle", paints.Solid(0xC8CCD2), new Vector3(-0.07f, -(d.Deck - 0.08f), -0.75f), new Vector3(0.03f, 0.04f, 0.14f));

        // On the pavement beside the handle, facing the door: a passenger who reaches it stands there.
        var handle = Node(root.Transform, "HandleTrigger", new Vector3(side + 0.6f, 0f, doorFront - 0.75f), new Vector3(0f, -90f, 0f));
        handle.Entity.Tag = Tags.HandleTrigger;
        var volume = handle.Entity.AddComponent<BoxCollider>();
        volume.Size = new Vector3(0.8f, 1.8f, 0.8f);
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.IsTrigger = true;
        // Low on the floor: a seated passenger's head stays under the roof.
        var seat = Node(root.Transform, "SitPoint", new Vector3(d.Width * 0.22f, d.WheelRadius * 0.75f - 0.25f, doorFront - 0.5f));
        seat.Entity.SetActive(false);
        var view = Node(root.Transform, "PickDropView", new Vector3(6.5f, 2.6f, -1.5f));
        view.LookAt(new Vector3(side, 0.9f, doorFront - 0.5f));
        DoorSound(root, "OpenDoorSound", sounds.Get(GameSounds.DoorOpen));
        DoorSound(root, "CloseDoorSound", sounds.Get(GameSounds.DoorClose));
    }

    public void PrisonBus()
    {
        var root = world.CreateTemplate(PrefabNames.PrisonBus);
        var paint = new Material("Prison Bus Paint", Color.White, SkinTextures.Livery(0xE8E4DA, 0xE06A1A, "Prison Bus Livery"));
        var d = new CarDesign(paint, Length: 9.5f, Width: 2.5f, BodyHeight: 1f, CabinLength: 9.1f, CabinHeight: 1.2f, CabinShift: -0.1f, WheelRadius: 0.5f);
        var body = cars.Build(root, d);
        var bars = paints.Solid(0x3A3C40);
        for (int i = 0; i < 14; i++)
        {
            float z = -d.Length * 0.42f + i * 0.55f;
            foreach (float x in new[] { -1f, 1f })
                Box(body, "Window Bar", bars, new Vector3(x * d.Width * 0.44f, d.Deck + d.CabinHeight * 0.52f, z), new Vector3(0.04f, d.CabinHeight * 0.62f, 0.05f));
        }
        var parts = root.Transform.Find("Componets")!;
        foreach (float x in new[] { -0.5f, 0.5f })
            Box(parts, "Warning Light", paints.Glow(0xFF8A1C), new Vector3(x, d.Deck + d.CabinHeight + 0.08f, d.Length * 0.42f), new Vector3(0.2f, 0.12f, 0.2f));
        Node(root.Transform, "SitPoint", new Vector3(0f, d.Deck - 0.2f, -2f)).Entity.SetActive(false);
    }

    /// <summary>The enemy's armoured car: its gun mount "Shooter" turns a turret, "SpawnPoint0" is the muzzle.</summary>
    public void ArmouredCar()
    {
        var root = world.CreateTemplate(PrefabNames.EnemyArmouredCar);
        root.Tag = Tags.Enemy;
        var paint = new Material("Armour Paint", Color.White, SkinTextures.Plating(0x4C5A34, 0x262D1A, 0x6A7848, "Armour Plates", panels: 3));
        var d = new CarDesign(paint, Length: 5.2f, Width: 2.4f, BodyHeight: 0.95f, CabinLength: 2.8f, CabinHeight: 0.6f, CabinShift: -0.3f, WheelRadius: 0.55f);
        var body = cars.Build(root, d);
        Box(body, "Front Plate", paint, new Vector3(0f, d.Deck - 0.1f, d.Length * 0.47f), new Vector3(d.Width * 0.95f, 0.5f, 0.5f), new Vector3(35f, 0f, 0f));
        Box(body, "Emblem", paints.Glow(0xFF3020), new Vector3(0f, d.Deck + 0.3f, d.CabinShift + d.CabinLength * 0.5f + 0.03f), new Vector3(0.3f, 0.12f, 0.02f));
        var shooter = Node(root.Transform, "Shooter", new Vector3(0f, d.Deck + d.CabinHeight + 0.02f, -0.3f));
        Tube(shooter, "Turret Ring", paints.Solid(0x2E3522), new Vector3(0f, 0.1f, 0f), new Vector3(1.1f, 0.2f, 1.1f));
        Box(shooter, "Turret", paint, new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.35f, 1f));
        Tube(shooter, "Barrel", paints.Solid(0x1E221A), new Vector3(0f, 0.38f, 0.95f), new Vector3(0.12f, 1.3f, 0.12f), new Vector3(90f, 0f, 0f));
        Ball(shooter, "Sensor", paints.Glow(0xFF3020), new Vector3(0.3f, 0.55f, 0.45f), new Vector3(0.1f, 0.1f, 0.1f));
        Node(shooter, "SpawnPoint0", new Vector3(0f, 0.38f, 1.65f));
    }

    /// <summary>The enemy helicopter: rotors spun by its animator, a nose gun "Shooter" with two spawn points; no wheels.</summary>
    public void Helicopter()
    {
        var root = world.CreateTemplate(PrefabNames.EnemyHelicopter);
        root.Tag = Tags.Enemy;
        var paint = paints.Solid(0x2F3A30);
        var dark = paints.Solid(0x1A1D1A);
        var body = Node(root.Transform, MachineClips.Body, Vector3.Zero);
        Ball(body, "Fuselage", paint, new Vector3(0f, 1.5f, 0.3f), new Vector3(2f, 1.8f, 4f));
        Ball(body, "Canopy", Glass(), new Vector3(0f, 1.75f, 1.4f), new Vector3(1.5f, 1.1f, 1.8f));
        Tube(body, "Tail Boom", paint, new Vector3(0f, 1.7f, -2.9f), new Vector3(0.4f, 3.6f, 0.4f), new Vector3(90f, 0f, 0f));
        Box(body, "Tail Fin", paint, new Vector3(0f, 2.2f, -4.6f), new Vector3(0.08f, 1.1f, 0.7f), new Vector3(-15f, 0f, 0f));
        Box(body, "Stabiliser", paint, new Vector3(0f, 1.75f, -4.2f), new Vector3(1.4f, 0.06f, 0.45f));
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            Box(body, "Skid", dark, new Vector3(x, 0.08f, 0.3f), new Vector3(0.08f, 0.08f, 3.2f));
            Box(body, "Skid Strut", dark, new Vector3(x, 0.4f, 0.9f), new Vector3(0.06f, 0.65f, 0.06f));
            Box(body, "Skid Strut", dark, new Vector3(x, 0.4f, -0.4f), new Vector3(0.06f, 0.65f, 0.06f));
            Box(body, "Rocket Pod", dark, new Vector3(x * 1.35f, 1.15f, 0.5f), new Vector3(0.3f, 0.3f, 1.2f));
        }
        Ball(body, "Beacon", paints.Glow(0xFF2020), new Vector3(0f, 2.45f, -0.6f), new Vector3(0.15f, 0.15f, 0.15f));
        Ball(body, "Tail Light", paints.Glow(0x30FF60), new Vector3(0f, 2.8f, -4.8f), new Vector3(0.12f, 0.12f, 0.12f));
        var rotor = Node(body, MachineClips.MainRotor, new Vector3(0f, 2.55f, 0.1f));
        Tube(rotor, "Mast", dark, new Vector3(0f, -0.1f, 0f), new Vector3(0.2f, 0.3f, 0.2f));
        Box(rotor, "Blade", dark, Vector3.Zero, new Vector3(0.3f, 0.04f, 9f));
        Box(rotor, "Blade", dark, Vector3.Zero, new Vector3(9f, 0.04f, 0.3f));
        var tail = Node(body, MachineClips.TailRotor, new Vector3(0.25f, 2.2f, -4.7f));
        Box(tail, "Blade", dark, Vector3.Zero, new Vector3(0.04f, 1.4f, 0.15f));
        Box(tail, "Blade", dark, Vector3.Zero, new Vector3(0.04f, 0.15f, 1.4f));
        var shooter = Node(body, "Shooter", new Vector3(0f, 0.75f, 1.9f));
        Tube(shooter, "Chin Gun", dark, new Vector3(0f, 0f, 0.3f), new Vector3(0.12f, 0.8f, 0.12f), new Vector3(90f, 0f, 0f));
        Node(shooter, "SpawnPoint0", new Vector3(0f, 0f, 0.8f));
        foreach (var (name, x) in new[] { ("SpawnPoint1", -1.35f), ("SpawnPoint2", 1.35f) })
            Node(body, name, new Vector3(x, 1.15f, 1.2f));
        root.AddComponent<Animator>().Controller = MachineAnimator.Rotors;
        Shadow(root, 2.2f, 2f);
    }

    /// <summary>
    /// Set 2's second form: a police car whose wings unfold for flight. The root's animator moves
    /// the "Body" (hover, hit, wreck); the body's own animator works the wings.
    /// </summary>
    public Entity FlyingCar(HeroSet hero)
    {
        var root = world.CreateTemplate(PrefabNames.SecondForm(2));
        var textures = new List<Texture2D> { SkinTextures.Livery(0x1C2A48, 0xF2F4F8, "FlyingCar2 Paint 0") };
        var paint = new Material("Player2 Car Paint", Color.White, textures[0]);
        hero.FormSkins[1].Add(new PlayerModifications { MaterialVal = paint, TextureVal = textures });
        BuildFlyingCar(root, paint);
        root.Tag = Tags.Player;
        return root;
    }

    /// <summary>The flying car's measures, for its model and its body.</summary>
    public static CarDesign FlyingCarDesign(Material paint) =>
        new(paint, Length: 4.5f, Width: 1.95f, BodyHeight: 0.55f, CabinLength: 2f, CabinHeight: 0.55f, CabinShift: -0.3f);

    /// <summary>The taxi's measures, for its model and its body.</summary>
    public static CarDesign TaxiDesign(Material paint) => new(paint, Length: 4.6f);

    /// <summary>The flying car's model, also used by the transformation objects.</summary>
    public Transform BuildFlyingCar(Entity root, Material paint)
    {
        var d = FlyingCarDesign(paint);
        var body = cars.Build(root, d);
        var parts = root.Transform.Find("Componets")!;
        Box(parts, "Light Bar", paints.Solid(0x1E1E1E), new Vector3(0f, d.Deck + d.CabinHeight + 0.02f, d.CabinShift), new Vector3(1.2f, 0.05f, 0.25f));
        Box(parts, "Siren Blue", paints.Glow(0x2F6BFF), new Vector3(-0.32f, d.Deck + d.CabinHeight + 0.1f, d.CabinShift), new Vector3(0.5f, 0.12f, 0.22f));
        Box(parts, "Siren Red", paints.Glow(0xFF2A2A), new Vector3(0.32f, d.Deck + d.CabinHeight + 0.1f, d.CabinShift), new Vector3(0.5f, 0.12f, 0.22f));
        var wing = paints.Solid(0xD9DDE3);
        foreach (var (name, x) in new[] { (MachineClips.LeftWing, -1f), (MachineClips.RightWing, 1f) })
        {
            var hinge = Node(body, name, new Vector3(x * d.Width * 0.5f, d.Deck - 0.05f, -0.2f));
            Box(hinge, "Wing", wing, new Vector3(x * 0.9f, 0f, 0f), new Vector3(1.8f, 0.06f, 1.1f));
            Box(hinge, "Wing Tip Light", paints.Glow(x < 0f ? 0x2F6BFFu : 0xFF2A2Au), new Vector3(x * 1.78f, 0f, -0.1f), new Vector3(0.06f, 0.08f, 0.5f));
            Jet(hinge, "SpeedParticles", new Vector3(x * 0.6f, -0.05f, -0.6f), new Vector3(0f, 180f, 0f), Color.FromHex(0x9FD8FF), Color.FromHex(0x2F6BFF), 0.2f);
        }
        body.Entity.AddComponent<Animator>().Controller = MachineAnimator.Wings;
        root.AddComponent<Animator>().Controller = MachineAnimator.FlyingCar;
        // The ground ray starts well above the roof: a landing hands over with the wheels 0.8 m up,
        // so the car settles instead of dropping from the landing height.
        Node(root.Transform, "GrountDetectPoint", new Vector3(0f, 3.2f, 0f));
        Node(root.Transform, "ShootMeAt", new Vector3(0f, 1f, 0f));
        Node(root.Transform, "MissilePoint", new Vector3(0f, d.Deck, d.Length * 0.5f + 0.3f));
        var view = Node(root.Transform, "PickDropView", new Vector3(-6f, 3f, -2f));
        view.LookAt(new Vector3(0f, 0.8f, 0f));
        var blast = Node(root.Transform, "BlastEffect", new Vector3(0f, 1f, 0f));
        Jet(blast, "Fire", Vector3.Zero, new Vector3(-90f, 0f, 0f), Color.FromHex(0xFFD060), Color.FromHex(0x802010), 0.8f, active: true);
        blast.Entity.SetActive(false);
        return body;
    }

    Material Glass() => cars.Glass;

    static void DoorSound(Entity root, string name, AudioClip clip)
    {
        var source = new Entity(root.World, name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Spatial = true;
    }
}
