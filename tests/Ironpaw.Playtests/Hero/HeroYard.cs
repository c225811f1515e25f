using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Training;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Playtests.Support;


namespace Ironpaw.Playtests.Hero;

/// <summary>
/// A code-built gameplay yard: ground, the real menu and HUD manager, a level driver with one
/// Career level, and the robot form (the robot's real animator on a bare body) on the roster.
/// The bot presses keys and moves the mouse through the device state, as the desktop does.
/// </summary>
public abstract class HeroYard : GameplayYard
{
    protected GameManager level = null!;
    protected BasicBehaviour robot = null!;
    protected Entity camera = null!;

    protected HeroYard() => TrainingDummy.Register(world);

    protected void Start() => StartScene(Build);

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

    protected Vector3 Feet => robot.Transform.Position;
}
