using Ironpaw.Engine.Animation;

namespace Ironpaw.Content.Animations;

/// <summary>The transition patterns the controllers repeat.</summary>
static class ControllerKit
{
    /// <summary>When the state has played through, go on to another.</summary>
    public static AnimatorStateTransition ThenTo(this AnimatorState from, AnimatorState to, float fade = 0.15f, float exitTime = 1f) =>
        from.AddTransition(to, fade).AfterExitTime(exitTime);

    /// <summary>While a bool is set (or a trigger fired), go to another state.</summary>
    public static AnimatorStateTransition When(this AnimatorState from, string parameter, AnimatorState to, float fade = 0.15f) =>
        from.AddTransition(to, fade).AddCondition(AnimatorConditionMode.If, parameter);

    public static AnimatorStateTransition WhenNot(this AnimatorState from, string parameter, AnimatorState to, float fade = 0.15f) =>
        from.AddTransition(to, fade).AddCondition(AnimatorConditionMode.IfNot, parameter);

    /// <summary>From whatever plays, when a trigger fires or a bool is set.</summary>
    public static AnimatorStateTransition OnAny(this AnimatorControllerLayer layer, string parameter, AnimatorState to, float fade = 0.1f) =>
        layer.AddAnyStateTransition(to, fade).AddCondition(AnimatorConditionMode.If, parameter);

    /// <summary>A layer that shows nothing until one of its actions plays: its first state is empty.</summary>
    public static (AnimatorControllerLayer Layer, AnimatorState Empty) ActionLayer(this AnimatorController controller, string name, float weight = 1f)
    {
        var layer = controller.AddLayer(name, weight);
        return (layer, layer.AddState("Empty"));
    }

    /// <summary>
    /// An action fired by a trigger that returns to the empty state when done. One that may not cut
    /// another action short starts only from the empty state.
    /// </summary>
    public static AnimatorState Action(this (AnimatorControllerLayer Layer, AnimatorState Empty) layer, string trigger, string state, AnimationClip clip, bool interrupts = true)
    {
        var s = layer.Layer.AddState(state, clip);
        if (interrupts) layer.Layer.OnAny(trigger, s);
        else layer.Empty.When(trigger, s);
        s.ThenTo(layer.Empty, 0.2f);
        return s;
    }

    /// <summary>The gun-aiming layer of gun carriers, drawn by "Equiped" and fired by "Fire".</summary>
    public static void GunLayer(this AnimatorController controller)
    {
        var gun = controller.AddLayer("Gun", 0f);
        var holstered = gun.AddState("Holstered");
        var draw = gun.AddState("Draw", CombatClips.Draw);
        var aim = gun.AddState("Aim", CombatClips.Aim);
        var fire = gun.AddState("Fire", CombatClips.Fire);
        var holster = gun.AddState("Holster", CombatClips.Holster);
        holstered.When("Equiped", draw, 0.1f);
        draw.ThenTo(aim, 0.1f);
        aim.When("Fire", fire, 0.05f);
        fire.WhenNot("Fire", aim, 0.1f);
        aim.WhenNot("Equiped", holster, 0.1f);
        fire.WhenNot("Equiped", holster, 0.1f);
        holster.ThenTo(holstered, 0.1f);
    }
}
