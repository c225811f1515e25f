using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// A view onto content larger than it: the content rectangle moves inside the viewport by
/// dragging, by the mouse wheel or by setting the normalised position (0..1 on each axis; x 0 is
/// the left edge, y 1 the top). Content that is smaller than the view counts as the view's size,
/// placed by its pivot. The content must be a child of the viewport.
/// </summary>
public sealed class ScrollRect : Component
{
    [NonSerialized] UiRect? rect;
    [NonSerialized] Vector2 velocity;
    [NonSerialized] bool dragging;
    [NonSerialized] Vector2 dragStartPointer;
    [NonSerialized] Vector2 dragStartContent;
    [NonSerialized] Vector2 previousPosition;
    [NonSerialized] bool hasPrevious;

    public UiRect? Content { get; set; }

    /// <summary>The visible window; null uses this entity's rectangle.</summary>
    public UiRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keeps moving after a drag is let go, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of speed kept per second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public SceneEvent<Vector2> OnValueChanged { get; set; } = new();

    public UiRect Rect => rect ??= UiRect.Of(this);
    public UiRect ViewRect => Viewport ?? Rect;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void OnEnabled() => Rect.scroll = this;

    protected internal override void OnDisabled()
    {
        if (rect?.scroll == this) rect.scroll = null;
        dragging = false;
    }

    float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        var (view, content) = Bounds();
        float viewMin = Get(view.Min, axis), contentMin = Get(content.Min, axis);
        float hidden = Get(content.Size, axis) - Get(view.Size, axis);
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        var (view, content) = Bounds();
        float hidden = Get(content.Size, axis) - Get(view.Size, axis);
        float wantedMin = Get(view.Min, axis) - value * hidden;
        float move = wantedMin - Get(content.Min, axis);
        if (MathF.Abs(move) <= 0.001f) return;
        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? position with { X = position.X + move } : position with { Y = position.Y + move };
        velocity = axis == 0 ? velocity with { X = 0f } : velocity with { Y = 0f };
    }

    /// <summary>The view and the content in the viewport's space; content smaller than the view is grown to it around its pivot.</summary>
    (RectF View, RectF Content) Bounds()
    {
        var viewport = ViewRect;
        var view = viewport.Rect;
        var content = Content!;
        var local = content.Rect;
        var toView = content.Transform.LocalToWorld * viewport.Transform.WorldToLocal;
        var a = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), toView);
        var b = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), toView);
        var min = Vector2.Min(new(a.X, a.Y), new(b.X, b.Y));
        var max = Vector2.Max(new(a.X, a.Y), new(b.X, b.Y));
        var excess = view.Size - (max - min);
        var pivot = content.Pivot;
        if (excess.X > 0f) { min.X -= excess.X * pivot.X; max.X += excess.X * (1f - pivot.X); }
        if (excess.Y > 0f) { min.Y -= excess.Y * pivot.Y; max.Y += excess.Y * (1f - pivot.Y); }
        return (view, RectF.FromMinMax(min, max));
    }

    /// <summary>How far the content, moved by delta, must go back to sit within the view; zero when unrestricted.</summary>
    Vector2 OffsetFor(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null) return Vector2.Zero;
        var (view, content) = Bounds();
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical)) continue;
            float min = Get(content.Min, axis) + Get(delta, axis), max = Get(content.Max, axis) + Get(delta, axis);
            float toMin = Get(view.Min, axis) - min, toMax = Get(view.Max, axis) - max;
            float o = toMin < -0.001f ? toMin : toMax > 0.001f ? toMax : 0f;
            offset = axis == 0 ? offset with { X = o } : offset with { Y = o };
        }
        return offset;
    }

    void MoveContentTo(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    internal void BeginDrag(Vector2 pointer)
    {
        if (Content is null) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartPointer = ToViewport(pointer);
        dragStartContent = Content.AnchoredPosition;
    }

    internal void Drag(Vector2 pointer)
    {
        if (!dragging || Content is null) return;
        var position = dragStartContent + ToViewport(pointer) - dragStartPointer;
        var offset = OffsetFor(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        MoveContentTo(position);
    }

    internal void EndDrag() => dragging = false;

    /// <summary>Moves the content just enough that the target, a widget inside it, lies wholly in the view.</summary>
    public void Reveal(UiRect target)
    {
        if (Content is null) return;
        var viewport = ViewRect;
        var view = viewport.Rect;
        var local = target.Rect;
        var toView = target.Transform.LocalToWorld * viewport.Transform.WorldToLocal;
        var a = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), toView);
        var b = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), toView);
        var min = Vector2.Min(new(a.X, a.Y), new(b.X, b.Y));
        var max = Vector2.Max(new(a.X, a.Y), new(b.X, b.Y));
        var move = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float low = Get(view.Min, axis) - Get(min, axis), high = Get(view.Max, axis) - Get(max, axis);
            float o = low > 0f ? low : high < 0f ? high : 0f;
            move = axis == 0 ? move with { X = o } : move with { Y = o };
        }
        velocity = Vector2.Zero;
        MoveContentTo(Content.AnchoredPosition + move);
    }

    internal void Scroll(Vector2 notches)
    {
        if (Content is null || dragging) return;
        // Wheel away from the user shows what is above: the content moves down.
        var delta = new Vector2(notches.X, -notches.Y);
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta = new Vector2(0f, delta.X);
        // A strip scrolls on the plain wheel: towards the user walks on to the right, as it goes down a list.
        else if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta = new Vector2(-delta.Y, 0f);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += OffsetFor(position - Content.AnchoredPosition);
        MoveContentTo(position);
    }

    /// <summary>Once per frame before the content is laid out: coasting, springing back, clamping.</summary>
    internal void Tick(float deltaTime)
    {
        if (Content is null || deltaTime <= 0f) return;
        var offset = OffsetFor(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = Get(position, axis), v = Get(velocity, axis), o = Get(offset, axis);
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    p = MathUtil.SmoothDamp(p, p + o, ref v, Elasticity, float.PositiveInfinity, deltaTime);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    // The spring slows to a crawl near the edge: settle there rather than creep for ever.
                    if (v == 0f && MathF.Abs(o) < 0.5f) p = Get(position, axis) + o;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, deltaTime);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * deltaTime;
                }
                else v = 0f;
                position = Set(position, axis, p);
                velocity = Set(velocity, axis, v);
            }
            if (MovementType == MovementType.Clamped) position += OffsetFor(position - Content.AnchoredPosition);
            MoveContentTo(position);
        }

        var now = Content.AnchoredPosition;
        if (dragging && Inertia)
            velocity = Vector2.Lerp(velocity, (now - previousPosition) / deltaTime, MathF.Min(1f, deltaTime * 10f));
        if (hasPrevious && now != previousPosition) OnValueChanged.Invoke(NormalizedPosition);
        previousPosition = now;
        hasPrevious = true;
    }

    // Canvas world space is screen pixels.
    Vector2 ToViewport(Vector2 screen)
    {
        var p = ViewRect.Transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
