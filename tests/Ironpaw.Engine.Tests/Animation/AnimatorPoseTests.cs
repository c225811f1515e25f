/*
 * Checks what the animator writes to the rig: blended and layered bone rotations, curve sampling,
 * rest poses and root motion. Each test builds a controller, usually from clips that hold one arm
 * at a known angle about Z, attaches it with Rig.Animate, advances the world with Frames and
 * compares the resulting angle or position. Fifty frames make one second of playback, and the
 * expected numbers are worked out from that. Body stands in for game code that takes root motion
 * over from the animator.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Animation;

public class AnimatorPoseTests : WorldTest
{
    const string Arm = "LeftUpperArm";

    /// <summary>
    /// The rows outside 0 to 2 clamp to the nearest end clip. Between thresholds the two neighbours
    /// mix linearly: 1.5 lies halfway from run (90) to sprint (0), giving 45.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(1.5f, 45f)]
    [InlineData(3f, 0f)]
    public void Blend_tree_mixes_the_two_clips_around_the_parameter(float speed, float degrees)
    {
        // The thresholds are added out of order on purpose, so the right neighbours are found only
        // if the tree goes by threshold and not by order of adding.
        var tree = new BlendTree1D("Move", "Speed")
            .Add(2f, Rig.Hold("sprint", Arm, 0f))
            .Add(0f, Rig.Hold("walk", Arm, 0f))
            .Add(1f, Rig.Hold("run", Arm, 90f));
        var c = new AnimatorController().AddFloat("Speed");
        c.BaseLayer.AddState("Move", tree);
        var rig = Rig.Humanoid();
        Rig.Animate(rig, c).SetFloat("Speed", speed);

        Frames(1);
        Assert.Equal(degrees, Rig.Degrees(Rig.Find(rig, Arm).LocalRotation), 1);
    }

    /// <summary>
    /// The run clip's weight equals the parameter here. Squaring even the largest, 1e-24, gives
    /// 1e-48, which underflows a float to zero, so normalising a rotation summed with such a weight
    /// would divide by zero and yield NaN.
    /// </summary>
    [Theory]
    [InlineData(1e-24f)]
    [InlineData(1e-30f)]
    [InlineData(float.Epsilon)]
    public void A_vanishing_blend_weight_leaves_a_bone_only_one_clip_drives_at_rest_not_broken(float speed)
    {
        // A damped parameter sinks towards zero through ever tinier values.
        var tree = new BlendTree1D("Move", "Speed")
            .Add(0f, Rig.Hold("idle", Arm, 0f))
            .Add(1f, Rig.Hold("run", "Spine", 30f));
        // Only the run clip has a Spine curve, so no second clip brings in a sound rotation to
        // hide a bad one.
        var c = new AnimatorController().AddFloat("Speed");
        c.BaseLayer.AddState("Move", tree);
        var rig = Rig.Humanoid();
        Rig.Animate(rig, c).SetFloat("Speed", speed);

        Frames(2);
        var spine = Rig.Find(rig, "Spine").LocalRotation;
        Assert.True(float.IsFinite(spine.X) && float.IsFinite(spine.W), $"spine {spine}");
        Assert.Equal(0f, Rig.Degrees(spine), 1);
    }

    [Fact]
    public void A_damped_parameter_arrives_at_its_value_instead_of_creeping_on()
    {
        var c = new AnimatorController().AddFloat("Speed", 1f);
        c.BaseLayer.AddState("Idle", Rig.Hold("idle", Arm, 0f));
        var animator = Rig.Animate(Rig.Humanoid(), c);
        Frames(1);
        // The time step is passed in, so easing needs no world frames. The calls add up to 10
        // seconds, a hundred damping times.
        for (int i = 0; i < 600; i++) animator.SetFloat("Speed", 0f, 0.1f, 1f / 60f);
        // The comparison is exact: plain exponential decay would only come ever closer to zero, so
        // the value has to snap to its target at the end.
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void Blend_tree_time_is_the_weighted_length_of_its_clips()
    {
        var tree = new BlendTree1D("Move", "Speed")
            .Add(0f, new AnimationClip("walk", 2f, loop: true))
            .Add(1f, new AnimationClip("run", 1f, loop: true));
        var c = new AnimatorController().AddFloat("Speed", 0.5f);
        c.BaseLayer.AddState("Move", tree);
        var animator = Rig.Animate(Rig.Humanoid(), c);

        // At 0.5 the length is halfway between 2 s and 1 s, so 75 frames of 20 ms, or 1.5 s, play
        // exactly one loop.
        Frames(75);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).Length, 3);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, false, 45f)]
    [InlineData(1f, false, 90f)]
    [InlineData(1f, true, 0f)]
    public void Upper_layers_override_by_weight_on_their_masked_bones(float weight, bool maskOut, float degrees)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", Rig.Hold("idle", Arm, 0f));
        // A null mask lets the layer drive all bones. The masked row lists only the right arm, so
        // the left one keeps the base layer's 0 degrees even at full weight.
        var mask = maskOut ? new[] { "RightUpperArm" } : null;
        c.AddLayer("Aim", 0f, mask).AddState("Aim", Rig.Hold("aim", Arm, 90f));
        var rig = Rig.Humanoid();
        var animator = Rig.Animate(rig, c);

        animator.SetLayerWeight(1, weight);
        Frames(1);
        Assert.Equal(degrees, Rig.Degrees(Rig.Find(rig, Arm).LocalRotation), 1);
        Assert.Equal(weight, animator.GetLayerWeight(animator.GetLayerIndex("Aim")));
    }

    [Fact]
    public void Cross_fade_blends_the_pose_over_its_duration()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var a = c.BaseLayer.AddState("A", Rig.Hold("a", Arm, 0f));
        var b = c.BaseLayer.AddState("B", Rig.Hold("b", Arm, 90f));
        a.AddTransition(b, 0.4f).AddCondition(AnimatorConditionMode.If, "Go");
        var rig = Rig.Humanoid();
        Rig.Animate(rig, c).SetTrigger("Go");

        // One frame takes the trigger and starts the fade; ten more cover 0.2 s of its 0.4 s,
        // which is the halfway pose.
        Frames(11);
        Assert.Equal(45f, Rig.Degrees(Rig.Find(rig, Arm).LocalRotation), 1);
        Frames(10);
        Assert.Equal(90f, Rig.Degrees(Rig.Find(rig, Arm).LocalRotation), 1);
    }

    [Fact]
    public void Looping_curves_pass_through_their_keys_and_run_smoothly_over_the_seam()
    {
        var swing = new AnimationClip("swing", 1f, loop: true)
            .Rotation(Arm, (0f, new Vector3(0f, 0f, -30f)), (0.5f, new Vector3(0f, 0f, 30f)), (1f, new Vector3(0f, 0f, -30f)))
            .Position("Hips", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.1f, 0f)));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Swing", swing);
        var rig = Rig.Humanoid();
        Rig.Animate(rig, c);
        var arm = Rig.Find(rig, Arm);
        var hips = Rig.Find(rig, "Hips");

        float previous = float.NaN, biggestStep = 0f;
        for (int i = 1; i <= 150; i++)
        {
            Frames(1);
            // Euler angles may come back as 330 for -30; the delta from zero folds them into a
            // signed range so that steps can be subtracted.
            float z = MathUtil.DeltaAngle(0f, arm.LocalEulerAngles.Z);
            if (i == 25 || i == 75) Assert.Equal(30f, z, 2);
            if (i == 50 || i == 100) Assert.Equal(-30f, z, 2);
            // The curve's peak of 0.1 is added to the hips' rest height of 1, so position keys are
            // offsets from the rest pose.
            if (i == 75) Assert.Equal(1.1f, hips.LocalPosition.Y, 4);
            if (!float.IsNaN(previous)) biggestStep = MathF.Max(biggestStep, MathF.Abs(z - previous));
            previous = z;
        }
        // 60 degrees in half a second: a smooth curve never needs more than about 3 per 20 ms step.
        Assert.InRange(biggestStep, 2f, 4f);
    }

    [Fact]
    public void States_without_a_curve_for_a_bone_leave_it_at_rest()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var a = c.BaseLayer.AddState("A", Rig.Hold("a", Arm, 90f));
        var b = c.BaseLayer.AddState("B", new AnimationClip("b", 1f, loop: true));
        a.AddTransition(b, 0f).AddCondition(AnimatorConditionMode.If, "Go");
        var rig = Rig.Humanoid();
        var animator = Rig.Animate(rig, c);

        // Poses the arm at 90 degrees first, so that the identity found later must come from
        // resetting the bone and not from never having touched it.
        Frames(1);
        animator.SetTrigger("Go");
        Frames(2);
        Assert.Equal(Quaternion.Identity, Rig.Find(rig, Arm).LocalRotation);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 2f)]
    [InlineData(90f, 1f, 2f, 0f, 0f)]
    [InlineData(0f, 2f, 0f, 0f, 4f)]
    public void Root_motion_moves_the_entity_by_velocity_times_time(float yaw, float stateSpeed, float x, float y, float z)
    {
        // The velocity is local to the entity: with a yaw of 90 degrees, forward along Z becomes
        // movement along world X. State speed scales it, so 2 m/s at double speed covers 4 m in
        // the second.
        var walk = new AnimationClip("walk", 1f, loop: true).RootMotion(new Vector3(0f, 0f, 2f));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", walk).Speed = stateSpeed;
        var rig = Rig.Humanoid();
        rig.Transform.Rotation = Euler.FromDegrees(0f, yaw, 0f);
        var animator = Rig.Animate(rig, c);
        animator.ApplyRootMotion = true;

        Frames(50);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), rig.Transform.Position) < 1e-3f, $"at {rig.Transform.Position}");
        Assert.Equal(2f * stateSpeed, animator.Velocity.Length(), 3);
    }

    [Fact]
    public void Root_motion_turns_and_goes_to_a_receiver_when_there_is_one()
    {
        var turn = new AnimationClip("turn", 1f, loop: true).RootMotion(new Vector3(1f, 0f, 0f), 90f);
        var c = new AnimatorController();
        c.BaseLayer.AddState("Turn", turn);
        var rig = Rig.Humanoid();
        var animator = Rig.Animate(rig, c);
        animator.ApplyRootMotion = true;
        var body = rig.AddComponent<Body>();

        Frames(50);
        // An enabled receiver gets the deltas instead of the transform, so the entity itself stays
        // put until the receiver applies them.
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.Equal(1f, body.Moved.X, 3);
        Assert.Equal(90f, body.Turned, 1);
        Assert.Equal(1f, body.Time, 3);

        // With the receiver disabled the animator moves the entity itself again, and the next
        // second brings the full 90 degree turn.
        body.Enabled = false;
        Frames(50);
        Assert.Equal(90f, rig.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Without_apply_root_motion_the_entity_stays_and_the_velocity_is_still_known()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", new AnimationClip("walk", 1f, loop: true).RootMotion(new Vector3(0f, 0f, 1.5f)));
        var rig = Rig.Humanoid();
        var animator = Rig.Animate(rig, c);

        Frames(10);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.Equal(1.5f, animator.Velocity.Z, 3);
    }

    [Fact]
    public void A_copy_of_a_posed_rig_animates_its_own_bones_from_the_true_rest_pose()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Hold", Rig.Hold("hold", Arm, 40f));
        var rig = Rig.Humanoid();
        Rig.Animate(rig, c);
        // The source must be posed before it is copied; otherwise its current pose and its rest
        // pose would be the same and the copy could not confuse them.
        Frames(1);

        var copy = World.Instantiate(rig);
        Frames(1);
        Assert.Equal(40f, Rig.Degrees(Rig.Find(copy, Arm).LocalRotation), 1);
        Assert.Equal(40f, Rig.Degrees(Rig.Find(rig, Arm).LocalRotation), 1);
        Assert.NotSame(Rig.Find(rig, Arm), Rig.Find(copy, Arm));
    }

    sealed class Body : Component, IRootMotionReceiver
    {
        public Vector3 Moved;
        public float Turned, Time;

        public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation, float deltaTime)
        {
            Moved += deltaPosition;
            // Degrees gives an unsigned angle, so the sum equals the total turn only while all
            // steps turn the same way, as 50 steps of 1.8 degrees do.
            Turned += Rig.Degrees(deltaRotation);
            Time += deltaTime;
        }
    }
}
