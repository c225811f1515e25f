/*
 * Registers a scene that assembles a practice area in code and puts a playable robot in it. The
 * registered callback runs Build, which lays down the light, the solid boxes, a dummy and a storm
 * before it makes the robot and its camera. Those two stay inactive while RobotForm.Attach wires
 * them and Hud hands over the bars, and they are switched on last. Block and Bar are the helpers
 * behind the scenery and the two gauges.
 */
using System.Numerics;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Looks;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Player;

namespace Ironpaw.Content.Training;

/// <summary>
/// "TrainingYard": the robot form of the first set on a lit square with a bench, a low crate, a
/// walled alley, a house to fly onto, a training dummy and a standing storm, with its stamina and health bars; for
/// trying the robot's movement and feel without a level around it.
/// </summary>
public static class TrainingYard
{
    public const string Name = "TrainingYard";

    public static void Register(World world) => world.Scenes.Register(Name, scene => { Build(scene); });

    public static BasicBehaviour Build(Scene scene)
    {
        var world = scene.World;
        new LightLook(Elevation: 50f, Azimuth: -130f).Add(world);

        var grass = new Material("Yard", Color.White, TextureFactory.Checker(Color.FromHex(0x5E8C45), Color.FromHex(0x6C9A50), cells: 8)) { TextureTiling = new Vector2(30f) };
        // The slab is 1 m thick and centred at -0.5, so its top lies at y = 0. A block that stands
        // on it needs a centre at half its height, as the bench has with 0.25 for 0.5.
        Block(world, "Ground", grass, new Vector3(0f, -0.5f, 0f), new Vector3(240f, 1f, 240f));
        var wood = new Material("Bench", Color.FromHex(0x8A6238));
        var crate = new Material("Crate", Color.FromHex(0xB8893E));
        var brick = new Material("House", Color.FromHex(0xB0664A));
        var roof = new Material("Roof", Color.FromHex(0x4A5058));
        Block(world, "Bench", wood, new Vector3(-3f, 0.25f, 8f), new Vector3(2.2f, 0.5f, 0.6f));
        Block(world, "Low Crate", crate, new Vector3(3f, 0.35f, 10f), new Vector3(3f, 0.7f, 3f));
        // The walls leave a 2.5 m passage: their centres are 3 m apart and each takes 0.25 m of
        // that.
        Block(world, "Alley Wall Left", brick, new Vector3(-8f, 2f, 16f), new Vector3(0.5f, 4f, 12f));
        Block(world, "Alley Wall Right", brick, new Vector3(-5f, 2f, 16f), new Vector3(0.5f, 4f, 12f));
        Block(world, "House", brick, new Vector3(6f, 4f, 32f), new Vector3(12f, 8f, 12f));
        Block(world, "House Roof", roof, new Vector3(6f, 8.1f, 32f), new Vector3(12.4f, 0.2f, 12.4f));

        // The template has to exist before it can be instantiated by name; registering it again
        // just returns the existing one.
        TrainingDummy.Register(world);
        if (world.InstantiateByName(TrainingDummy.Name) is { } dummy)
        {
            // Off the line the robot starts on, facing it.
            dummy.Transform.Position = new Vector3(2.5f, 0f, 5f);
            // The bullseye sits on the dummy's +Z side, so half a turn points it down -Z.
            dummy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        YardStorm.Place(world, new Vector3(-30f, 0f, 42f));

        Prefabs.Register(world);
        // Without a prefab of that name, a bare entity carries the robot instead.
        var body = world.InstantiateByName(PrefabNames.Robot(0)) ?? new Entity(world, PrefabNames.Robot(0));
        body.SetActive(false);
        var camera = new Entity(world, "Robot Camera") { Tag = Tags.MainCamera };
        camera.SetActive(false);
        var robot = RobotForm.Attach(body, camera);
        // The camera component must be there once Attach returns, or this throws. 400 m spans the
        // ground's diagonal of about 339 m.
        camera.GetComponent<Camera>()!.FarClipPlane = 400f;
        Hud(world, robot);
        body.SetActive(true);
        camera.SetActive(true);
        world.GetOrAddSystem<InputSystem>().CursorCaptured = true;
        return robot;
    }

    static void Hud(World world, BasicBehaviour robot)
    {
        var canvas = UiFactory.Canvas(world, "Yard HUD", sortOrder: 5);
        robot.StaminaBar = Bar(canvas, "Stamina", Color.FromHex(0x3CC8F0), 40f);
        // Needs the robot's HealthController in place, so Hud runs after Attach.
        robot.Entity.GetComponent<HealthController>()!.Health_Bar = Bar(canvas, "Health", Color.FromHex(0xE0402A), 70f);
    }

    static Image Bar(Canvas canvas, string name, Color color, float fromTop)
    {
        var frame = UiFactory.Image(canvas, name + " Frame", Color.FromHex(0x101418, 0.75f), 4f);
        // The offset is negated because y points up while fromTop counts downwards.
        frame.Rect.Place(new Vector2(0f, 1f), new Vector2(30f, -fromTop), new Vector2(260f, 20f), new Vector2(0f, 1f));
        var fill = UiFactory.Image(frame, name, color, 3f);
        fill.Rect.Fill(3f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    static void Block(World world, string name, Material material, Vector3 centre, Vector3 size)
    {
        var block = new Entity(world, name);
        // Mesh and collider share one size around this centre, so what is seen is also what is
        // hit.
        block.Transform.Position = centre;
        block.AddComponent(new MeshRenderer(MeshFactory.Box(size), material));
        block.AddComponent<BoxCollider>().Size = size;
    }
}
