/*
 * Lays out bays of exhibits from left to right along X and sends a camera past them. Build
 * registers the prefabs, sets up canvas, light and camera, then walks through Bays: each bay gets
 * a stage, its exhibits and one view added to the camera's ShowroomTour, while a running x tells
 * where the next bay begins. Place creates a model from its prefab and gives it a ShowroomCycler,
 * which plays the steps from ShowroomSteps and writes to the label made here. The floor comes
 * last, as its length depends on the bays.
 */
using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Looks;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Ui;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Dev;

/// <summary>
/// Every character and vehicle on a lit stage, in bays (heroes, transformations, people, enemies,
/// vehicles), each going through its clips with its name and the clip above it; the camera tours
/// the bays, eight seconds each.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";
    public const float BayHold = 8f;

    /// <summary>
    /// Steps is a function, so each placed exhibit gets a list of its own, made when it is placed.
    /// Turn is in degrees a second, Lift raises the model off the deck, and Gap is extra room to
    /// the left of this exhibit, on top of the bay's spacing.
    /// </summary>
    sealed record Exhibit(string Prefab, string Title, Func<List<ShowStep>> Steps, float Label, float Turn = 0f, float Lift = 0f, float Gap = 0f);

    /// <summary>
    /// Spacing is the distance between neighbouring exhibits; Height sets how high the tour's
    /// camera stands and aims for this bay.
    /// </summary>
    sealed record Bay(string Title, float Spacing, float Height, Exhibit[] Exhibits);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var world = scene.World;
        // Has to come before the loop, because Place creates its models by prefab name and takes
        // for granted that the name is found.
        Prefabs.Register(world);
        var paints = new Paints();
        var canvas = UiFactory.Canvas(world, "Showroom Labels", sortOrder: 5);
        canvas.Navigation = false;
        Look.Add(world);
        // The tour has no views yet; the loop adds one per bay, so the camera visits them in the
        // order of Bays.
        var tour = Camera(world);

        // Where the current bay's first exhibit stands, before its own gap is added.
        float x = 0f;
        foreach (var bay in Bays())
        {
            // Distance from the first exhibit to the last, centre to centre. The heroes have five
            // steps of 2.3 plus a gap of 1.6, so 13.1; a bay with one exhibit and no gap would
            // have 0.
            float width = (bay.Exhibits.Length - 1) * bay.Spacing + bay.Exhibits.Sum(e => e.Gap);
            var centre = new Vector3(x + width * 0.5f, 0f, 0f);
            // Half a spacing plus 1 is left over at each end, so the outer models do not stand on
            // the edge.
            Stage(world, paints, centre, width + bay.Spacing + 2f);
            float at = x;
            foreach (var exhibit in bay.Exhibits)
            {
                // The gap goes in before placing and the spacing after, so the last exhibit lands
                // exactly at x + width, and the bay stays centred on its stage.
                at += exhibit.Gap;
                Place(world, canvas, paints, exhibit, new Vector3(at, 0f, 0f));
                at += bay.Spacing;
            }
            // Far enough back for the bay to fill the width of the view.
            float distance = MathF.Max(6f, (width * 0.5f + bay.Spacing * 0.6f + 1.2f) / 0.68f);
            // The eye rises with distance, to keep looking down on wide bays. The heroes give a
            // distance of about 13.4 and so an eye at height 3.8.
            var eye = new Vector3(0f, bay.Height + distance * 0.18f, -distance);
            tour.Views.Add((centre + eye, centre + new Vector3(0f, bay.Height * 0.6f, 0f)));
            // Leaves 4 plus half the difference of the two spacings between neighbouring stages.
            // The tightest pair, road cars at 5.2 next to big vehicles at 10.5, still has 1.35.
            x += width + bay.Spacing + 6f;
        }
        // By now x is past the last bay, about 154 with the present bays, which is the length the
        // floor must cover.
        Ground(world, x);
    }

    /// <summary>
    /// The order here is both the order along X and the order of the tour. A bay's numbers feed the
    /// layout in Build, so a new bay needs no other change.
    /// </summary>
    static IEnumerable<Bay> Bays()
    {
        yield return new Bay("Heroes", 2.3f, 1.4f,
        [
            new(PrefabNames.Robot(0), "Police robot", ShowroomSteps.Robot, 2.4f),
            new(PrefabNames.SecondForm(0), "Police dog", ShowroomSteps.Dog, 1.3f),
            new(PrefabNames.Robot(1), "Guardian robot", ShowroomSteps.Robot, 2.5f),
            new(PrefabNames.SecondForm(1), "Doberman", ShowroomSteps.Dog, 1.4f),
            new(PrefabNames.Robot(2), "Skyline robot", ShowroomSteps.Robot, 2.4f),
            new(PrefabNames.SecondForm(2), "Flying police car", ShowroomSteps.FlyingCar, 2.2f, Turn: 20f, Gap: 1.6f),
        ]);
        // For each hero the change to the second form stands beside the change back; the gap gives
        // the car's pair more room.
        yield return new Bay("Transformations", 3.2f, 1.6f,
        [
            new(PrefabNames.ToSecondForm(0), "Robot → dog", ShowroomSteps.Transformation, 3f),
            new(PrefabNames.ToRobot(0), "Dog → robot", ShowroomSteps.Transformation, 3f),
            new(PrefabNames.ToSecondForm(1), "Robot → Doberman", ShowroomSteps.Transformation, 3f),
            new(PrefabNames.ToRobot(1), "Doberman → robot", ShowroomSteps.Transformation, 3f),
            new(PrefabNames.ToSecondForm(2), "Robot → car", ShowroomSteps.Transformation, 3f, Gap: 1.2f),
            new(PrefabNames.ToRobot(2), "Car → robot", ShowroomSteps.Transformation, 3f),
        ]);
        yield return new Bay("People", 1.35f, 1.3f,
        [
            new(PrefabNames.PoliceOfficer, "Officer", ShowroomSteps.Walker, 2.2f),
            new(PrefabNames.Runner, "Runner", ShowroomSteps.Runner, 2.2f),
            new(PrefabNames.Passengers[0], "Passenger", ShowroomSteps.Passenger, 2.2f),
            new(PrefabNames.Passengers[1], "Passenger", ShowroomSteps.Passenger, 2.2f),
            new(PrefabNames.Passengers[2], "Passenger", ShowroomSteps.Passenger, 2.2f),
            new(PrefabNames.Pedestrians[0], "Pedestrian", ShowroomSteps.Pedestrian, 2.2f),
            new(PrefabNames.Pedestrians[1], "Pedestrian", ShowroomSteps.Pedestrian, 2.2f),
            new(PrefabNames.Pedestrians[2], "Pedestrian", ShowroomSteps.Pedestrian, 2.2f),
            new(PrefabNames.Pedestrians[3], "Pedestrian", ShowroomSteps.Pedestrian, 2.2f),
            new(PrefabNames.Pedestrians[4], "Pedestrian", ShowroomSteps.Pedestrian, 2.2f),
            new(PrefabNames.Pedestrians[5], "Pedestrian", ShowroomSteps.Pedestrian, 2.2f),
            new(PrefabNames.Prisoner, "Prisoner", ShowroomSteps.Pedestrian, 2.2f),
        ]);
        yield return new Bay("Enemies", 2.8f, 1.4f,
        [
            new(PrefabNames.EnemyTrooper, "Trooper", ShowroomSteps.Enemy, 2.4f),
            new(PrefabNames.EnemyHoverBot, "Sentinel (hovers)", ShowroomSteps.Enemy, 2.3f, Lift: Enemies.HoverHeight),
            new(PrefabNames.ShopCage, "Shop cage", ShowroomSteps.Cage, 1.9f),
        ]);
        // These cars have no steps, so their cycler shows the title alone and just turns them, in
        // alternating directions.
        yield return new Bay("Road cars", 5.2f, 1.2f,
        [
            new(PrefabNames.RoadCars[0], "Sedan", () => [], 2.2f, Turn: 12f),
            new(PrefabNames.RoadCars[1], "Hatchback", () => [], 2.2f, Turn: -12f),
            new(PrefabNames.RoadCars[2], "Van", () => [], 2.6f, Turn: 12f),
            new(PrefabNames.RoadCars[3], "Sports car", () => [], 2f, Turn: -12f),
            new(PrefabNames.Taxi, "Taxi (door, handle, seat)", () => [], 2.4f, Turn: 10f),
        ]);
        yield return new Bay("Big vehicles", 10.5f, 2f,
        [
            new(PrefabNames.PrisonBus, "Prison bus", () => [], 3.6f, Turn: -6f),
            new(PrefabNames.EnemyArmouredCar, "Armoured car", () => [], 3.2f, Turn: 10f),
            new(PrefabNames.EnemyHelicopter, "Helicopter", ShowroomSteps.Rotors, 4.2f, Turn: -8f, Lift: 1.5f),
        ]);
    }

    static void Place(World world, Canvas canvas, Paints paints, Exhibit exhibit, Vector3 at)
    {
        var model = world.InstantiateByName(exhibit.Prefab)!;
        model.Transform.Position = at + new Vector3(0f, exhibit.Lift, 0f);
        // The half turn makes models face the camera, which stands on the negative Z side. Those
        // that rotate start 0.6 radians, about 34 degrees, further round, to show a flank at once.
        model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + (exhibit.Turn != 0f ? 0.6f : 0f));
        // The change cameras stay available but never take over the tour.
        foreach (var lens in model.GetComponentsInChildren<Engine.Rendering.Camera>(includeInactive: true)) lens.Depth = -1f;
        // The cycler sits on the model's own entity because it looks for the Animator there. Its
        // fields must be filled before its first frame, when it starts step 0.
        var cycler = model.AddComponent<ShowroomCycler>();
        cycler.Title = exhibit.Title;
        cycler.Steps = exhibit.Steps();
        cycler.Turn = exhibit.Turn;
        cycler.Label = Label(canvas, model.Transform, exhibit.Label + exhibit.Lift);
        // Hung on a node of its own at deck level, not on the model, so the disc stays on the deck
        // when the model is lifted or turning. It sits 0.01 above the deck's top to stay visible.
        Tube(Node(world, "Spot", at).Transform, "Spot Light", Spot.Value, new Vector3(0f, 0.015f, 0f), new Vector3(1.6f, 0.01f, 1.6f));
    }

    /// <summary>
    /// Makes a plate that follows the target at the given height and returns its text. That starts
    /// empty: the cycler writes title and clip into it, and best fit shrinks long ones down to size
    /// 8.
    /// </summary>
    static Text Label(Canvas canvas, Transform target, float height)
    {
        var plate = UiFactory.Image(canvas, "Label", Color.FromHex(0x0E1624, 0.72f), 6f);
        plate.Rect.SizeDelta = new Vector2(150f, 40f);
        var follow = plate.Entity.AddComponent<UiFollow>();
        follow.Target = target;
        follow.WorldOffset = new Vector3(0f, height, 0f);
        var text = UiFactory.Text(plate, "Text", "", 13f, Color.White, TextAnchor.MiddleCenter, bold: true);
        text.Rect.Fill(3f);
        text.BestFit = true;
        text.BestFitMinSize = 8f;
        text.ShadowOffset = new Vector2(0f, 1f);
        return text;
    }

    /// <summary>
    /// Fog and horizon share a colour, so the far floor fades into the sky with no visible edge.
    /// </summary>
    static readonly LightLook Look = new(Elevation: 48f, Azimuth: 160f)
    {
        SunColor = Color.FromHex(0xFFF0DC),
        AmbientColor = Color.FromHex(0x8A94AC),
        SkyTopColor = Color.FromHex(0x2C5FA8),
        SkyHorizonColor = Color.FromHex(0xE6D6C4),
        FogColor = Color.FromHex(0xE6D6C4),
        FogStart = 40f,
        FogEnd = 220f,
    };

    static ShowroomTour Camera(World world)
    {
        var camera = new Entity(world, "Main Camera") { Tag = Tags.MainCamera };
        // The full type name is needed because this method is itself called Camera.
        var lens = camera.AddComponent<Engine.Rendering.Camera>();
        lens.FieldOfView = 42f;
        lens.FarClipPlane = 400f;
        // Above the -1 that Place gives to cameras inside the models, so this one keeps the
        // screen.
        lens.Depth = 10f;
        var tour = camera.AddComponent<ShowroomTour>();
        tour.Hold = BayHold;
        return tour;
    }

    /// <summary>A raised stage per bay with a striped apron, a backdrop and lamp posts.</summary>
    static void Stage(World world, Paints paints, Vector3 centre, float width)
    {
        var stage = Node(world, "Stage", centre).Transform;
        // The deck's top is at height 0, where the exhibits stand, and its underside at -0.12,
        // level with the floor.
        Box(stage, "Deck", Deck.Value, new Vector3(0f, -0.06f, 0f), new Vector3(width, 0.12f, 7f));
        // Rises 0.04 above the deck, as a lip along the front edge.
        Box(stage, "Apron", Apron.Value, new Vector3(0f, -0.04f, -3.6f), new Vector3(width, 0.16f, 0.3f));
        Box(stage, "Backdrop", paints.Solid(0x24324E), new Vector3(0f, 2.5f, 3.6f), new Vector3(width, 5f, 0.2f));
        // The stripes' backs touch the backdrop's front face at z 3.5, so they stand out from it
        // instead of sharing its surface.
        Box(stage, "Backdrop Stripe", paints.Glow(0x3A7BFF), new Vector3(0f, 4.6f, 3.48f), new Vector3(width, 0.12f, 0.04f));
        Box(stage, "Backdrop Stripe", paints.Glow(0xF2C230), new Vector3(0f, 0.5f, 3.48f), new Vector3(width, 0.06f, 0.04f));
        // Stages 16 or wider get five posts from edge to edge; narrower ones get a post each 4
        // units from the left, so the enemies' 10.4 has three. The 0.01 keeps rounding from losing
        // the post at the right edge.
        for (float x = -width * 0.5f; x <= width * 0.5f + 0.01f; x += Math.Max(4f, width / 4f))
        {
            Tube(stage, "Lamp Post", paints.Solid(0x30343C), new Vector3(x, 1.8f, 3.2f), new Vector3(0.1f, 3.6f, 0.1f));
            Ball(stage, "Lamp", paints.Glow(0xFFE6A8), new Vector3(x, 3.7f, 3.1f), new Vector3(0.35f, 0.35f, 0.35f));
        }
    }

    static void Ground(World world, float length)
    {
        var ground = new Material("Showroom Floor", Color.White,
            TextureFactory.Checker(Color.FromHex(0x9EA4AE), Color.FromHex(0x8C929C), cells: 8, size: 64)) { TextureTiling = new Vector2(40f, 40f) };
        // Centred under the row, with 100 units to spare beyond each end.
        var floor = Node(world, "Floor", new Vector3(length * 0.5f, -0.12f, 0f));
        floor.AddComponent(new MeshRenderer(MeshFactory.Plane(length + 200f, 200f, 8), ground));
    }

    static Entity Node(World world, string name, Vector3 at)
    {
        var e = new Entity(world, name);
        e.Transform.Position = at;
        return e;
    }

    /// <summary>
    /// Lazy puts off making the texture until the first stage is built; later stages, and later
    /// builds of the scene, reuse the same material.
    /// </summary>
    static readonly Lazy<Material> Deck = new(() => new Material("Stage Deck", Color.White,
        TextureFactory.Stripes(Color.FromHex(0x3A3F4A), Color.FromHex(0x343944), stripes: 10)) { TextureTiling = new Vector2(6f, 2f) });
    static readonly Lazy<Material> Apron = new(() => new Material("Stage Apron", Color.White,
        TextureFactory.Stripes(Color.FromHex(0xF2C230), Color.FromHex(0x1E1E1E), stripes: 8)) { TextureTiling = new Vector2(12f, 1f) });
    /// <summary>
    /// Additive blending brightens the deck beneath, so the disc reads as a pool of light without a
    /// real lamp.
    /// </summary>
    static readonly Lazy<Material> Spot = new(() =>
        new Material("Spot", Color.FromHex(0xFFF2C8, 0.35f)) { Lit = false, Blend = BlendMode.Additive, EmissionColor = Color.FromHex(0x806A40) });
}
