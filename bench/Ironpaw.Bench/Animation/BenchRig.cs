/*
 * Builds the animated characters that the animation benchmarks share. Controller assembles clips,
 * states and transitions once, and Robot creates a bone hierarchy, attaches an Animator with that
 * controller and adds a Driver. From then on the Driver feeds parameters each frame, sets IK
 * targets in the IK callback and counts the events the clips name. Bone names tie the parts
 * together: the strings in the clips and in Arms must match those given in Robot.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;

namespace Ironpaw.Bench.Animation;

/// <summary>
/// A robot of 17 primitive bones with the controller shape the game's characters use: idle and a
/// walk-run-sprint blend by "Speed" with footstep events and root motion, a hit by any state, and
/// an arms layer; a driver varies the speed, pins both hands and looks at a point in the IK pass.
/// </summary>
public static class BenchRig
{
    /// <summary>
    /// Bones handed to the "Arms" layer; the legs, spine and head are left to the base layer.
    /// </summary>
    static readonly string[] Arms = ["LeftUpperArm", "LeftLowerArm", "LeftHand", "RightUpperArm", "RightLowerArm", "RightHand"];

    public sealed class Driver : Component, IAnimatorIkHandler
    {
        [NonSerialized] Animator animator = null!;
        public float Phase;
        /// <summary>
        /// Running total of footsteps plus hit strengths; the scenario reads it before and after
        /// its run and reports the difference.
        /// </summary>
        public int Steps;

        /// <summary>
        /// The Animator has to be on the entity already, which is why Robot adds it before the
        /// Driver.
        /// </summary>
        protected internal override void OnCreated() => animator = GetComponent<Animator>()!;

        protected internal override void OnFrame()
        {
            float t = (float)World.Time.SinceStart + Phase;
            // The target speed swings between 0 and 2, which spans the blend tree's thresholds and
            // dips below the 0.1 that separates Idle from Move. Phase keeps the robots out of step
            // with one another.
            animator.SetFloat("Speed", 1f + MathF.Sin(t), 0.1f, World.Time.DeltaTime);
            // Fires once in 120 frames, on a frame set by the phase: a phase of 1.85 gives 18, so
            // frames 18, 138, 258 and so on. This spreads the hits over the crowd.
            if (World.Time.FrameCount % 120 == (int)(Phase * 10f) % 120) animator.SetTrigger("Hit");
        }

        /// <summary>
        /// Targets are recomputed from the current position on each call because root motion keeps
        /// moving the robot. The reach follows its facing, while the sideways and height offsets
        /// are added along fixed axes.
        /// </summary>
        public void OnAnimatorIk(int layer)
        {
            var p = Transform.Position;
            var forward = Transform.Forward;
            animator.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            animator.SetIKPosition(IKGoal.LeftHand, p + forward * 0.4f + new Vector3(-0.15f, 1.35f, 0f));
            animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
            animator.SetIKPosition(IKGoal.RightHand, p + forward * 0.45f + new Vector3(0.15f, 1.3f, 0f));
            animator.SetLookAtPosition(p + forward * 5f + Vector3.UnitY * 1.6f);
            animator.SetLookAtWeight(1f, 0.3f);
        }

        public void Step() => Steps++;
        /// <summary>
        /// The "Hit" clip passes 1, so a hit weighs the same as a footstep in the total.
        /// </summary>
        public void OnHit(int strength) => Steps += strength;
    }

    public static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 2f, loop: true)
            .Rotation("Chest", (0f, Vector3.Zero), (0.5f, new Vector3(3f, 0f, 0f)))
            .Rotation("Head", (0f, new Vector3(0f, -5f, 0f)), (0.5f, new Vector3(0f, 5f, 0f)));
        // One cycle of a gait, with key times as fractions of the clip, so the same keys serve
        // lengths from 0.55 to 1.1. Opposite legs swing in opposition, each arm counters the leg
        // on its side, and the hips rise twice, at the moments the "Step" events fire. Event names
        // must match the Driver's methods.
        AnimationClip Gait(string name, float length, float swing, float speed) =>
            new AnimationClip(name, length, loop: true)
                .Rotation("LeftUpperLeg", (0f, new Vector3(swing, 0f, 0f)), (0.5f, new Vector3(-swing, 0f, 0f)))
                .Rotation("RightUpperLeg", (0f, new Vector3(-swing, 0f, 0f)), (0.5f, new Vector3(swing, 0f, 0f)))
                .Rotation("LeftLowerLeg", (0f, Vector3.Zero), (0.25f, new Vector3(swing, 0f, 0f)), (0.5f, Vector3.Zero))
                .Rotation("RightLowerLeg", (0.5f, Vector3.Zero), (0.75f, new Vector3(swing, 0f, 0f)), (1f, Vector3.Zero))
                .Rotation("LeftUpperArm", (0f, new Vector3(-swing, 0f, 0f)), (0.5f, new Vector3(swing, 0f, 0f)))
                .Rotation("RightUpperArm", (0f, new Vector3(swing, 0f, 0f)), (0.5f, new Vector3(-swing, 0f, 0f)))
                .Rotation("Tail", (0f, new Vector3(0f, -10f, 0f)), (0.5f, new Vector3(0f, 10f, 0f)))
                .Position("Hips", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.04f, 0f)), (0.5f, Vector3.Zero), (0.75f, new Vector3(0f, 0.04f, 0f)))
                .Event(0.25f, "Step")
                .Event(0.75f, "Step")
                .RootMotion(new Vector3(0f, 0f, speed));
        var hit = new AnimationClip("Hit", 0.4f).Rotation("Spine", (0f, Vector3.Zero), (0.3f, new Vector3(-20f, 0f, 0f)), (1f, Vector3.Zero)).Event(0.3f, "OnHit", 1);
        var aim = new AnimationClip("Aim", 1f, loop: true)
            .Rotation("LeftUpperArm", (0f, new Vector3(0f, 60f, 0f)))
            .Rotation("RightUpperArm", (0f, new Vector3(0f, -60f, 0f)));

        var c = new AnimatorController("Robot").AddFloat("Speed").AddTrigger("Hit");
        var baseLayer = c.BaseLayer;
        var rest = baseLayer.AddState("Idle", idle);
        // Entries are placed by "Speed": a value of 1.5 falls halfway between Run at 1 and Sprint
        // at 2.
        var move = baseLayer.AddState("Move", new BlendTree1D("Locomotion", "Speed")
            .Add(0.15f, Gait("Walk", 1.1f, 25f, 1.4f))
            .Add(1f, Gait("Run", 0.75f, 40f, 4f))
            .Add(2f, Gait("Sprint", 0.55f, 55f, 7f)));
        var hurt = baseLayer.AddState("Hit", hit);
        rest.AddTransition(move, 0.2f).AddCondition(AnimatorConditionMode.Greater, "Speed", 0.1f);
        move.AddTransition(rest, 0.2f).AddCondition(AnimatorConditionMode.Less, "Speed", 0.1f);
        // Recovery leads to Move whatever the speed is; if it is below 0.1, Move's own transition
        // then goes on to Idle.
        hurt.AddTransition(move, 0.1f).AfterExitTime(0.9f);
        baseLayer.AddAnyStateTransition(hurt, 0.1f).AddCondition(AnimatorConditionMode.If, "Hit");
        c.AddLayer("Arms", 1f, Arms).AddState("Aim", aim);
        return c;
    }

    /// <summary>
    /// Takes no world, so a World has to exist before the call, as it does in both callers. The
    /// controller is assigned as it is, which lets one instance serve the whole crowd.
    /// </summary>
    public static Entity Robot(string name, AnimatorController controller, Vector3 at, float phase)
    {
        var root = new Entity(name);
        root.Transform.Position = at;
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 0.2f, 0f));
        var chest = Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        Bone("Head", chest, new Vector3(0f, 0.3f, 0f));
        // The sign mirrors the limbs across x. Offsets are relative to the parent, so in the rest
        // pose a hand ends 0.2 + 0.3 + 0.3 = 0.8 to the side and a foot at 1 - 0.45 - 0.45 = 0.1
        // above the root.
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upper = Bone(side + "UpperArm", chest, new Vector3(sign * 0.2f, 0.1f, 0f));
            var lower = Bone(side + "LowerArm", upper, new Vector3(sign * 0.3f, 0f, 0f));
            Bone(side + "Hand", lower, new Vector3(sign * 0.3f, 0f, 0f));
            var thigh = Bone(side + "UpperLeg", hips, new Vector3(sign * 0.1f, 0f, 0f));
            var shin = Bone(side + "LowerLeg", thigh, new Vector3(0f, -0.45f, 0f));
            Bone(side + "Foot", shin, new Vector3(0f, -0.45f, 0f));
        }
        Bone("Tail", hips, new Vector3(0f, 0f, -0.2f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.ApplyRootMotion = true;
        root.AddComponent(new Driver { Phase = phase });
        return root;
    }

    /// <summary>
    /// Creates the bone under its parent first, then sets the local offset, so the position is
    /// measured from the parent joint.
    /// </summary>
    static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var bone = new Entity(name, parent).Transform;
        bone.LocalPosition = at;
        return bone;
    }
}
