/*
 * Checks the animator's inverse kinematics on the primitive rig, driving it through a handler
 * component as game code would. Setup builds a two-layer controller, puts it on a humanoid and
 * adds a Pinner. A test then fills the Pinner's fields and calls Frames, during which the animator
 * calls OnAnimatorIk and the handler passes those fields on as goals. Bone transforms are read
 * afterwards, so a field has to be set before the frame it is meant to affect.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Tests.Core;

namespace Ironpaw.Engine.Tests.Animation;

public class AnimatorIkTests : WorldTest
{
    /// <summary>Sets goals in the IK pass the way a game script does.</summary>
    sealed class Pinner : Component, IAnimatorIkHandler
    {
        public IKGoal Goal = IKGoal.LeftHand;
        public Vector3 Target;
        public Quaternion? Rotation;
        public float Weight = 1f;
        public Vector3? LookAt;
        public float? ChestTwist;
        /// <summary>
        /// Gets one entry per callback, so a test can see which layers ran an IK pass and how
        /// often.
        /// </summary>
        public readonly List<int> Layers = [];

        public void OnAnimatorIk(int layer)
        {
            Layers.Add(layer);
            var animator = GetComponent<Animator>()!;
            animator.SetIKPositionWeight(Goal, Weight);
            animator.SetIKPosition(Goal, Target);
            // With no rotation goal the weight is zero, which leaves the end bone's orientation
            // out of the solve while the position goal still applies.
            animator.SetIKRotationWeight(Goal, Rotation.HasValue ? Weight : 0f);
            if (Rotation is { } r) animator.SetIKRotation(Goal, r);
            if (LookAt is { } p)
            {
                animator.SetLookAtPosition(p);
                animator.SetLookAtWeight(1f);
            }
            // Writes the bone directly instead of setting a goal, which only lasts because the
            // handler runs after the clips have posed the skeleton.
            if (ChestTwist is { } twist)
                animator.GetBoneTransform("Chest")!.LocalRotation = Euler.FromDegrees(0f, twist, 0f);
        }
    }

    (Entity Rig, Pinner Pinner) Setup(bool animateArm = false)
    {
        var c = new AnimatorController();
        // The plain clip has no curves, so the arm stays at rest; the animated variant holds it 10
        // degrees up or down, giving the weight test a pose to blend from.
        c.BaseLayer.AddState("Idle", animateArm ? Rig.Hold("idle", "LeftUpperArm", 10f) : new AnimationClip("idle", 1f, loop: true));
        c.AddLayer("Upper", 1f).AddState("Upper", new AnimationClip("upper", 1f, loop: true));
        var rig = Rig.Humanoid();
        Rig.Animate(rig, c);
        return (rig, rig.AddComponent<Pinner>());
    }

    [Fact]
    public void Two_bone_ik_puts_the_hand_on_a_reachable_goal_keeping_bone_lengths()
    {
        var (rig, pinner) = Setup();
        var shoulder = Rig.Find(rig, "LeftUpperArm").Position;
        // The offset is about 0.38 long, well inside the 0.6 reach of the two arm bones, so the
        // elbow has to bend.
        pinner.Target = shoulder + new Vector3(-0.25f, 0.2f, 0.2f);

        Frames(1);
        var elbow = Rig.Find(rig, "LeftLowerArm").Position;
        var hand = Rig.Find(rig, "LeftHand").Position;
        Assert.True(Vector3.Distance(hand, pinner.Target) < 1e-3f, $"hand at {hand}");
        Assert.Equal(Rig.UpperArm, Vector3.Distance(shoulder, elbow), 4);
        Assert.Equal(Rig.LowerArm, Vector3.Distance(elbow, hand), 4);
        // The controller has two layers, yet a single frame makes one callback, for the base
        // layer.
        Assert.Equal([0], pinner.Layers);
    }

    [Fact]
    public void Two_bone_ik_stretches_towards_a_goal_out_of_reach()
    {
        var (rig, pinner) = Setup();
        var shoulder = Rig.Find(rig, "LeftUpperArm").Position;
        var direction = Vector3.Normalize(new Vector3(-1f, 1f, 1f));
        pinner.Target = shoulder + direction * 3f;

        Frames(1);
        var hand = Rig.Find(rig, "LeftHand").Position;
        var reach = hand - shoulder;
        Assert.Equal(Rig.UpperArm + Rig.LowerArm, reach.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(reach), direction) > 0.9999f);
    }

    [Fact]
    public void Ik_weight_blends_from_the_animated_pose_and_letting_go_restores_it()
    {
        var (rig, pinner) = Setup(animateArm: true);
        Frames(1);
        pinner.Weight = 0f;
        Frames(1);
        var animated = Rig.Find(rig, "LeftHand").Position;
        var animatedElbow = Rig.Find(rig, "LeftLowerArm").LocalRotation;

        pinner.Target = Rig.Find(rig, "LeftUpperArm").Position + new Vector3(-0.2f, -0.3f, 0.1f);
        pinner.Weight = 0.5f;
        // Three frames, not one: if each solve started from the last solved pose, the hand would
        // creep to 0.5, 0.75, then 0.875 of the way. Exactly half means every solve starts from
        // the animated pose.
        Frames(3);
        var half = Vector3.Lerp(animated, pinner.Target, 0.5f);
        Assert.True(Vector3.Distance(Rig.Find(rig, "LeftHand").Position, half) < 1e-3f);

        pinner.Weight = 0f;
        Frames(1);
        Assert.True(Vector3.Distance(Rig.Find(rig, "LeftHand").Position, animated) < 1e-4f);
        Assert.Equal(animatedElbow, Rig.Find(rig, "LeftLowerArm").LocalRotation);
    }

    [Fact]
    public void Rotation_goal_turns_the_end_bone_and_knees_bend_forward()
    {
        var (rig, pinner) = Setup();
        pinner.Goal = IKGoal.RightFoot;
        var hip = Rig.Find(rig, "RightUpperLeg").Position;
        // About 0.61 from the hip against a leg of 0.9, so the knee must bend and its direction
        // can be judged.
        pinner.Target = hip + new Vector3(0f, -0.6f, 0.1f);
        pinner.Rotation = Euler.FromDegrees(30f, 0f, 0f);

        Frames(1);
        Assert.True(Vector3.Distance(Rig.Find(rig, "RightFoot").Position, pinner.Target) < 1e-3f);
        Assert.True(Quaternion.Dot(Rig.Find(rig, "RightFoot").Rotation, pinner.Rotation.Value) > 0.9999f);
        Assert.True(Rig.Find(rig, "RightLowerLeg").Position.Z > 0.1f, "the knee bends forward");
    }

    [Fact]
    public void Look_at_turns_the_head_and_a_handler_can_twist_the_chest()
    {
        var (rig, pinner) = Setup();
        pinner.Target = Rig.Find(rig, "LeftHand").Position;
        pinner.Weight = 0f;
        pinner.ChestTwist = 30f;
        var target = new Vector3(3f, 1.7f, 4f);
        pinner.LookAt = target;

        Frames(2);
        var head = Rig.Find(rig, "Head");
        // The head hangs below the twisted chest in the hierarchy, so the look-at has to make up
        // for the 30 degrees to aim exactly.
        Assert.True(Vector3.Dot(head.Forward, Vector3.Normalize(target - head.Position)) > 0.9999f);
        Assert.Equal(30f, Rig.Find(rig, "Chest").LocalEulerAngles.Y, 2);
        Assert.Same(Rig.Find(rig, "Chest"), rig.GetComponent<Animator>()!.GetBoneTransform("Chest"));
    }
}
