using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Content.Screens;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Player.Cameras;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Content.HeroWiring;

/// <summary>
/// The gameplay roster from the character prefabs: per set the robot and its second form with
/// their cameras and skins, the set's transformation objects, and the one transformation stage.
/// </summary>
public static class HeroRoster
{
    /// <summary>The set whose second form is the flying car.</summary>
    public const int FlyingCarSet = 2;

    /// <param name="flightCeiling">The flying car's <see cref="CarFlyController.MaxFlyHeight"/>: above the city's roofs.</param>
    public static void Build(World world, GameManager gm, HudControls hud, float flightCeiling)
    {
        var prefabs = Prefabs.Register(world);
        var shots = HeroShots.Register(world);
        // Copies are made under a switched-off holder so no component wakes before the roster is wired.
        var holder = new Entity(world, "Roster Holder");
        holder.SetActive(false);

        var switcher = new Entity(world, "Switcher");
        switcher.SetActive(false);
        var stage = new Entity(world, "Player Transformation").AddComponent<PlayerTransformation>();
        stage.Switcher = switcher;

        foreach (var set in prefabs.Sets)
        {
            var forms = new MultiPlayersData();
            var robot = Copy(world, set.Robot, holder);
            var robotCam = Camera(world, $"{set.Robot} Camera");
            var manager = RobotForm.Attach(robot, robotCam);
            manager.BoostBtn = hud.Sprint;
            robot.GetComponent<FlyBehaviour>()!.OnGroundButtons.AddRange(hud.GroundOnly);
            HeroAttacks.Equip(robot, shots, hud, set);
            forms.PlayerData.Add(new Players { player = robot, PlayerCam = robotCam, PlayerData = set.FormSkins[0] });

            var second = Copy(world, set.SecondForm, holder);
            var secondCam = Camera(world, $"{set.SecondForm} Camera");
            if (set.Index == FlyingCarSet) FlyingCarForm.Attach(second, secondCam, set.FormSkins[1][0].MaterialVal!, flightCeiling);
            else Dog(second, secondCam, hud);
            forms.PlayerData.Add(new Players { player = second, PlayerCam = secondCam, PlayerData = set.FormSkins[1] });
            stage.Transformations.Add(new TransformingPlayers
            {
                RoboToDog = Change(world, set.RoboToSecond, switcher),
                DogToRobo = Change(world, set.SecondToRobo, switcher),
            });
            Levels.Objects.Pickups.Equip(forms);
            gm.Players.Add(forms);
        }
        world.Destroy(holder);
    }

    static Entity Copy(World world, string template, Entity holder)
    {
        var copy = world.InstantiateByName(template, holder.Transform) ?? throw new InvalidOperationException($"No template '{template}'");
        copy.SetActive(false);
        copy.Transform.SetParent(null);
        CompassArrow.Attach(copy);
        return copy;
    }

    static Entity Camera(World world, string name)
    {
        var camera = new Entity(world, name);
        camera.SetActive(false);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClipPlane = 600f;
        return camera;
    }

    public const float DogCameraDistance = 3.4f, DogCameraHeight = 1.3f;

    /// <summary>The dog: character motor, flight controller with its orbit camera, health bound to its hurt and death.</summary>
    public static void Dog(Entity dog, Entity camera, HudControls hud)
    {
        dog.Tag = Tags.Player;
        dog.Layer = Layers.Player;
        var controller = dog.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 0.5f, 0f);
        controller.Height = 1f;
        dog.AddComponent<CharacterMotor>();

        var fly = dog.AddComponent<FlyControllerC>();
        fly.CanFly = true;
        fly.TurnAngle = 20f;
        fly.Anim = dog.GetComponent<Animator>();
        fly.GrountDetectPoint = dog.Transform.FindDeep("GrountDetectPoint") ?? new Entity(dog.World, "GrountDetectPoint", dog.Transform).Transform;
        fly.MyCam = camera.GetComponent<Camera>();
        fly.OnGroundControls.AddRange(hud.GroundOnly);
        if (dog.Transform.FindDeep("FlyParticles") is { } jets) fly.FlyParticles.Add(jets);
        if (dog.Transform.FindDeep("SpeedParticles") is { } dust) fly.SpeedParticles.Add(dust);
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.SetTarget(dog.Transform);
        // The dog stands about a metre high: close enough behind it to read its pose.
        orbit.distance = DogCameraDistance;
        orbit.height = DogCameraHeight;
        // The mouse already turns the dog; orbiting with it too would swing the view off its heading.
        orbit.xAxis = orbit.analogXAxis = "";

        var health = dog.AddComponent<HealthController>();
        health.isPlayer = true;
        health.Anim = fly.Anim;
        health.onReceiveDamage.Add(fly, nameof(FlyControllerC.HurtMe));
        health.OnDead.Add(fly, nameof(FlyControllerC.WasDeadInAir));
        health.OnDead.Add(fly, nameof(FlyControllerC.DestroyShip));
        DogActions.Equip(dog);
    }

    /// <summary>A transformation object, hidden under the switcher, relaying its clip events and shaking its own lens.</summary>
    static Entity Change(World world, string template, Entity switcher)
    {
        var change = world.InstantiateByName(template, switcher.Transform) ?? throw new InvalidOperationException($"No template '{template}'");
        change.SetActive(false);
        change.AddComponent<TransformEvent>();
        // The clip animates the camera node; the shake moves a lens below it so the two do not fight.
        var node = change.Transform.FindDeep(MachineClips.TransformCamera)!;
        var old = node.Entity.GetComponent<Camera>()!;
        var lens = new Entity(world, "Lens", node).AddComponent<Camera>();
        lens.FieldOfView = old.FieldOfView;
        lens.Depth = old.Depth;
        world.Destroy(old);
        var shake = new Entity(world, "Camera Shake", change.Transform).AddComponent<RFX4_CameraShake>();
        shake.Cam = lens;
        return change;
    }
}
