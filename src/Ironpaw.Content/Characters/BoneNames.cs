namespace Ironpaw.Content.Characters;

/// <summary>The bone names the clips, the IK and the game's controllers find in every rig.</summary>
public static class BoneNames
{
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm", LeftLowerArm = "LeftLowerArm", LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm", RightLowerArm = "RightLowerArm", RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg", LeftLowerLeg = "LeftLowerLeg", LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg", RightLowerLeg = "RightLowerLeg", RightFoot = "RightFoot";
    public const string Tail = "Tail", LeftEar = "LeftEar", RightEar = "RightEar", Jaw = "Jaw";

    /// <summary>Every humanoid has these; a dog has them too, its front legs being the arms.</summary>
    public static readonly string[] Body =
    [
        Hips, Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    ];

    public static readonly string[] Dog = [.. Body, Tail, LeftEar, RightEar, Jaw];
}
