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
        // Only a widget keys could reach takes Enter: none under an open dialog.
        if (input.WentDown(UiKey.Submit) && Selected is { IsInteractable: true } submitted && FocusIndex() >= 0)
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
        if (first is { } chosen) KeyFocus(chosen);
        return true;
    }

    /// <summary>Focus moved by keys: a widget scrolled out of its view is brought back into it.</summary>
    void KeyFocus(Focusable focusable)
    {
        selected = focusable.Selectable;
        focusable.Scroller?.Reveal(focusable.Selectable.Rect);
    }

    void Step(int direction)
    {
        FocusVisible = true;
        if (FocusFirst()) return;
        int at = FocusIndex();
        if (at < 0) return;
        KeyFocus(focusOrder[(at + direction + focusOrder.Count) % focusOrder.Count]);
    }

    /// <summary>
    /// Moves focus to the widget nearest in the key's direction: the smallest gap between facing
    /// edges, then the best lined up. Within a scroll view the keys walk its items, scrolled out or
    /// not, and leave it only past its last one.
    /// </summary>
    void Spatial(UiKey key)
    {
        if (FocusFirst()) return;
        int at = FocusIndex();
        if (at < 0) return;
        var from = focusOrder[at];
        if (from.Scroller is not null && Nearest(key, from, sameView: true) is { } inView) KeyFocus(inView);
        else if (Nearest(key, from, sameView: false) is { } next) KeyFocus(next);
    }

    Focusable? Nearest(UiKey key, Focusable current, bool sameView)
    {
        bool vertical = key is UiKey.Up or UiKey.Down;
        float sign = key is UiKey.Up or UiKey.Left ? -1f : 1f;
        var from = current.Screen;
        float best = float.MaxValue;
        Focusable? choice = null;
        foreach (var f in focusOrder)
        {
            if (sameView ? f.Scroller != current.Scroller : !f.Shown) continue;
            var to = f.Screen;
            float along = sign * (vertical ? to.Center.Y - from.Center.Y : to.Center.X - from.Center.X);
            if (along <= 0.5f) continue;
            // Centres alone would let a widget straight below a wide one skip a nearer row set off to the side.
            float gap = MathF.Max(0f, vertical
                ? (sign > 0f ? to.YMin - from.YMax : from.YMin - to.YMax)
                : (sign > 0f ? to.XMin - from.XMax : from.XMin - to.XMax));
            float aside = vertical
                ? MathF.Max(0f, MathF.Max(to.XMin - from.XMax, from.XMin - to.XMax))
                : MathF.Max(0f, MathF.Max(to.YMin - from.YMax, from.YMin - to.YMax));
            // Overlapping along the key's axis but off to the side: a neighbour for the other keys, not this one.
            if (gap == 0f && aside > 0f) continue;
            float offset = MathF.Abs(vertical ? to.Center.X - from.Center.X : to.Center.Y - from.Center.Y);
            float score = gap + 2f * aside + 0.01f * offset;
            if (score < best)
            {
                best = score;
                choice = f;
            }
        }
        return choice;
    }
}
