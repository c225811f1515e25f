namespace Ironpaw.Engine.Animation;

/// <summary>The limb ends IK can pin; each is solved on its rig's upper, lower and end bones.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
