using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>
/// The robot form: "Speed" blends idle, walk, run and sprint; "Jump" and "Fly" take it off the
/// ground; the attack layer plays the blows, missile, power and tornado; layer 3 is the gun layer
/// the attack handler weighs; the health triggers "Hit" and "Dead" flinch and kill it.
/// </summary>
public static class RobotAnimator
{
    public const int GunLayer = 3;

    static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    static AnimatorController Build()
    {
        var c = new AnimatorController("Robot");
        c.AddFloat("H").AddFloat("V").AddFloat("Speed")
            .AddBool("Grounded", true).AddBool("Jump").AddBool("Fly")
            .AddTrigger("Shoot").AddBool("Fire").AddBool("Equiped")
            .AddTrigger("Missile").AddTrigger("Power").AddBool("inTornado")
            .AddTrigger("Hit").AddTrigger("Dead");

        var b = c.BaseLayer;
        var locomotion = b.AddState("Locomotion", new BlendTree1D("Locomotion", "Speed")
            .Add(0f, HumanClips.Idle).Add(0.15f, HumanClips.Walk).Add(1f, HumanClips.Run).Add(2f, HumanClips.Sprint));
        var jump = b.AddState("Jump", HumanClips.Jump);
        var fly = b.AddState("Fly", HumanClips.Fly);
        var death = b.AddState("Death", HumanClips.Death);
        locomotion.When("Jump", jump, 0.1f);
        jump.WhenNot("Jump", locomotion, 0.2f);
        locomotion.When("Fly", fly, 0.3f);
        jump.When("Fly", fly, 0.3f);
        fly.WhenNot("Fly", locomotion, 0.3f);
        b.OnAny("Dead", death, 0.1f);

        var attack = c.ActionLayer("Attack");
        // A blow must not cut a missile or power clip short: their events end the attack.
        attack.Action("Shoot", "Combo", CombatClips.Combo, interrupts: false);
        attack.Action("Missile", "Missile", CombatClips.Missile);
        attack.Action("Power", "Power", CombatClips.Power);
        var tornado = attack.Layer.AddState("Tornado", CombatClips.Tornado);
        attack.Layer.OnAny("inTornado", tornado, 0.2f);
        tornado.WhenNot("inTornado", attack.Empty, 0.2f);
        foreach (var (name, clip) in new[] { ("RightPunch", CombatClips.RightPunch), ("LeftPunch", CombatClips.LeftPunch), ("Kick", CombatClips.Kick) })
            attack.Layer.AddState(name, clip).ThenTo(attack.Empty, 0.2f);

        c.ActionLayer("Hurt").Action("Hit", "Hurt", HumanClips.Hurt);
        c.GunLayer();
        return c;
    }
}
