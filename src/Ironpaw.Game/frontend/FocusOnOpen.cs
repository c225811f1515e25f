using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// Gives a panel's main control the keyboard focus whenever the panel opens, so Enter confirms at
/// once, and hands the focus back to what had it when the panel closes over it.
/// </summary>
public sealed class FocusOnOpen : Component
{
    public Selectable? Target;

    [NonSerialized] Selectable? previous;

    protected override void OnEnabled()
    {
        if (Target is null) return;
        var ui = World.GetOrAddSystem<UiSystem>();
        previous = ui.Selected;
        ui.Select(Target);
    }

    protected override void OnDisabled()
    {
        var ui = World.GetSystem<UiSystem>();
        if (ui is null) return;
        // Only when the focus is still inside the closing panel; a control elsewhere keeps it.
        if (ui.Selected is not { } current || Inside(current))
            if (previous is { IsInteractable: true } && !Inside(previous)) ui.Select(previous);
        previous = null;
    }

    bool Inside(Selectable selectable)
    {
        for (var t = selectable.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>Gives the main control the focus again, for a choice made elsewhere that it confirms.</summary>
    public void Refocus()
    {
        if (Target is { IsInteractable: true } target) World.GetOrAddSystem<UiSystem>().Select(target);
    }

    public static FocusOnOpen Add(Entity panel, Selectable target)
    {
        var focus = panel.AddComponent<FocusOnOpen>();
        focus.Target = target;
        return focus;
    }
}
