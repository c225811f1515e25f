/*
 * Covers the walking character: its speed limits, stick response, run toggle, animator floats and
 * chest twist. Officer assembles one from a character controller, motor, animator and player
 * controller, and runs two frames before a test sets input. Most tests then check what the
 * controller writes to the motor or animator, while the falling test builds its own entity around
 * the animation feeder. The run toggles are static, so they are shared by all characters, and a
 * new character resets the controller's.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Player;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Game.Tests.player;

public sealed class WalkingCharacterTests : RobotWorld
{
    static AnimatorController OfficerController()
    {
        // Parameter names here differ by case alone, such as "Horizontal" and "horizontal", so
        // both spellings have to exist.
        var c = new AnimatorController("Officer")
            .AddFloat("Horizontal").AddFloat("Vertical").AddFloat("horizontal").AddFloat("vertical")
            .AddBool("isRunning").AddBool("hurt").AddTrigger("jump").AddInt("weaponType");
        c.BaseLayer.AddState("idle", new AnimationClip("Idle", 1f, loop: true));
        c.BaseLayer.AddState("jump", new AnimationClip("Jump", 0.8f));
        c.BaseLayer.IkPass = true;
        return c;
    }

    (GenericPlayerController Controller, CharacterMotor Motor, Animator Animator) Officer(Vector3 feet)
    {
        var entity = new Entity("Officer");
        entity.Transform.Position = feet;
        // The twist test looks this child up by name and reads its rotation.
        new Entity("Chest", entity.Transform);
        entity.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        var motor = entity.AddComponent<CharacterMotor>();
        var animator = entity.AddComponent<Animator>();
        animator.Controller = OfficerController();
        var controller = entity.AddComponent<GenericPlayerController>();
        Frames(2);
        return (controller, motor, animator);
    }

    [Theory]
    [InlineData(false, 1f, 6f)]
    [InlineData(true, 0.5f, 12f)]
    [InlineData(true, 0.49f, 6f)]
    [InlineData(true, -0.5f, 12f)]
    [InlineData(true, -0.49f, 6f)]
    public void Running_raises_the_forward_limit_once_the_stick_is_half_way(bool running, float stick, float limit)
    {
        var (controller, motor, _) = Officer(Vector3.Zero);
        // A marker value: walking must leave it at 3, while running replaces it with
        // walkBackSpeed.
        motor.maxBackwardsSpeed = 3f;
        if (running) controller.RunOrWalk();
        input.SetAxis(DesktopControls.Vertical, stick);
        Frames(1);
        // The threshold includes 0.5 and ignores the sign: 0.5 and -0.5 both give 12, while 0.49
        // and -0.49 stay at 6.
        Assert.Equal(limit, motor.maxForwardSpeed);
        Assert.Equal(running ? controller.walkBackSpeed : 3f, motor.maxBackwardsSpeed);
    }

    [Fact]
    public void Half_stick_gives_a_quarter_along_the_heading_and_a_time_scale_of_0_reads_nothing()
    {
        var (controller, motor, _) = Officer(Vector3.Zero);
        controller.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        input.SetAxis(DesktopControls.Vertical, 0.5f);
        Frames(1);
        // The stick is squared, 0.5 * 0.5 = 0.25, and the quarter turn about Y points forward
        // along X. The sign survives the squaring, as the -1 at the end shows.
        Assert.Equal(0.25f, motor.inputMoveDirection.X, 4);
        Assert.Equal(0f, motor.inputMoveDirection.Z, 4);

        world.Time.TimeScale = 0f;
        input.SetAxis(DesktopControls.Vertical, -1f);
        Frames(3);
        // The stick is at -1 by now, but at a scale of 0 the old direction stays. A scale of
        // 0.00099 is enough for it to be read again.
        Assert.Equal(0.25f, motor.inputMoveDirection.X, 4);
        world.Time.TimeScale = 0.00099f;
        Frames(1);
        Assert.Equal(-1f, motor.inputMoveDirection.X, 4);
    }

    [Fact]
    public void The_walk_run_toggles_are_class_wide_and_each_new_character_starts_walking()
    {
        var (first, _, _) = Officer(Vector3.Zero);
        first.RunOrWalk();
        PlayerMecanimAnimationC.isRunning = true;
        Assert.True(GenericPlayerController.isRunning);

        var (second, _, animator) = Officer(new Vector3(5f, 0f, 0f));
        // Creating the second character cleared the flag that the first had set, since both use
        // the same static field.
        Assert.False(GenericPlayerController.isRunning);
        second.RunOrWalk();
        Assert.True(GenericPlayerController.isRunning);
        Assert.True(animator.GetBool("isRunning"));
        Assert.True(PlayerMecanimAnimationC.isRunning);

        // Re-activating keeps the shared state.
        first.Entity.SetActive(false);
        first.Entity.SetActive(true);
        Frames(1);
        Assert.True(GenericPlayerController.isRunning);
    }

    [Fact]
    public void Airborne_frames_keep_the_last_grounded_movement_floats()
    {
        var entity = new Entity("Falling");
        // High enough that five frames of falling can't reach the ground.
        entity.Transform.Position = new Vector3(0f, 50f, 0f);
        entity.AddComponent<CharacterController>();
        entity.AddComponent<CharacterMotor>();
        var animator = entity.AddComponent<Animator>();
        animator.Controller = OfficerController();
        var feeder = entity.AddComponent<PlayerMecanimAnimationC>();
        input.SetAxis(DesktopControls.Vertical, 1f);
        Frames(5);
        // Never grounded, so the float keeps its starting 0 despite the full stick. The flinch
        // below still gets through in the air.
        Assert.Equal(0f, animator.GetFloat("vertical"));

        feeder.flinch = true;
        Frames(1);
        Assert.True(animator.GetBool("hurt"));
    }

    [Fact]
    public void The_chest_twist_eases_to_its_point_with_IK_on_and_back_to_0_where_it_holds()
    {
        var (controller, _, _) = Officer(Vector3.Zero);
        var ik = controller.Entity.AddComponent<IkControll>();
        var chest = controller.Transform.Find("Chest")!;
        ik.hipRot = true;
        ik.ikActive = true;
        Seconds(3f);
        // Exact equality: the easing has to land on the point, not just approach it.
        Assert.Equal(ik.HipRotPoint, ik.TempRot);

        ik.ikActive = false;
        Seconds(0.2f);
        // 0.2 s into the return the twist is at least 1 away from both ends, which rules out a
        // jump straight to 0.
        Assert.InRange(ik.TempRot, 1f, ik.HipRotPoint - 1f);
        Seconds(3f);
        Assert.Equal(0f, ik.TempRot);
        Assert.Equal(Quaternion.Identity, chest.LocalRotation);
    }
}
