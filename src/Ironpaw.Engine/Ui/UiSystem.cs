using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// The widgets' engine service. Before drawing it lays out every active canvas, steps scroll views
/// and state tints, and rebuilds <see cref="DrawList"/>, the hit list and the focus order; in the
/// next frame's animation pass it turns the input into hover, press, click, drag, wheel and focus
/// against what was drawn. Canvases draw in sort order; within one, hierarchy order (later
/// siblings on top). Timing is real time, so menus work while the game is paused.
/// </summary>
public sealed partial class UiSystem : WorldSystem
{
    readonly record struct Hit(UiRect Rect, RectF Screen, RectF Clip, bool Clipped, Canvas Canvas);
    /// <summary>A widget keys can reach; one scrolled out of its view counts too, and is scrolled back when focused.</summary>
    readonly record struct Focusable(Selectable Selectable, Canvas Canvas, RectF Screen, ScrollRect? Scroller, bool Shown);

    readonly List<Canvas> canvases = [];
    readonly List<Canvas> drawOrder = [];
    readonly List<Hit> hits = [];
    readonly List<Focusable> focusOrder = [];
    float deltaTime;

    public UiDrawList DrawList { get; } = new();

    /// <summary>Pointer and navigation input; none leaves the widgets untouched by input.</summary>
    public IUiInput? Input { get; set; }

    /// <summary>
    /// Projects a world point for widgets that follow objects: x and y in pixels from the top-left
    /// corner, z the distance in front of the camera (not positive: behind it). Null uses the main camera.
    /// </summary>
    public Func<Vector3, Vector3>? WorldToScreen { get; set; }

    internal Vector3? Project(Vector3 world)
    {
        if (WorldToScreen is { } project) return project(world);
        return World.GetSystem<RenderSystem>()?.MainCamera?.WorldToScreenPoint(world);
    }

    /// <summary>Raised by the cancel key (Esc, the gamepad's back button); the game decides what going back means.</summary>
    public GameEvent Back { get; } = new();

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public override void AnimationPass(float deltaTime) => ProcessInput();

    public override void BeforeDraw() => Build();

