/*
 * Checks the switch between two player forms: pressing T hides the current form and the HUD, plays
 * a change animation, and brings in the other form at the same spot with its health and stamina
 * carried over. The constructor registers a level set-up with the fixture; StartLevel then runs
 * the level, and the tests advance it with Run or Step. Animation events on the change object
 * drive the middle of the process: one starts the camera shake, a later one ends the change.
 * Timing in the tests is therefore chosen around 0.3 and 0.9 seconds.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Game.Player.Cameras;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Game.Tests.player;

/// <summary>
/// A Career level whose set has the robot (0) and the dog (1), and a transformation stage whose two
/// change objects play a one-second animation with a "ShakeCamera" event at 0.3 and "TransformNow" at 0.9.
/// </summary>
public sealed class PlayerTransformationTests : IDisposable
{
    readonly GameFixture f = new();
    /// <summary>
    /// Assigned inside the Configure callback, not in the constructor itself, so these stay null
    /// until the fixture has run that callback.
    /// </summary>
    Entity robot = null!, dog = null!, switcher = null!, roboToDog = null!, dogToRobo = null!;
    PlayerTransformation transformation = null!;

    public PlayerTransformationTests()
    {
        f.Configure = gm =>
        {
            var ground = GameFixture.Child(null, "Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

            // Forms, cameras and control sets start inactive, leaving it to the game to switch on
            // the chosen form.
            robot = GameFixture.Child(null, "Robot", active: false);
            robot.AddComponent<Animator>().Controller = RobotWorld.Controller();
            var robotCam = GameFixture.Child(null, "RobotCam", active: false);
            RobotForm.Attach(robot, robotCam);
            robot.AddComponent<HealthController>().isPlayer = true;

            dog = GameFixture.Child(null, "Dog", active: false);
            dog.Layer = Layers.Player;
            dog.AddComponent<CharacterController>().Center = Vector3.UnitY;
            dog.AddComponent<CharacterMotor>();
            dog.AddComponent<FlyControllerC>().CanFly = true;
            dog.AddComponent<HealthController>().isPlayer = true;
            var dogCam = GameFixture.Child(null, "DogCam", active: false);

            // List order is the form index that C_Player reports: 0 for the robot, 1 for the dog.
            gm.Players[0] = new MultiPlayersData
            {
                PlayerData =
                [
                    new Players { player = robot, PlayerCam = robotCam, PlayerControls = GameFixture.Child(null, "RobotControls", active: false) },
                    new Players { player = dog, PlayerCam = dogCam, PlayerControls = GameFixture.Child(null, "DogControls", active: false) },
                ],
            };
            // A start away from the origin and turned by 90 degrees, so a form placed at default
            // coordinates or with default facing would be noticed.
            gm.levels[0].levels[0].playerPos!.Position = new Vector3(3f, 0f, 4f);
            gm.levels[0].levels[0].playerPos!.Rotation = Euler.FromDegrees(0f, 90f, 0f);

            var stage = GameFixture.Child(null, "Transformation");
            switcher = GameFixture.Child(null, "Switcher", active: false);
            roboToDog = Change(switcher, "RoboToDog");
            dogToRobo = Change(switcher, "DogToRobo");
            transformation = stage.AddComponent<PlayerTransformation>();
            transformation.Switcher = switcher;
            transformation.Transformations = [new TransformingPlayers { RoboToDog = roboToDog, DogToRobo = dogToRobo }];
        };
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Builds one change object: an animator whose events reach TransformEvent on the same entity,
    /// with a camera and its shake as children. It stays inactive so that its animation begins when
    /// the change does.
    /// </summary>
    static Entity Change(Entity switcher, string name)
    {
        var change = GameFixture.Child(switcher, name, active: false);
        var controller = new AnimatorController(name);
        // The order matters: the shake comes at 0.3 and the end at 0.9, both inside the one-second
        // clip.
        controller.BaseLayer.AddState("Change", new AnimationClip("Change", 1f).Event(0.3f, "ShakeCamera").Event(0.9f, "TransformNow"));
        change.AddComponent<Animator>().Controller = controller;
        change.AddComponent<TransformEvent>();
        var cam = GameFixture.Child(change, "ChangeCam").AddComponent<Camera>();
        var shake = GameFixture.Child(change, "Shake").AddComponent<RFX4_CameraShake>();
        shake.Cam = cam;
        // Off at first, so a shake seen later was started by the event.
        shake.IsEnabled = false;
        return change;
    }

    /// <summary>
    /// Holds T for exactly one step, so one call requests at most one change.
    /// </summary>
    void PressT()
    {
        var input = f.World.GetOrAddSystem<InputSystem>();
        input.Press(GameKey.T);
        f.Step();
        input.Release(GameKey.T);
    }

    /// <summary>
    /// Runs the same checks in both directions. Between them the game is left as the first change
    /// ended, so the way back also shows that the first change left a state from which another can
    /// start.
    /// </summary>
    [Fact]
    public void Robot_to_dog_and_back_plays_each_change_and_places_the_new_form_5_up_with_health_and_stamina()
    {
        var gm = f.StartLevel(LevelType.Career);
        f.Run(0.5f);
        Assert.True(gm.PlayerVisible);
        // Values below full make the carry-over visible, since a newly shown form with its own
        // defaults would not show 30 and 40.
        robot.GetComponent<HealthController>()!.CurrentHealth = 30f;
        robot.GetComponent<BasicBehaviour>()!.c_Stamina = 40f;

        foreach (var (from, to, change, index) in new[] { (robot, dog, roboToDog, 1), (dog, robot, dogToRobo, 0) })
        {
            // Taken before T is pressed, because the old form is inactive afterwards and the new
            // one is compared with where it stood.
            var stood = from.Transform.Position;
            var facing = from.Transform.Rotation;
            PressT();
            Assert.False(gm.PlayerVisible);
            Assert.False(from.ActiveSelf);
            Assert.False(gm.MainCamera!.ActiveSelf);
            Assert.False(f.Ui.rootGameplay!.ActiveSelf);
            Assert.True(switcher.ActiveSelf && change.ActiveSelf);
            Assert.Equal(stood, switcher.Transform.Position);
            Assert.Same(change, transformation.CurrentTransformation);

            // The change object's shake event, then its end.
            f.Run(0.4f);
            // 0.4 seconds is past the shake at 0.3 but before the end at 0.9, so the change is
            // still running and the new form must not be visible yet.
            Assert.True(transformation.CamShaker is { IsShaking: true });
            Assert.Same(change, transformation.CamShaker!.Entity.Transform.Parent!.Entity);
            Assert.True(from == robot ? !dog.ActiveSelf : !robot.ActiveSelf);
            // Brings the total to about 1 second, past the closing event at 0.9.
            f.Run(0.6f);

            Assert.Null(transformation.CurrentTransformation);
            Assert.False(change.ActiveSelf || switcher.ActiveSelf);
            Assert.True(f.Ui.rootGameplay.ActiveSelf);
            Assert.Equal(index, gm.C_Player);
            Assert.True(to.ActiveSelf && gm.PlayerVisible);
            Assert.Same(gm.Players[0].PlayerData[index].PlayerCam, gm.MainCamera);
            Assert.True(gm.MainCamera.ActiveSelf);
            var placed = to.Transform.Position - stood;
            Assert.Equal(0f, new Vector2(placed.X, placed.Z).Length(), 1);
            // The new form is placed 5 above the old position and has been falling since the event
            // at 0.9, so a drop of up to 1 is allowed.
            Assert.InRange(placed.Y, 4f, 5.01f);
            Assert.True(MathF.Abs(Vector3.Dot(to.Transform.Forward, Vector3.Transform(Vector3.UnitZ, facing))) > 0.99f);
            Assert.Equal(30f, to.GetComponent<HealthController>()!.CurrentHealth);
        }
        // The starting value was 40; the margin above it allows for stamina regained since the
        // change.
        Assert.InRange(dog.GetComponent<FlyControllerC>()!.Stamina, 40f, 40.5f);
        Assert.InRange(robot.GetComponent<BasicBehaviour>()!.c_Stamina, 40f, 42f);
    }

    /// <summary>
    /// Calls the steps directly instead of waiting for the animation, so the late event can be sent
    /// at a chosen moment. With no current change object to look in, the handler must fall back on
    /// the CamShaker it kept.
    /// </summary>
    [Fact]
    public void A_shake_event_after_the_change_object_was_cleared_uses_the_remembered_shake()
    {
        var gm = f.StartLevel(LevelType.Career);
        f.Run(0.2f);
        transformation.TransformPlayer();
        transformation.shakeCamera();
        var remembered = transformation.CamShaker;
        Assert.NotNull(remembered);
        transformation.EndTransformation();
        Assert.Null(transformation.CurrentTransformation);

        // The change object comes back on (content keeps its shake around), then a late event arrives.
        switcher.SetActive(true);
        roboToDog.SetActive(true);
        // Ends the shake started earlier; otherwise the last check would pass without the late
        // event having done anything.
        remembered!.StopAllRoutines();
        Assert.False(remembered.IsShaking);
        roboToDog.GetComponent<TransformEvent>()!.ShakeCamera();
        Assert.Same(remembered, transformation.CamShaker);
        Assert.True(remembered.IsShaking);
        // Still the dog, so the late shake has not set off another change.
        Assert.Equal(1, gm.C_Player);
    }

    /// <summary>
    /// Covers two separate reasons to refuse: the HUD is off, or there is no second form to change
    /// into.
    /// </summary>
    [Fact]
    public void T_is_ignored_while_the_hero_is_not_in_control_or_the_set_has_one_form()
    {
        var gm = f.StartLevel(LevelType.Career);
        f.Run(0.2f);
        gm.ToggleCanvasHUD(false);
        PressT();
        Assert.Null(transformation.CurrentTransformation);
        Assert.True(robot.ActiveSelf);

        // Restores control first, so that the second refusal can come from the shortened list
        // alone.
        gm.ToggleCanvasHUD(true);
        gm.Players[0].PlayerData.RemoveAt(1);
        PressT();
        Assert.Null(transformation.CurrentTransformation);
        Assert.True(robot.ActiveSelf);
    }

    /// <summary>
    /// Needs the level for its world, not for the transformation: the component copies position and
    /// rotation from its reference transform when called.
    /// </summary>
    [Fact]
    public void ChangePosition_snaps_onto_its_reference_point()
    {
        f.StartLevel(LevelType.Career);
        var point = GameFixture.Child(null, "Point");
        point.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Euler.FromDegrees(0f, 45f, 0f));
        var snapping = GameFixture.Child(null, "Prop").AddComponent<TransformGameObject>();
        snapping.pos = point.Transform;
        snapping.ChangePosition();
        Assert.Equal(point.Transform.Position, snapping.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(point.Transform.Rotation, snapping.Transform.Rotation)) > 0.9999f);
    }
}
