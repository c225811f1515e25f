/*
 * Plays one level from its opening cutscene through a change from robot to dog, a flight, a
 * landing and the change back. Build is registered as the scene's builder, so the level, robot,
 * dog and camera fields are filled only when the test loads the scene. Tap and direct key presses
 * feed the input system, and Until steps the world in fixed frames until a state is reached or its
 * time runs out. The steps of the test depend on each other, each starting from the position and
 * form the last one left.
 */
using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Screens;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Player.Cameras;
using Ironpaw.Kits.Cameras;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Playtests.Dog;

/// <summary>
/// A code-built Career level with the real menu and HUD manager: an opening orbit cutscene, the
/// robot and the dog on the roster with their real animators, and a transformation stage. The bot
/// plays it through the device keys, as the desktop does.
/// </summary>
public sealed class DogPlaytest : IDisposable
{
    const float Frame = 1f / 60f;
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-dog-").FullName;
    readonly World world = new();
    readonly InputSystem input;
    readonly CapturingLogSink log;
    /// <summary>
    /// These stay null until Build has run, so nothing may read them before the scene is loaded.
    /// </summary>
    GameManager level = null!;
    Entity robot = null!, dog = null!, cutSceneCamera = null!;

    public DogPlaytest()
    {
        log = CapturingLogSink.Capture();
        // The folder and the store must be set before the first preference is written, so that it
        // lands in this test's temporary folder.
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        Prefs.SetInt("Tutorial", 1);
        input = world.AddSystem(new InputSystem(store: null));
        UIManagerTemplate.Register(world);
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Wires the whole level while its driver is switched off and switches the driver on as the
    /// last step. Anything added after that would be missing when GameManager starts.
    /// </summary>
    void Build(Ironpaw.Engine.Scenes.Scene scene)
    {
        var ground = new Entity(world, "Ground");
        // The box is 1 m thick and centred at -0.5, so its top lies at height 0 and the test can
        // read a position's Y as height above the ground.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var driver = new Entity(world, "GameManager");
        driver.SetActive(false);
        level = driver.AddComponent<GameManager>();
        level.DialoguePnl = Child("Dialogue", active: false);
        level.txtDialogue = Child("Line", level.DialoguePnl).AddComponent<Text>();
        level.FadePnl = Child("Fade", active: false);
        cutSceneCamera = Child("CutScene Camera", active: false);
        cutSceneCamera.AddComponent<Camera>();
        cutSceneCamera.AddComponent<RotateCameraAround>().Enabled = false;
        level.CutSceneCamera = cutSceneCamera;

        var content = Child("Level 0", active: false);
        var area = Child("Mission area", content);
        area.Transform.Position = new Vector3(10f, 0f, 10f);
        // The orbit lasts 1.5 s; the test allows 2 s for the line to show, so a longer RotateTime
        // needs a longer wait there.
        content.AddComponent<CutScene>().CS_Data =
            [new CS_Info { Instruction = "Change into the dog and fly over the yard.", ShouldRotate = true, RotateTime = 1.5f, RotateAround = area.Transform }];
        var start = Child("PlayerPos 0");
        level.levels[0].levels.Add(new Levels { Level = content, playerPos = start.Transform, Target = 100 });

        robot = Child("Robot", active: false);
        robot.AddComponent<Animator>().Controller = RobotAnimator.Controller;
        var robotCam = Child("Robot Camera", active: false);
        RobotForm.Attach(robot, robotCam);
        robot.AddComponent<HealthController>().isPlayer = true;

        dog = Child("Dog", active: false);
        dog.Tag = Tags.Player;
        dog.Layer = Layers.Player;
        dog.AddComponent<Animator>().Controller = DogAnimator.Controller;
        // A height of 1 centred at 0.5 puts the capsule's bottom at the dog's origin, so a dog
        // standing on the ground has a Y near 0.
        dog.AddComponent<CharacterController>().Center = new Vector3(0f, 0.5f, 0f);
        dog.GetComponent<CharacterController>()!.Height = 1f;
        dog.AddComponent<CharacterMotor>();
        var dogCam = Child("Dog Camera", active: false);
        var fly = dog.AddComponent<FlyControllerC>();
        fly.CanFly = true;
        fly.TurnAngle = 20f;
        fly.Anim = dog.GetComponent<Animator>();
        fly.GrountDetectPoint = Child("Ground Point", dog).Transform;
        fly.MyCam = dogCam.AddComponent<Camera>();
        dogCam.AddComponent<OrbitCamera>().SetTarget(dog.Transform);
        dog.AddComponent<HealthController>().isPlayer = true;

        // The order counts: the robot is form 0 and the dog form 1, the values the test expects in
        // C_Player after each change.
        level.Players.Add(new MultiPlayersData
        {
            PlayerData = [new Players { player = robot, PlayerCam = robotCam }, new Players { player = dog, PlayerCam = dogCam }],
        });

        var switcher = Child("Switcher", active: false);
        // Both change stages hang under one switched-off switcher, one for each direction, and the
        // transformation component is handed the switcher as well as the stages.
        var stage = Child("Transformation").AddComponent<PlayerTransformation>();
        stage.Switcher = switcher;
        stage.Transformations = [new TransformingPlayers { RoboToDog = Change("RoboToDog", switcher), DogToRobo = Change("DogToRobo", switcher) }];
        driver.SetActive(true);
    }

    /// <summary>
    /// Makes one transformation stage: a single-state animator whose clip raises its events by
    /// name, a camera and a shake that uses it. TransformNow comes before the 1.2 s clip ends, and
    /// the test allows 2 s for the new form to appear, so a longer clip may need a longer wait.
    /// </summary>
    Entity Change(string name, Entity switcher)
    {
        var change = Child(name, switcher, active: false);
        var controller = new AnimatorController(name);
        controller.BaseLayer.AddState("Change", new AnimationClip("Change", 1.2f).Event(0.4f, "ShakeCamera").Event(0.95f, "TransformNow"));
        change.AddComponent<Animator>().Controller = controller;
        change.AddComponent<TransformEvent>();
        var cam = Child("Change Camera", change);
        cam.Transform.LocalPosition = new Vector3(0f, 2f, -5f);
        var shake = Child("Shake", change).AddComponent<RFX4_CameraShake>();
        shake.Cam = cam.AddComponent<Camera>();
        return change;
    }

    /// <summary>
    /// Without a parent the entity stands at the root of the world. The active flag is set before
    /// the caller adds components, so those of an inactive child are added while it is off.
    /// </summary>
    Entity Child(string name, Entity? parent = null, bool active = true)
    {
        var e = new Entity(world, name, parent?.Transform);
        e.SetActive(active);
        return e;
    }

    /// <summary>
    /// Checks before each step and once more after the last, so a condition already true costs no
    /// frame and one met by the final step still counts. Two seconds allow about 120 steps.
    /// </summary>
    bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (done()) return true;
            world.Step(Frame);
        }
        return done();
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a later tap of the same key is seen as
    /// a new press.
    /// </summary>
    void Tap(Key key)
    {
        input.State.Press(key);
        world.Step(Frame);
        input.State.Release(key);
        world.Step(Frame);
    }