    /// <summary>The top-most widget under a screen point that takes pointer hits, as last drawn; masks respected.</summary>
    public UiRect? HitTest(Vector2 screenPoint)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var hit = hits[i];
            if (!hit.Rect.IsActiveAndEnabled) continue;
            if (hit.Clipped && !hit.Clip.Contains(screenPoint)) continue;
            if (hit.Screen.Contains(screenPoint)) return hit.Rect;
        }
        return null;
    }

    /// <summary>A later canvas takes the clicks at the widget's centre: a dialog's scrim lies over it.</summary>
    bool Covered(Focusable focusable)
    {
        var center = focusable.Screen.Center;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var hit = hits[i];
            // Canvases lay their hits down one after another: the first of its own ends the later ones.
            if (hit.Canvas == focusable.Canvas) return false;
            if (!hit.Rect.IsActiveAndEnabled || (hit.Clipped && !hit.Clip.Contains(center))) continue;
            if (hit.Screen.Contains(center)) return true;
        }
        return false;
    }

    bool padPrompts;

    void Build()
    {
        DrawList.Clear();
        hits.Clear();
        focusOrder.Clear();
        deltaTime = World.Time.UnscaledDeltaTime;
        padPrompts = Input?.PadPrompts ?? false;

        drawOrder.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            // Stable insertion by sort order: equal orders keep the order they were enabled in.
            int at = drawOrder.Count;
            while (at > 0 && drawOrder[at - 1].SortOrder > canvas.SortOrder) at--;
            drawOrder.Insert(at, canvas);
        }

        var screen = new RectF(0f, 0f, Screen.Width, Screen.Height);
        foreach (var canvas in drawOrder)
        {
            canvas.ApplyScreen();
            Node(canvas.Rect, screen, false, 1f, canvas.CurrentScale, canvas, null);
        }
        // Keys reach only what a click could: nothing under an open dialog.
        for (int i = focusOrder.Count - 1; i >= 0; i--)
            if (Covered(focusOrder[i])) focusOrder.RemoveAt(i);
    }

    static readonly Color FocusColor = new(1f, 0.82f, 0.3f);
    const float FocusWidth = 3f;

    /// <summary>A bright rim just outside the focused widget, laid under it so the widget's own shape cuts it out.</summary>
    void FocusRing(RectF screen, Image? shape, float alpha, float scale)
    {
        float width = FocusWidth * scale;
        var color = FocusColor.WithAlpha(alpha);
        if (shape is { IsActiveAndEnabled: true, Color.A: >= 0.95f })
        {
            float radius = shape.CornerRadius * scale;
            DrawList.AddQuad(screen.Inset(-width), color, cornerRadius: radius > 0f ? radius + width : 0f);
            return;
        }
        // A widget without a solid face of its own (a slider's frame) would show the rim as a block: an outline instead.
        var outer = screen.Inset(-width);
        DrawList.AddQuad(new RectF(outer.X, outer.Y, outer.Width, width), color);
        DrawList.AddQuad(new RectF(outer.X, outer.YMax - width, outer.Width, width), color);
        DrawList.AddQuad(new RectF(outer.X, outer.Y + width, width, outer.Height - 2f * width), color);
        DrawList.AddQuad(new RectF(outer.XMax - width, outer.Y + width, width, outer.Height - 2f * width), color);
    }

    void Node(UiRect rect, RectF clip, bool clipped, float alpha, float scale, Canvas canvas, ScrollRect? scroller)
    {
        if (rect.scroll is { IsActiveAndEnabled: true } scroll)
        {
            scroll.Tick(deltaTime);
            scroller = scroll;
        }
        var screen = rect.ComputeScreenRect();
        bool visible = !clipped || screen.Overlaps(clip);

        if (rect.selectable is { IsActiveAndEnabled: true } selectable)
        {
            var tint = selectable.UpdateTint(deltaTime);
            alpha *= tint.A;
            if (selectable.Target is { } target) target.tint = tint.WithAlpha(1f);
            if (selectable.IsInteractable && canvas.Navigation && (visible || scroller is not null))
                focusOrder.Add(new Focusable(selectable, canvas, screen, scroller, visible));
        }

        var mask = rect.mask is { IsActiveAndEnabled: true } m ? m : null;
        if (FocusVisible && visible && rect.selectable is { } focused && focused == Selected) FocusRing(screen, rect.graphic as Image, alpha, scale);
        if (rect.graphic is { IsActiveAndEnabled: true } graphic && visible)
        {
            if (mask is null || mask.ShowMaskGraphic)
            {
                var color = graphic.Color * graphic.tint;
                graphic.Emit(DrawList, screen, color.WithAlpha(color.A * alpha), scale);
            }
            if (graphic.RaycastTarget) hits.Add(new Hit(rect, screen, clip, clipped, canvas));
        }

        var childClip = clip;
        if (mask is not null)
        {
            childClip = clipped ? clip.Intersect(screen) : screen;
            DrawList.PushClip(childClip);
        }

        var transform = rect.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).Entity;
            if (!child.ActiveInHierarchy || child.GetComponent<UiRect>() is not { } childRect) continue;
            if (childRect.canvas is { IsActiveAndEnabled: false }) continue;
            float childScale = scale * child.Transform.LocalScale.X;
            childRect.Layout(rect.Rect);
            if (childRect.follow is { IsActiveAndEnabled: true } follow && !follow.Place(this, childScale)) continue;
            Node(childRect, childClip, clipped || mask is not null, alpha, childScale, canvas, scroller);
        }

        if (mask is not null) DrawList.PopClip(clipped ? clip : null);
        if (rect.selectable is Button { Shortcut.Length: > 0, IsActiveAndEnabled: true } button && visible)
            button.EmitBadge(DrawList, screen, scale, alpha, padPrompts);
    }
}
