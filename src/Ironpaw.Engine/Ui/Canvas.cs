using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// A screen-space root of widgets. Its rectangle covers the window in canvas units and its
/// transform maps them to pixels, flipping y: world positions under a canvas are screen pixels
/// from the top-left corner, the same as <see cref="Camera.WorldToScreenPoint"/> gives. Canvases draw in sort order, lowest first; a disabled canvas hides
/// its tree. A canvas under another canvas only adds the on/off switch to its subtree.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 follows the width, 1 the height; between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Keyboard and gamepad focus may move onto this canvas's widgets (off for a HUD under play keys).</summary>
    public bool Navigation { get; set; } = true;

    /// <summary>The widget focused when a navigation key is pressed and nothing has focus yet.</summary>
    public Selectable? FirstSelected { get; set; }

    [NonSerialized] UiRect? rect;
    [NonSerialized] float scale = 1f;

    public UiRect Rect => rect ??= UiRect.Of(this);

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float CurrentScale => scale;

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRoot => Transform.Parent?.Entity.GetComponentInParent<Canvas>(includeInactive: true) is null;

    protected internal override void OnEnabled()
    {
        Rect.canvas = this;
        World.GetOrAddSystem<UiSystem>().Register(this);
    }

    protected internal override void OnDisabled() => World.GetSystem<UiSystem>()?.Unregister(this);

    /// <summary>Pixels per canvas unit for a window of this size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float w = MathF.Log2(screen.X / reference.X), h = MathF.Log2(screen.Y / reference.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * match);
    }

    /// <summary>Sizes the canvas rectangle to the window and centres the canvas on it.</summary>
    internal void ApplyScreen()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        scale = ScaleFor(screen);
        var t = Transform;
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (t.Position != centre) t.Position = centre;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var parentScale = t.Parent?.LossyScale.X ?? 1f;
        float s = scale / (parentScale == 0f ? 1f : parentScale);
        var local = new Vector3(s, -s, 1f);
        if (t.LocalScale != local) t.LocalScale = local;
        Rect.SetCanvasRect(screen / scale);
    }
}
