using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Screens;
using Ironpaw.Content.Training;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game;

namespace Ironpaw.Playtests.Hero;

/// <summary>
/// A code-built gameplay yard: ground, the real menu and HUD manager, a level driver with one
/// Career level, and the robot form (the robot's real animator on a bare body) on the roster.
/// The bot presses keys and moves the mouse through the device state, as the desktop does.
/// </summary>
public abstract class HeroYard : IDisposable
{
    protected const float Frame = 1f / 60f;
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-hero-").FullName;
    protected readonly World world = new();
    protected readonly InputSystem input;
    protected readonly CapturingLogSink log;
    protected GameManager level = null!;
    protected BasicBehaviour robot = null!;
    protected Entity camera = null!;

    protected HeroYard()
    {
        log = CapturingLogSink.Capture();
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        Prefs.SetInt("Tutorial", 1);
        input = world.AddSystem(new InputSystem(store: null));
        UIManagerTemplate.Register(world);
        TrainingDummy.Register(world);
    }

    /// <summary>Opens the yard under the Career gameplay scene's name, as the loading scene would, and starts play.</summary>
    protected void Start()
    {
        world.Scenes.Register("CareerGame", Build);
        world.Scenes.LoadNow("CareerGame");
        Frames(2);
        // The confirm control of the instruction panel.
        UIManager.ins!.Ok();
        Frames(1);
    }

    void Build(Ironpaw.Engine.Scenes.Scene scene)
    {
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f));
        var driverEntity = new Entity(world, "GameManager");
        driverEntity.SetActive(false);
        level = driverEntity.AddComponent<GameManager>();
        var content = new Entity(world, "Level 0");
        content.SetActive(false);
        var start = new Entity(world, "PlayerPos 0") { Tag = Tags.PlayerPos };
        level.levels[0].levels.Add(new Levels { Level = content, playerPos = start.Transform, Target = 100 });

        // Made inactive, as a scene's roster is: the forms start when the level driver places them.
        var body = new Entity(world, "Robot0");
        body.SetActive(false);
        body.AddComponent<Animator>().Controller = RobotAnimator.Controller;
        camera = new Entity(world, "Robot0 Camera");
        camera.SetActive(false);
        robot = RobotForm.Attach(body, camera);
        level.Players.Add(new MultiPlayersData { PlayerData = { new Players { player = body, PlayerCam = camera } } });

        driverEntity.SetActive(true);
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Step(Frame);
    }

    /// <summary>Steps until the condition holds, at most the given seconds; false on time-out.</summary>
    protected bool Until(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            world.Step(Frame);
        }
        return done();
    }

    protected void Hold(Key key) => input.State.Press(key);
    protected void Let(Key key) => input.State.Release(key);

    protected void Tap(Key key)
    {
        input.State.Press(key);
        Frames(1);
        input.State.Release(key);
        Frames(1);
    }

    protected Entity Box(string name, Vector3 centre, Vector3 size, string tag = Tags.Untagged)
    {
        var entity = new Entity(world, name) { Tag = tag };
        entity.Transform.Position = centre;
        entity.AddComponent<BoxCollider>().Size = size;
        return entity;
    }

    protected Vector3 Feet => robot.Transform.Position;

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
        GameManager.levelFailInProgress = false;
        Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }
}
