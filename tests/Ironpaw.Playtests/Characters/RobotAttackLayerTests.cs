/*
 * Runs the robot's animator controller in an otherwise bare world, without a hero or level: a
 * special attack is triggered, then a blow, and the state of the Attack layer tells which clip
 * holds it.
 */
using Ironpaw.Content.Animations;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;

namespace Ironpaw.Playtests.Characters;

/// <summary>The robot's attack layer: a blow waits for a missile or power clip, whose events end the attack.</summary>
public sealed class RobotAttackLayerTests : IDisposable
{
    readonly World world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Missile")]
    [InlineData("Power")]
    public void A_blow_during_a_special_attack_waits_for_it_to_end(string special)
    {
        var robot = new Entity(world, "Robot");
        var anim = robot.AddComponent<Animator>();
        anim.Controller = RobotAnimator.Controller;
        int layer = anim.GetLayerIndex("Attack");

        anim.SetTrigger(special);
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        anim.SetTrigger("Shoot");
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(layer).IsName(special));

        // The loop stops at Combo or after 600 steps, ten seconds at 60 a second, so the assert
        // after it tells a late blow from a missing one.
        for (int i = 0; i < 600 && !anim.GetCurrentAnimatorStateInfo(layer).IsName("Combo"); i++) world.Step(1f / 60f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(layer).IsName("Combo"), "the waiting blow never came");
    }
}