    [Fact]
    public void Sit_through_the_cutscene_change_into_the_dog_fly_up_10_m_dive_land_and_change_back()
    {
        world.Scenes.Register("CareerGame", Build);
        world.Scenes.LoadNow("CareerGame");
        world.Step(Frame);
        var ui = UIManager.ins!;
        Assert.True(log.Contains("CutScene Start"));
        Assert.True(cutSceneCamera.ActiveSelf);
        Assert.False(ui.OK_Pressed);

        // The orbit runs its time, then the line; its dismiss control calls the driver.
        Assert.True(Until(() => level.DialoguePnl!.ActiveSelf, 2f));
        Assert.Equal("Change into the dog and fly over the yard.", level.txtDialogue!.Value);
        level.StartMissionAfterCS();
        Assert.True(ui.OK_Pressed && level.PlayerVisible);
        Assert.True(robot.ActiveSelf);
        // Waits for the robot to come to rest on the ground, so the change starts from a known
        // height. The body may not exist yet, which counts as not done.
        Assert.True(Until(() => robot.GetComponent<Rigidbody>() is { } body && MathF.Abs(body.Velocity.Y) < 0.01f && robot.Transform.Position.Y < 0.2f, 3f));

        Tap(Key.T);
        Assert.False(robot.ActiveSelf);
        Assert.True(Until(() => dog.ActiveSelf && level.PlayerVisible, 2f));
        Assert.Equal(1, level.C_Player);
        // The dog appears 4 to 5.1 m up although the robot stood on the ground, so it has to fall
        // before the take-off can be tested from standing.
        Assert.InRange(dog.Transform.Position.Y, 4f, 5.1f);
        var fly = dog.GetComponent<FlyControllerC>()!;
        Assert.True(Until(() => dog.Transform.Position.Y < 0.1f, 3f));

        // Take off on E, then hold it until 10 m up.
        input.State.Press(Key.E);
        // Height alone is not enough: the take-off phase, isSoaring, must also be over, so that E
        // is released in level flight control.
        Assert.True(Until(() => fly.isFlying && !fly.isSoaring && dog.Transform.Position.Y >= 10f, 8f));
        input.State.Release(Key.E);
        world.Step(Frame);
        float top = dog.Transform.Position.Y;
        // The dog must first pitch back to within half a degree of level; the height is then
        // compared with the one just after release, to show that it hovers and does not drift.
        Assert.True(Until(() => fly.xRotation == 0f || MathF.Abs(fly.xRotation) < 0.5f, 3f));
        Assert.InRange(dog.Transform.Position.Y, top - 0.1f, top + 0.1f);

        // Dive on C down to the ground distance where it lands, then fall the rest.
        input.State.Press(Key.C);
        // Flight ends above the ground, within MaxGroundDistance, while C is still held. The
        // remaining drop is a plain fall, hence the second wait.
        Assert.True(Until(() => !fly.isFlying, 8f));
        Assert.InRange(fly.groundDistance, 0f, fly.MaxGroundDistance);
        input.State.Release(Key.C);
        Assert.True(Until(() => dog.Transform.Position.Y < 0.1f, 3f));

        // Noted before the change, while the dog is still the active form.
        var stood = dog.Transform.Position;
        Tap(Key.T);
        Assert.False(dog.ActiveSelf);
        Assert.True(Until(() => robot.ActiveSelf && level.PlayerVisible, 2f));
        Assert.Equal(0, level.C_Player);
        // Only X and Z are compared, since the new form may appear at another height, as the dog
        // did.
        Assert.InRange(Vector2.Distance(new Vector2(stood.X, stood.Z), new Vector2(robot.Transform.Position.X, robot.Transform.Position.Z)), 0f, 0.2f);
    }
}
