using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player;
using Ironpaw.Kits.Tests;

namespace Ironpaw.Game.Tests.player;

/// <summary>
/// A fresh world at 60 frames a second with the robot form on a ground slab: a rig-less animator
/// whose "Speed" blend moves it by root motion (walk 1.2, run 5, sprint 9 m/s), its camera, and a
/// stamina bar so the boost runs.
/// </summary>
public abstract class RobotWorld : KitWorld
{
    public const float WalkRoot = 1.2f, RunRoot = 5f, SprintRoot = 9f;

    protected readonly InputSystem input;

    protected RobotWorld()
    {
        // A level that failed or was won in an earlier test leaves these set; the next level driver would clear them.
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
        input = world.AddSystem(new InputSystem(store: null));
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
    }



    public static AnimatorController Controller()
    {
        var c = new AnimatorController("TestRobot")
            .AddFloat("H").AddFloat("V").AddFloat("Speed")
            .AddBool("Grounded").AddBool("Jump").AddBool("Fly")
            .AddTrigger("Hit").AddTrigger("Dead");
        var blend = new BlendTree1D("Locomotion", "Speed")
            .Add(0f, new AnimationClip("Idle", 1f, loop: true))
            .Add(0.15f, new AnimationClip("Walk", 1f, loop: true).RootMotion(new Vector3(0f, 0f, WalkRoot)))
            .Add(1f, new AnimationClip("Run", 0.7f, loop: true).RootMotion(new Vector3(0f, 0f, RunRoot)))
            .Add(2f, new AnimationClip("Sprint", 0.5f, loop: true).RootMotion(new Vector3(0f, 0f, SprintRoot)));
        c.BaseLayer.AddState("Locomotion", blend);
        return c;
    }

    /// <summary>The robot standing at the origin facing +Z, with its camera behind it.</summary>
    protected (BasicBehaviour Manager, Entity Camera) Robot(Vector3? at = null, bool staminaBar = true)
    {
        var robot = new Entity("Robot");
        robot.Transform.Position = at ?? Vector3.Zero;
        robot.AddComponent<Animator>().Controller = Controller();
        var camera = new Entity("RobotCam");
        var manager = RobotForm.Attach(robot, camera);
        if (staminaBar) manager.StaminaBar = new Entity("StaminaBar").AddComponent<Image>();
        return (manager, camera);
    }
}
