using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Motor;

namespace Ironpaw.Game.Player;

/// <summary>
/// Turns the controls of a walking character into its motor's inputs: forward and back along its
/// own heading with a squared stick response, jump, and a walk/run toggle that raises the forward
/// speed limit once the stick is pushed at least half way. Turning is left to the camera rig.
/// </summary>
public sealed class GenericPlayerController : Component, IControllerColliderHitHandler
{
    /// <summary>The walk/run toggle, one for every character of this kind; each new one starts walking.</summary>
    public static bool isRunning;

    public Entity? mainModel;
    public float walkSpeed = 6f;
    public float walkBackSpeed = 6f;
    public float sprintSpeed = 12f;
    /// <summary>When set, the next ground contact clears it and gives the motor its gravity back.</summary>
    public bool airMove;
    public Animator? animator;
    public Vector3 directionVector;

    [NonSerialized] CharacterMotor? motor;
    [NonSerialized] CharacterController? controller;

    public CharacterMotor? Motor => motor;

    protected override void OnFirstFrame()
    {
        mainModel ??= Entity;
        motor = mainModel.GetComponent<CharacterMotor>();
        controller = mainModel.GetComponent<CharacterController>();
        animator ??= mainModel.GetComponent<Animator>();
        isRunning = false;
    }

    protected override void OnFrame()
    {
        // Only a true stop: the pause's 0.00099 still runs this.
        if (World.Time.TimeScale == 0f) return;
        float vertical = Input.GetAxis(DesktopControls.Vertical);

        if (controller is { IsGrounded: true })
        {
            animator?.SetFloat("Horizontal", Input.GetAxis(DesktopControls.Horizontal));
            animator?.SetFloat("Vertical", vertical);
        }
        if (Input.GetKeyDown(GameKey.R)) RunOrWalk();
        if (Input.GetAxis(DesktopControls.Jump) != 0f) animator?.SetTrigger("jump");

        directionVector = new Vector3(0f, 0f, vertical);
        if (directionVector != Vector3.Zero)
        {
            float length = directionVector.Length();
            directionVector /= length;
            float shaped = MathF.Min(1f, length);
            directionVector *= shaped * shaped;
        }

        if (motor is null) return;
        motor.inputMoveDirection = Vector3.Transform(directionVector, mainModel!.Transform.Rotation);
        motor.inputJump = Input.GetButton(DesktopControls.Jump);

        if (isRunning)
        {
            if (motor.maxBackwardsSpeed != walkBackSpeed) motor.maxBackwardsSpeed = walkBackSpeed;
            float limit = vertical <= -0.5f || vertical >= 0.5f ? sprintSpeed : walkSpeed;
            if (motor.maxForwardSpeed != limit) motor.maxForwardSpeed = limit;
        }
        else if (motor.maxForwardSpeed != walkSpeed) motor.maxForwardSpeed = walkSpeed;
    }

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (!airMove || controller is not { IsGrounded: true } || motor is null) return;
        airMove = false;
        motor.freezeGravity = false;
    }

    public void RunOrWalk()
    {
        isRunning = !isRunning;
        animator?.SetBool("isRunning", isRunning);
    }

    public void PlayAnim(string anim) => animator?.Play(anim);

    public void PlayHurtAnim() => animator?.SetTrigger("hurt");
}
