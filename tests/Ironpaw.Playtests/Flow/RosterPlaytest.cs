/*
 * Plays the first Career level through device keys and checks the change between robot and dog,
 * the dog's camera, slow motion, missiles and the punch. The constructor adds the input system and
 * writes the preferences, and each test then goes through StartFirstPatrol, which returns once the
 * player is in control. Tests act with Tap or a held key, and wait with the bot's Until wherever
 * the game needs time to answer. GameManager's C_Player tells which form is active: 0 for the
 * robot and 1 for the dog.
 */
using Ironpaw.Content.HeroWiring;
using Ironpaw.Content.Training;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Projectiles;
using Ironpaw.Kits.Sfx;

namespace Ironpaw.Playtests.Flow;

/// <summary>The real Career scene's roster, played through the device keys as the desktop does.</summary>
public sealed class RosterPlaytest : IDisposable
{
    readonly PlayerBot bot = new();
    readonly InputSystem input;

    public RosterPlaytest()
    {
        // Added before the scene loads, and kept in a field so that the tests can press keys on
        // the same device state the game reads.
        input = bot.World.AddSystem(new InputSystem(store: null));
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("LevelType", 0), ("CurrentLevel", 0) }) Prefs.SetInt(key, value);
    }

    public void Dispose() => bot.Dispose();

    /// <summary>
    /// The key is down for one whole step and up for another, so the game sees both the press and
    /// the release. Two taps in a row therefore count as two presses.
    /// </summary>
    void Tap(Key key)
    {
        input.State.Press(key);
        bot.Step();
        input.State.Release(key);
        bot.Step();
    }

    // Through the opening cutscene where the level has one.
    GameManager StartFirstPatrol()
    {
        bot.Start("CareerGame");
        var gm = bot.PlayPastBriefing();
        return gm;
    }

    [Fact]
    public void First_Patrol_starts_with_the_real_robot_on_the_minimap_and_T_turns_it_into_the_dog_and_back()
    {
        var gm = StartFirstPatrol();
        var robot = gm.ActiveForm!;
        Assert.Equal(0, gm.C_Player);
        Assert.StartsWith("Robot0", robot.player!.Name);
        Assert.True(robot.player.ActiveSelf);
        Assert.NotNull(robot.player.GetComponent<BasicBehaviour>());
        Assert.Same(robot.PlayerCam, gm.MainCamera);
        Assert.Same(robot.PlayerCam!.GetComponent<Camera>(), Camera.Main);
        Assert.Same(robot.player.Transform, robot.PlayerCam.GetComponent<ThirdPersonOrbitCamBasic>()!.player);
        Assert.True(bot.World.Find("Transform") is { ActiveInHierarchy: true });
        var map = gm.Map!.GetComponent<MinimapController>()!;
        Assert.Same(robot.player.Transform, map.player);
        Assert.NotEmpty(map.roads!.Lanes);
        // In the HUD's bottom-left corner, not in a canvas of its own.
        Assert.InRange(map.Panel!.ScreenRect.Center.X, 0f, Screen.Width * 0.25f);
        // Screen Y grows downwards, so the bottom quarter is the range from 0.75 of the height to
        // the full height: 540 to 720 on a screen 720 high.
        Assert.InRange(map.Panel.ScreenRect.Center.Y, Screen.Height * 0.75f, Screen.Height);
        // Settled on its feet before the change.
        bot.Run(1.5f);

        Tap(Key.T);
        // The robot is already gone when Tap returns, two frames after the press, while the dog
        // may take up to 4 s to appear.
        Assert.False(robot.player.ActiveSelf);
        // Both conditions are needed: the index alone could change before the new form is visible
        // and under control.
        bot.Until(() => gm.C_Player == 1 && gm.PlayerVisible, 4f, "the dog");
        var dog = gm.ActiveForm!;
        Assert.StartsWith("Dog0", dog.player!.Name);
        Assert.NotNull(dog.player.GetComponent<FlyControllerC>());
        Assert.Same(dog.PlayerCam!.GetComponent<Camera>(), Camera.Main);
        Assert.Same(dog.player.Transform, map.player);
        bot.Run(1.5f);

        Tap(Key.T);
        bot.Until(() => gm.C_Player == 0 && gm.PlayerVisible, 4f, "the robot again");
        Assert.True(robot.player.ActiveSelf);
        Assert.False(dog.player.ActiveSelf);
    }

    [Fact]
    public void The_dog_turned_by_the_mouse_keeps_its_camera_behind_it_so_forward_runs_into_the_view()
    {
        var gm = StartFirstPatrol();
        bot.Run(1.5f);
        Tap(Key.T);
        bot.Until(() => gm.C_Player == 1 && gm.PlayerVisible, 4f, "the dog");
        bot.Run(1f);
        var dog = gm.ActiveForm!.player!.Transform;
        var camera = gm.ActiveForm.PlayerCam!.Transform;

        // A second of steady mouse movement to the right, as a player turning: the mouse turns the dog.
        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 10 add up to 600 units of mouse travel in one second of game time.
            input.State.MoveMouse(new System.Numerics.Vector2(10f, 0f));
            bot.Step();
        }
        // The camera gets half a second without mouse movement to catch up before the headings are
        // compared.
        bot.Run(0.5f);
        // With X first and Z second, Atan2 gives 0 degrees along +Z and 90 along +X, for the dog
        // and the camera alike.
        float dogHeading = MathF.Atan2(dog.Forward.X, dog.Forward.Z) * MathUtil.Rad2Deg;
        float viewHeading = MathF.Atan2(camera.Forward.X, camera.Forward.Z) * MathUtil.Rad2Deg;
        // DeltaAngle takes the short way round, so headings of 179 and -179 count as 2 degrees
        // apart and not 358.
        Assert.InRange(MathUtil.DeltaAngle(viewHeading, dogHeading), -5f, 5f);
    }

    [Fact]
    public void Q_slows_the_real_scene_and_a_pause_taken_meanwhile_holds()
    {
        StartFirstPatrol();
        // Held down and not tapped, so the slow motion is still being asked for when the pause
        // comes.
        input.State.Press(Key.Q);
        bot.Step(2);
        Assert.Equal(0.25f, bot.World.Time.TimeScale);

        bot.Key(UiKey.Cancel);
        // The extra steps give the held key a chance to write its 0.25 over the pause's time
        // scale, which would fail the check below.
        bot.Step(3);
        Assert.True(UIManager.ins!.PnlPause!.ActiveSelf);
        Assert.Equal(0.00099f, bot.World.Time.TimeScale);
        input.State.Release(Key.Q);
    }

    [Fact]
    public void The_robot_fires_missiles_on_1_its_button_cools_and_the_dummy_and_sounds_are_in_place()
    {
        var gm = StartFirstPatrol();
        var robot = gm.ActiveForm!.player!;
        // Index 1 is the missile in the hero's projectile list, and its full image below means
        // that it is ready before the first shot.
        var missile = robot.GetComponent<ProjectileController>()!.projectiles[1];
        Assert.Equal(1f, missile.Fill_Image!.FillAmount);
        bot.Run(1f);

        Tap(Key.Digit1);
        bot.Until(() => bot.World.FindComponents<ProjectileMover>().Any(m => m.Entity.Name.StartsWith(HeroShots.Missile)), 3f, "a missile");
        // Anything under full shows that the cooldown has begun. The upper limit is 0.99 because
        // the image may already have refilled a little while the missile was awaited.
        Assert.InRange(missile.Fill_Image.FillAmount, 0f, 0.99f);
        Assert.False(missile.CanAttack);

        Assert.Contains(bot.World.FindComponents<HealthController>(), h => h.Entity.Name.StartsWith(TrainingDummy.Name));
        // One player for the run, awake and filled with the game's clips.
        Assert.Single(bot.World.FindComponents<SfxPlayer>(true));
        // The search above includes inactive players, so a spare that is switched off would fail
        // it too. This line then asks that the one found through the static instance is enabled
        // and has its clips loaded.
        Assert.True(SfxPlayer.instance is { IsActiveAndEnabled: true } sfx && sfx.Library.Contains("Kick"));
    }

    [Fact]
    public void The_robots_punch_on_J_hurts_the_training_dummy_of_First_Patrol()
    {
        var gm = StartFirstPatrol();
        var robot = gm.ActiveForm!.player!;
        var dummy = bot.World.FindComponents<HealthController>().Single(h => h.Entity.Name.StartsWith(TrainingDummy.Name));
        Assert.Equal(new System.Numerics.Vector3(143f, 0f, 124f), dummy.Transform.Position);
        // Stood in front of it, facing it (the dummy faces the start, -Z).
        robot.Transform.Position = dummy.Transform.Position + new System.Numerics.Vector3(0f, 0f, -1.6f);
        // The identity rotation faces +Z. With the dummy at Z 124 the robot stands at 122.4, so
        // the dummy is 1.6 straight ahead and within reach of the punch.
        robot.Transform.Rotation = System.Numerics.Quaternion.Identity;
        bot.Run(1f);

        // Read after the second of settling, so that only a loss of health after the key press
        // ends the wait.
        float before = dummy.CurrentHealth;
        Tap(Key.J);
        bot.Until(() => dummy.CurrentHealth < before, 2f, "the punch to land");
        Assert.True(dummy.HealthCanvas!.ActiveSelf);
    }
}
