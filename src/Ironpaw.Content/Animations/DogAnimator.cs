/*
 * Builds the dog's state machine on the first read of Controller and gives that same instance to
 * every later reader. The base layer holds the whole-body states, while actions and flinches sit
 * on two further layers, so they can play without the base state being left. Game code steers it
 * through parameters named by string, which must match the names declared in Build.
 */
using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>
/// The dog form: "Vertical" blends idle, walk and run; "Jump", "Fly", "Hit" and "Dead" as the
/// flight controller and health use them; the action layer plays the mission actions ("Pick",
/// "Collect", "Piss") and the attacks; "Move" and "Action" walk it out of the shop's cage and
/// make it show off.
/// </summary>
public static class DogAnimator
{
    static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    static AnimatorController Build()
    {
        var c = new AnimatorController("Dog");
        c.AddFloat("Vertical").AddFloat("Horizontal").AddBool("Fly").AddBool("Jump")
            .AddTrigger("Hit").AddTrigger("Dead")
            .AddTrigger("Pick").AddTrigger("Collect").AddTrigger("Piss")
            .AddTrigger("Shoot").AddTrigger("Missile").AddTrigger("Power").AddBool("inTornado")
            .AddBool("Move").AddBool("Action");

        var b = c.BaseLayer;
        // Backing up at -1 uses the same clip as walking forward. A Vertical of 0.25 lies halfway
        // between idle at 0 and walk at 0.5.
        var locomotion = b.AddState("Locomotion", new BlendTree1D("Locomotion", "Vertical")
            .Add(-1f, DogClips.Walk).Add(0f, DogClips.Idle).Add(0.5f, DogClips.Walk).Add(1f, DogClips.Run));
        var jump = b.AddState("Jump", DogClips.Jump);
        var fly = b.AddState("Fly", DogClips.Fly);
        var death = b.AddState("Death", DogClips.Death);
        var shopWalk = b.AddState("ShopWalk", DogClips.Walk);
        var showOff = b.AddState("ShowOff", DogActionClips.ShowOff);
        // No parameter leads to Sniff or Bark, so they can only be entered by state name. Bark
        // then returns by itself; Sniff is given no such exit.
        b.AddState("Sniff", DogActionClips.Sniff);
        b.AddState("Bark", DogActionClips.Bark).ThenTo(locomotion, 0.2f);
        locomotion.When("Jump", jump, 0.1f);
        jump.WhenNot("Jump", locomotion, 0.2f);
        locomotion.When("Fly", fly, 0.3f);
        jump.When("Fly", fly, 0.3f);
        fly.WhenNot("Fly", locomotion, 0.3f);
        locomotion.When("Move", shopWalk, 0.2f);
        locomotion.When("Action", showOff, 0.3f);
        // Clear one of Move and Action when setting the other: with both set, shopWalk and showOff
        // each meet the condition for leaving to the other.
        shopWalk.When("Action", showOff, 0.3f);
        shopWalk.WhenNot("Move", locomotion, 0.2f);
        showOff.When("Move", shopWalk, 0.2f);
        showOff.WhenNot("Action", locomotion, 0.3f);
        b.OnAny("Dead", death, 0.1f);

        var actions = c.ActionLayer("Actions");
        actions.Action("Pick", "Pick", DogActionClips.PickUp);
        actions.Layer.AddState("Drop", DogActionClips.Drop).ThenTo(actions.Empty, 0.2f);
        actions.Action("Collect", "Collect", DogActionClips.Collect);
        actions.Action("Piss", "Capture", DogActionClips.Capture);
        actions.Action("Shoot", "Bite", DogActionClips.Bite);
        actions.Action("Missile", "Missile", DogActionClips.Missile);
        actions.Action("Power", "Power", DogActionClips.Power);
        // Held by a bool rather than fired by a trigger, so it lasts until inTornado is cleared.
        var tornado = actions.Layer.AddState("Tornado", DogActionClips.Tornado);
        actions.Layer.OnAny("inTornado", tornado, 0.2f);
        tornado.WhenNot("inTornado", actions.Empty, 0.2f);

        c.ActionLayer("Hurt").Action("Hit", "Hurt", DogClips.Hurt);
        return c;
    }
}
