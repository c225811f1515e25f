using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Animation;

public sealed partial class Animator
{
    struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    // Upper, lower and end bone of each IK goal, in the order of IKGoal.
    static readonly string[] ChainNames =
    [
        "LeftUpperArm", "LeftLowerArm", "LeftHand",
        "RightUpperArm", "RightLowerArm", "RightHand",
        "LeftUpperLeg", "LeftLowerLeg", "LeftFoot",
        "RightUpperLeg", "RightLowerLeg", "RightFoot",
    ];

    const int BodySlot = 4, HeadSlot = 5;

    [NonSerialized] readonly Goal[] goals = new Goal[4];
    [NonSerialized] readonly int[] chainBones = new int[12];
    [NonSerialized] readonly bool[] solvedLastFrame = new bool[6];
    [NonSerialized] int chestBone;
    [NonSerialized] int spineBone;
    [NonSerialized] int headBone;
    [NonSerialized] Vector3 lookAtPosition;
    [NonSerialized] float lookAtWeight;
    [NonSerialized] float lookAtBodyWeight;
    [NonSerialized] float lookAtHeadWeight = 1f;
    [NonSerialized] Dictionary<string, Transform>? boneLookup;

    public void SetIKPosition(IKGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(IKGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(IKGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>How strongly the chest (body) and the head turn towards the look-at position.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f)
    {
        lookAtWeight = Math.Clamp(weight, 0f, 1f);
        lookAtBodyWeight = Math.Clamp(bodyWeight, 0f, 1f);
        lookAtHeadWeight = Math.Clamp(headWeight, 0f, 1f);
    }

    /// <summary>A bone of the rig by name (anywhere under the entity), for scripts that pose it after the animation.</summary>
    public Transform? GetBoneTransform(string name)
    {
        boneLookup ??= [];
        if (boneLookup.TryGetValue(name, out var bone) && !bone.IsDestroyed) return bone;
        var found = Transform.FindDeep(name);
        if (found is not null) boneLookup[name] = found;
        return found;
    }

    /// <summary>
    /// After the pose: bones IK moved last frame go back to their animated (or rest) pose, the
    /// handlers set this frame's goals, then the look-at and the four limbs are solved.
    /// </summary>
    void IkPass()
    {
        for (int g = 0; g < 4; g++)
            if (solvedLastFrame[g])
                for (int k = 0; k < 3; k++) RestoreBone(chainBones[3 * g + k]);
        if (solvedLastFrame[BodySlot]) RestoreBone(BodyBone);
        if (solvedLastFrame[HeadSlot]) RestoreBone(headBone);

        var layerSources = compiled!.Layers;
        var components = Entity.components;
        for (int l = 0; l < layerSources.Length; l++)
        {
            if (!layerSources[l].Source.IkPass) continue;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IAnimatorIkHandler handler || !components[i].IsActiveAndEnabled) continue;
                handler.OnAnimatorIk(l);
                if (!IsActiveAndEnabled) return;
            }
        }

        solvedLastFrame[BodySlot] = Aim(BodyBone, lookAtBodyWeight);
        solvedLastFrame[HeadSlot] = Aim(headBone, lookAtHeadWeight);
        var forward = Transform.Forward;
        for (int g = 0; g < 4; g++)
        {
            ref var goal = ref goals[g];
            var upper = bones[chainBones[3 * g]];
            var lower = bones[chainBones[3 * g + 1]];
            var end = bones[chainBones[3 * g + 2]];
            bool active = (goal.PositionWeight > 0f || goal.RotationWeight > 0f) && upper is not null && lower is not null && end is not null;
            solvedLastFrame[g] = active;
            if (!active) continue;
            // Elbows bend back, knees forward, unless the pose already shows a bend.
            var hint = g < (int)IKGoal.LeftFoot ? -forward : forward;
            if (goal.PositionWeight > 0f) IkSolver.Limb(upper!, lower!, end!, goal.Position, goal.PositionWeight, hint);
            if (goal.RotationWeight > 0f) end!.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
        }
    }

    /// <summary>The chest turns for the body's share of a look-at; a rig without one turns its spine.</summary>
    int BodyBone => bones[chestBone] is not null ? chestBone : spineBone;

    bool Aim(int bone, float share)
    {
        var transform = bones[bone];
        if (transform is null || lookAtWeight <= 0f || share <= 0f) return false;
        IkSolver.Aim(transform, lookAtPosition, lookAtWeight * share);
        return true;
    }

    /// <summary>Puts the parts of a bone the clips do not drive back to rest, so that IK does not build on its own last result.</summary>
    void RestoreBone(int i)
    {
        var bone = bones[i];
        if (bone is null) return;
        var c = compiled!;
        bool clipBone = i < c.Bones.Length;
        if (!clipBone || !c.RotatedBones[i]) bone.LocalRotation = restRotations[i];
        if (!clipBone || !c.MovedBones[i]) bone.LocalPosition = restPositions[i];
    }
}
