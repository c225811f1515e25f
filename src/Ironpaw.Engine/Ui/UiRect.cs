using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// The layout rectangle of a widget, in its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own size), a size delta added to the anchored span, and the pivot's
/// position relative to the anchors. Layout space has y up, in canvas units. The rectangle drives
/// the entity's transform, and a position written to the transform is read back into the layout,
/// so code may place a widget either way (a crosshair at a projected screen point, say).
/// </summary>
public sealed class UiRect : Component
{
    Vector2 anchorMin = new(0.5f);
    Vector2 anchorMax = new(0.5f);
    Vector2 pivot = new(0.5f);
    Vector2 sizeDelta = new(100f);
    Vector2 anchoredPosition;

    // Copied with the widget: a copy's transform position then still reads as its anchored position.
    Vector2 anchorReference;
    Vector2 written;
    [NonSerialized] RectF rect;
    [NonSerialized] bool laidOut;
    [NonSerialized] internal RectF screenRect;

    // Widgets on this entity announce themselves here so the per-frame walk needs no lookups.
    [NonSerialized] internal UiGraphic? graphic;
    [NonSerialized] internal Selectable? selectable;
    [NonSerialized] internal Mask? mask;
    [NonSerialized] internal ScrollRect? scroll;
    [NonSerialized] internal UiFollow? follow;
    [NonSerialized] internal Canvas? canvas;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; laidOut = false; } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; laidOut = false; } }
    public Vector2 Pivot { get => pivot; set { pivot = value; laidOut = false; } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; laidOut = false; } }

    /// <summary>The pivot's offset from the point the anchors give it.</summary>
    public Vector2 AnchoredPosition
    {
        get { ReadBack(); return anchoredPosition; }
        set
        {
            ReadBack();
            anchoredPosition = value;
            WritePosition();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - pivot);
            laidOut = false;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            AnchoredPosition += change * pivot;
            laidOut = false;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is at the origin.</summary>
    public RectF Rect
    {
        get { EnsureLayout(); return rect; }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Where it was last drawn, in screen pixels with y down.</summary>
    public RectF ScreenRect => screenRect;

    /// <summary>Anchors at one point, with a size and a position from that point.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor;
        this.pivot = pivot ?? anchor;
        sizeDelta = size;
        laidOut = false;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the parent between the anchors, inset by the margins (left, bottom, right, top).</summary>
    public UiRect Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        laidOut = false;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Fills the whole parent, inset by a margin on every side.</summary>
    public UiRect Fill(float margin = 0f) => Stretch(Vector2.Zero, Vector2.One, margin, margin, margin, margin);

    /// <summary>Lays out against the parent's rectangle (in the parent's own space).</summary>
    internal void Layout(in RectF parent)
    {
        ReadBack();
        var min = parent.Min + anchorMin * parent.Size;
        var max = parent.Min + anchorMax * parent.Size;
        anchorReference = min + (max - min) * pivot;
        var size = max - min + sizeDelta;
        rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        laidOut = true;
        WritePosition();
    }

    /// <summary>Set by the canvas, which sizes its own rectangle from the screen.</summary>
    internal void SetCanvasRect(Vector2 size)
    {
        rect = new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        laidOut = true;
    }

    /// <summary>Lays out on demand (a widget read before its first frame), parents first.</summary>
    void EnsureLayout()
    {
        if (laidOut) return;
        // Read before the canvas was ever enabled (a scene still being built), it is found by lookup.
        if ((canvas ?? Entity.GetComponent<Canvas>()) is { IsRoot: true } root)
        {
            root.ApplyScreen();
            return;
        }
        var parent = Transform.Parent?.Entity.GetComponent<UiRect>();
        Layout(parent?.Rect ?? default);
    }

    // Someone moved the transform: take its position as the new anchored position.
    void ReadBack()
    {
        if (entity is null) return;
        var local = Transform.LocalPosition;
        if (local.X == written.X && local.Y == written.Y) return;
        anchoredPosition = new Vector2(local.X, local.Y) - anchorReference;
        written = new Vector2(local.X, local.Y);
    }

    void WritePosition()
    {
        if (entity is null) return;
        var target = anchorReference + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) Transform.LocalPosition = new Vector3(target, local.Z);
        written = target;
    }

    /// <summary>The rectangle's screen box from the transform chain (rotation is not supported; scale is).</summary>
    internal RectF ComputeScreenRect()
    {
        var m = Transform.LocalToWorld;
        var a = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), m);
        var b = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), m);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        screenRect = new RectF(x0, y0, x1 - x0, y1 - y0);
        return screenRect;
    }

    /// <summary>The widget rectangle of a component's entity, added when missing.</summary>
    internal static UiRect Of(Component component) =>
        component.GetComponent<UiRect>() ?? (UiRect)component.Entity.AddComponent(new UiRect());
}
