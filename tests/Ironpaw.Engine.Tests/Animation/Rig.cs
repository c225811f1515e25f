using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Tests.Animation;

/// <summary>A primitive humanoid rig with identity rest rotations, and small clip helpers.</summary>
static class Rig
{
    public const float UpperArm = 0.3f, LowerArm = 0.3f;

    /// <summary>
    /// Hips 1 m up; spine, chest and head above; arms straight out sideways from the chest
    /// (left along -X); legs straight down; a tail behind.
    /// </summary>
    public static Entity Humanoid(string name = "Robot")
    {
        var root = new Entity(name);
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 0.2f, 0f));
        var chest = Bone("Chest", spine, new Vector3(0f, 0.2f, 0f));
        Bone("Head", chest, new Vector3(0f, 0.3f, 0f));
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upper = Bone(side + "UpperArm", chest, new Vector3(sign * 0.2f, 0.1f, 0f));
            var lower = Bone(side + "LowerArm", upper, new Vector3(sign * UpperArm, 0f, 0f));
            Bone(side + "Hand", lower, new Vector3(sign * LowerArm, 0f, 0f));
            var thigh = Bone(side + "UpperLeg", hips, new Vector3(sign * 0.1f, 0f, 0f));
            var shin = Bone(side + "LowerLeg", thigh, new Vector3(0f, -0.45f, 0f));
            Bone(side + "Foot", shin, new Vector3(0f, -0.45f, 0f));
        }
        Bone("Tail", hips, new Vector3(0f, 0f, -0.2f));
        return root;
    }

    public static Animator Animate(Entity rig, AnimatorController controller)
    {
        var animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var bone = new Entity(name, parent).Transform;
        bone.LocalPosition = at;
        return bone;
    }

    public static Transform Find(Entity rig, string bone) => rig.Transform.FindDeep(bone)!;

    /// <summary>A clip that holds the bone turned about Z by the given degrees.</summary>
    public static AnimationClip Hold(string name, string bone, float degrees, bool loop = true, float length = 1f) =>
        new AnimationClip(name, length, loop).Rotation(bone, (0f, new Vector3(0f, 0f, degrees)));

    /// <summary>The angle of a rotation, in degrees.</summary>
    public static float Degrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * (180f / MathF.PI);
}
