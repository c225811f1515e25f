using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Player;

/// <summary>
/// Pins hands, feet and head to scene points in the animation's IK pass and twists the chest while
/// IK is on: how a character holds a gun in both hands while aiming.
/// </summary>
public sealed class IkControll : Component, IAnimatorIkHandler
{
    public Animator? animator;
    public bool ikActive;
    public Transform? rightHandObj;
    public Transform? leftHandObj;
    public Transform? leftFoot;
    public Transform? rightFoot;
    public Transform? headLookAt;
    public bool hipRot;
    public float HipRotPoint = 70f;
    public float TempRot;

    protected override void OnFirstFrame() => animator ??= GetComponent<Animator>();

    public void OnAnimatorIk(int layer)
    {
        if (animator is null) return;
        if (ikActive)
        {
            Pin(IKGoal.RightHand, rightHandObj);
            Pin(IKGoal.LeftHand, leftHandObj);
            Pin(IKGoal.RightFoot, rightFoot);
            Pin(IKGoal.LeftFoot, leftFoot);
            if (headLookAt is not null)
            {
                animator.SetLookAtPosition(headLookAt.Position);
                // The head follows the aim while the stick is not pushed on.
                animator.SetLookAtWeight(MathF.Abs(Input.GetAxis(DesktopControls.Vertical)) < 0.25f ? 1f : 0f);
            }
        }
        else
        {
            foreach (var goal in Goals)
            {
                animator.SetIKPositionWeight(goal, 0f);
                animator.SetIKRotationWeight(goal, 0f);
            }
        }

        if (!hipRot) return;
        float step = World.Time.DeltaTime * 5f;
        // The easing would only approach its end, so the last hundredth of a degree snaps.
        if (ikActive && TempRot < HipRotPoint) TempRot = Snap(MathUtil.Lerp(TempRot, HipRotPoint, step), HipRotPoint);
        else if (!ikActive && TempRot > 0f) TempRot = Snap(MathUtil.Lerp(TempRot, 0f, step), 0f);
        if (animator.GetBoneTransform("Chest") is { } chest)
            chest.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TempRot * MathUtil.Deg2Rad);
    }

    static float Snap(float value, float end) => MathF.Abs(value - end) < 0.01f ? end : value;

    static readonly IKGoal[] Goals = [IKGoal.RightHand, IKGoal.LeftHand, IKGoal.RightFoot, IKGoal.LeftFoot];

    void Pin(IKGoal goal, Transform? target)
    {
        if (target is null) return;
        animator!.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        animator.SetIKRotation(goal, target.Rotation);
    }
}
