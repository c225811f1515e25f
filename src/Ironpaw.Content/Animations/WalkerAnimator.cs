using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>
/// Walking characters driven by the on-foot controls (the police officer): "Vertical" blends idle
/// and walk, or idle and run while "isRunning"; "jump" and "hurt" play the states of the same
/// names; "weaponType" 1 switches to the armed stance, and the gun layer (3) draws and fires the
/// gun. The lower-case axes of the animation feeder are there too, as are the attack and health
/// parameters, and "walk" and "idle" for scripted walkers.
/// </summary>
public static class WalkerAnimator
{
    static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    static AnimatorController Build()
    {
        var c = new AnimatorController("Walker");
        c.AddFloat("Horizontal").AddFloat("Vertical").AddFloat("horizontal").AddFloat("vertical")
            .AddBool("isRunning").AddTrigger("jump").AddBool("hurt").AddInt("weaponType")
            .AddTrigger("Shoot").AddBool("Fire").AddBool("Equiped")
            .AddTrigger("Missile").AddTrigger("Power").AddBool("inTornado")
            .AddTrigger("Hit").AddTrigger("Dead");

        var b = c.BaseLayer;
        var walking = b.AddState("Locomotion", new BlendTree1D("Walking", "Vertical")
            .Add(-1f, HumanClips.Walk).Add(0f, HumanClips.Idle).Add(1f, HumanClips.Walk));
        var running = b.AddState("Running", new BlendTree1D("Running", "Vertical")
            .Add(-1f, HumanClips.Walk).Add(0f, HumanClips.Idle).Add(1f, HumanClips.Run));
        var armed = b.AddState("Armed Locomotion", new BlendTree1D("Armed", "Vertical")
            .Add(-1f, HumanClips.Walk).Add(0f, HumanClips.Idle).Add(1f, HumanClips.Walk));
        var jump = b.AddState("jump", HumanClips.Jump);
        var hurt = b.AddState("hurt", HumanClips.Hurt);
        var death = b.AddState("Death", HumanClips.Death);
        b.AddState("walk", HumanClips.Walk);
        b.AddState("idle", HumanClips.Idle);

        walking.When("isRunning", running, 0.2f);
        running.WhenNot("isRunning", walking, 0.2f);
        foreach (var s in new[] { walking, running })
            s.AddTransition(armed, 0.2f).AddCondition(AnimatorConditionMode.Equals, "weaponType", 1f);
        armed.AddTransition(walking, 0.2f).AddCondition(AnimatorConditionMode.Equals, "weaponType", 0f);
        foreach (var s in new[] { walking, running, armed })
        {
            s.When("jump", jump, 0.1f);
            s.When("hurt", hurt, 0.1f);
        }
        jump.ThenTo(walking, 0.2f);
        hurt.WhenNot("hurt", walking, 0.2f);
        b.OnAny("Dead", death, 0.1f);

        var attack = c.ActionLayer("Attack");
        attack.Action("Shoot", "Combo", CombatClips.Combo);
        attack.Action("Missile", "Missile", CombatClips.Missile);
        attack.Action("Power", "Power", CombatClips.Power);
        c.ActionLayer("Hurt").Action("Hit", "Flinch", HumanClips.Hurt);
        c.GunLayer();
        return c;
    }
}
