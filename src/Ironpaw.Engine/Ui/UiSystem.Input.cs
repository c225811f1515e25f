using System.Numerics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

public sealed partial class UiSystem
{
    /// <summary>Pixels the pointer must travel before a press inside a scroll view becomes a drag.</summary>
    const float DragThreshold = 8f;

    Selectable? hovered, pressed, selected;
    ScrollRect? scrollCandidate;
    bool scrollDragging;
    Vector2 pressPosition;

    /// <summary>The focused widget (keyboard and gamepad).</summary>
    public Selectable? Selected => selected is { IsActiveAndEnabled: true } s ? s : null;

    /// <summary>The selectable under the pointer, interactable or not.</summary>
    public Selectable? HoveredSelectable => hovered;

    /// <summary>The selectable the pointer went down on, while it is held.</summary>
    public Selectable? PressedSelectable => pressed;

    /// <summary>True once keys or a pad moved or used the focus, until the next pointer press: the focused widget then wears a ring.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>A widget that takes pointer hits is under the pointer: the game should not also treat the click as its own.</summary>
    public bool IsPointerOverUi { get; private set; }

    public void Select(Selectable? selectable) => selected = selectable;

    internal void Forget(Selectable selectable)
    {
        if (hovered == selectable) hovered = null;
        if (pressed == selectable) pressed = null;
        if (selected == selectable) selected = null;
        if (selectable.Target is { } target) target.tint = Color.White;
    }

    void ProcessInput()
    {
        if (Input is not { } input)
        {
            hovered = null;
            IsPointerOverUi = false;
            return;
        }
        var pointer = input.PointerPosition;
        var hit = HitTest(pointer);
        IsPointerOverUi = hit is not null;
        hovered = hit is null ? null : SelectableAt(hit);

        if (input.PointerWentDown) PointerDown(hit, pointer);
        if (input.PointerHeld) PointerHeld(pointer);
        if (input.PointerWentUp) PointerUp();
        if (input.Wheel != Vector2.Zero && hit?.GetComponentInParent<ScrollRect>() is { IsActiveAndEnabled: true } wheelTarget)
            wheelTarget.Scroll(input.Wheel);
        Navigate(input);
    }

    /// <summary>The nearest selectable at or above the hit widget within its canvas: the one a click reaches.</summary>
    static Selectable? SelectableAt(UiRect hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.Entity.GetComponent<UiRect>() is not { } rect) break;
            if (rect.selectable is { IsActiveAndEnabled: true } s) return s;
            if (rect.canvas is { IsRoot: true }) break;
        }
        return null;
    }

    void PointerDown(UiRect? hit, Vector2 pointer)
    {
        pressPosition = pointer;
        FocusVisible = false;
        pressed = hovered is { IsInteractable: true } h ? h : null;
        scrollDragging = false;
        scrollCandidate = pressed is Slider ? null : hit?.GetComponentInParent<ScrollRect>() is { IsActiveAndEnabled: true } s ? s : null;
        if (pressed is not null)
        {
            selected = pressed;
            pressed.PointerDown(this);
        }
        else if (hit is null) selected = null;
    }

    void PointerHeld(Vector2 pointer)
    {
        if (pressed is { IsInteractable: true }) pressed.PointerHeld(this);
        if (scrollCandidate is null) return;
        if (!scrollDragging && Vector2.Distance(pointer, pressPosition) >= DragThreshold)
        {
            // The press turns into a drag of the view: the widget under it gets no click.
            scrollDragging = true;
            pressed = null;
            scrollCandidate.BeginDrag(pressPosition);
        }
        if (scrollDragging) scrollCandidate.Drag(pointer);
    }

    void PointerUp()
    {
        var clicked = pressed is { IsInteractable: true } p && hovered == p ? p : null;
        if (scrollDragging) scrollCandidate?.EndDrag();
        pressed = null;
        scrollCandidate = null;
        scrollDragging = false;
        clicked?.Press();
    }

    void Navigate(IUiInput input)
    {
        if (input.WentDown(UiKey.Cancel)) Back.Raise();
        if (input.WentDown(UiKey.Submit) && Selected is { IsInteractable: true } submitted)
        {
            FocusVisible = true;
            submitted.Press();
            return;
        }
        if (input.WentDown(UiKey.Next)) Step(1);
        else if (input.WentDown(UiKey.Previous)) Step(-1);
        else
        {
            foreach (var key in (ReadOnlySpan<UiKey>)[UiKey.Up, UiKey.Down, UiKey.Left, UiKey.Right])
            {
                if (!input.WentDown(key)) continue;
                FocusVisible = true;
                if (Selected is { IsInteractable: true } current && current.Move(key)) return;
                Spatial(key);
                return;
            }
        }
    }

    int FocusIndex()
    {
        var current = Selected;
        if (current is null) return -1;
        for (int i = 0; i < focusOrder.Count; i++)
            if (focusOrder[i].Selectable == current) return i;
        return -1;
    }

    /// <summary>With nothing focused: the top-most navigable canvas's first choice, else its first widget.</summary>
    bool FocusFirst()
    {
        if (FocusIndex() >= 0 || focusOrder.Count == 0) return false;
        var top = focusOrder[^1].Canvas;
        Focusable? first = null;
        foreach (var f in focusOrder)
        {
            if (f.Canvas != top) continue;
            if (f.Selectable == top.FirstSelected) { first = f; break; }
            first ??= f;
        }
        selected = first?.Selectable;
        return true;
    }

    void Step(int direction)
    {
        FocusVisible = true;
        if (FocusFirst()) return;
        int at = FocusIndex();
        if (at < 0) return;
        selected = focusOrder[(at + direction + focusOrder.Count) % focusOrder.Count].Selectable;
    }

    /// <summary>Moves focus to the widget most nearly in the key's direction, preferring close ones over far ones.</summary>
    void Spatial(UiKey key)
    {
        if (FocusFirst()) return;
        int at = FocusIndex();
        if (at < 0) return;
        var direction = key switch
        {
            UiKey.Up => new Vector2(0f, -1f),
            UiKey.Down => new Vector2(0f, 1f),
            UiKey.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var from = focusOrder[at].Screen.Center;
        float best = 0f;
        Selectable? choice = null;
        foreach (var f in focusOrder)
        {
            var to = f.Screen.Center - from;
            float along = Vector2.Dot(to, direction);
            if (along <= 0.5f) continue;
            float score = along / to.LengthSquared();
            if (score > best)
            {
                best = score;
                choice = f.Selectable;
            }
        }
        if (choice is not null) selected = choice;
    }
}
