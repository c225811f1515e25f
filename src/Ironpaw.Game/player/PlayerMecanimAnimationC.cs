using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Player;

/// <summary>
/// Feeds a walking character's controls into its animation: the stick on the ground, the jump
/// state, the hurt flag, and the weapon type; attacks and flinches hold the movement animation.
/// </summary>
public sealed class PlayerMecanimAnimationC : Component
{
    /// <summary>This class's own walk/run toggle, apart from the controller's; each new one starts walking.</summary>
    public static bool isRunning;

    public Entity? player;
    public Entity? mainModel;
    public Animator? animator;
    public string moveHorizontalState = "horizontal";
    public string moveVerticalState = "vertical";
    public string jumpState = "jump";
    public string hurtState = "hurt";
    public bool attacking;
    public bool flinch;

    [NonSerialized] CharacterController? controller;

    protected override void OnFirstFrame()
    {
        player ??= Entity;
        mainModel ??= Entity;
        animator ??= mainModel.GetComponent<Animator>();
        controller = player.GetComponent<CharacterController>();
        isRunning = false;
    }

    protected override void OnFrame()
    {
        if (animator is null) return;
        animator.SetBool(hurtState, flinch);
        if (attacking || flinch) return;
        if (controller is { IsGrounded: true })
        {
            animator.SetFloat(moveHorizontalState, Input.GetAxis(DesktopControls.Horizontal));
            animator.SetFloat(moveVerticalState, Input.GetAxis(DesktopControls.Vertical));
        }
        if (Input.GetKeyDown(GameKey.R)) RunOrWalk();
        if (Input.GetAxis(DesktopControls.Jump) != 0f) animator.Play(jumpState, -1, 0f);
    }

    public void AttackAnimation(string anim) => animator?.Play(anim, -1, 0f);

    public void PlayAnim(string anim) => animator?.Play(anim, -1, 0f);

    public void SetWeaponType(int val, string idle)
    {
        animator?.SetInteger("weaponType", val);
        animator?.Play(idle, -1, 0f);
    }

    public void RunOrWalk()
    {
        isRunning = !isRunning;
        animator?.SetBool("isRunning", isRunning);
    }
}
