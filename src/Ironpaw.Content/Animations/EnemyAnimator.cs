using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>
/// Foot enemies: the bools "Idle", "Walk" and "Follow" pick the stance, the triggers "Attack0",
/// "Attack1", ... play attack number x (which raises OnAttack(x)), "Dead" kills it for good and
/// "Hit" flinches on a layer of its own, so a late hit never brings a dead enemy back.
/// </summary>
public static class EnemyAnimator
{
    public static AnimatorController Create(string name, AnimationClip idle, AnimationClip walk, AnimationClip follow,
        params AnimationClip[] attacks)
    {
        var c = new AnimatorController(name);
        c.AddBool("Follow").AddBool("Walk").AddBool("Idle").AddTrigger("Dead").AddTrigger("Hit");
        for (int i = 0; i < attacks.Length; i++) c.AddTrigger("Attack" + i);

        var b = c.BaseLayer;
        var idling = b.AddState("Idle", idle);
        var walking = b.AddState("Walk", walk);
        var following = b.AddState("Follow", follow);
        var death = b.AddState("Death", HumanClips.Death);
        foreach (var from in new[] { idling, walking, following })
        {
            if (from != idling) from.When("Idle", idling, 0.2f);
            if (from != walking) from.When("Walk", walking, 0.2f);
            if (from != following) from.When("Follow", following, 0.2f);
        }
        b.OnAny("Dead", death, 0.1f);
        for (int i = 0; i < attacks.Length; i++)
        {
            var attack = b.AddState("Attack" + i, attacks[i]);
            foreach (var from in new[] { idling, walking, following }) from.When("Attack" + i, attack, 0.1f);
            attack.ThenTo(idling, 0.2f);
        }

        c.ActionLayer("Hurt").Action("Hit", "Hurt", HumanClips.Hurt);
        return c;
    }
}
