using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// A widget the pointer and the focus can reach: buttons, toggles, sliders. Its state (normal,
/// highlighted, pressed, selected, disabled) comes from the UI system and tints its target graphic.
/// </summary>
public abstract class Selectable : Component
{
    [NonSerialized] UiRect? rect;
    [NonSerialized] Color tint = Color.White;
    [NonSerialized] Color fadeFrom, fadeTo;
    [NonSerialized] float fadeProgress;
    [NonSerialized] bool tintStarted;

    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = new();

    /// <summary>The graphic tinted by state; null uses the graphic on the same entity.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Shows one state whatever the input does, for galleries and tutorial pictures.</summary>
    public SelectionState? ShowState { get; set; }

    public UiRect Rect => rect ??= UiRect.Of(this);

    /// <summary>Responds to input: interactable, enabled and active.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public SelectionState State
    {
        get
        {
            if (ShowState is { } shown) return shown;
            if (!IsInteractable) return SelectionState.Disabled;
            var ui = World.GetSystem<UiSystem>();
            if (ui is null) return SelectionState.Normal;
            if (ui.PressedSelectable == this && ui.HoveredSelectable == this) return SelectionState.Pressed;
            if (ui.HoveredSelectable == this) return SelectionState.Highlighted;
            if (ui.Selected == this) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>The tint as currently blended.</summary>
    public Color CurrentTint => tint;

    protected internal override void OnEnabled() => Rect.selectable = this;

    protected internal override void OnDisabled()
    {
        if (rect?.selectable == this) rect.selectable = null;
        World.GetSystem<UiSystem>()?.Forget(this);
    }

    /// <summary>Activated by a click or by the submit key.</summary>
    protected internal virtual void Press() { }

    /// <summary>A direction key while focused; true when the widget used it (a slider steps) instead of moving focus.</summary>
    internal virtual bool Move(UiKey key) => false;

    /// <summary>The pointer went down on it; widgets that follow the pointer start here.</summary>
    internal virtual void PointerDown(UiSystem ui) { }

    /// <summary>Each frame while the pointer that went down on it is held.</summary>
    internal virtual void PointerHeld(UiSystem ui) { }

    internal UiGraphic? Target => TargetGraphic ?? Rect.graphic;

    /// <summary>Blends towards the state's tint; returns it.</summary>
    internal Color UpdateTint(float deltaTime)
    {
        var goal = Colors.For(State);
        if (!tintStarted || Colors.FadeDuration <= 0f)
        {
            tint = fadeFrom = fadeTo = goal;
            fadeProgress = 1f;
            tintStarted = true;
            return tint;
        }
        if (goal != fadeTo)
        {
            fadeFrom = tint;
            fadeTo = goal;
            fadeProgress = 0f;
        }
        fadeProgress = MathF.Min(1f, fadeProgress + deltaTime / Colors.FadeDuration);
        tint = Color.Lerp(fadeFrom, fadeTo, fadeProgress);
        return tint;
    }
}
