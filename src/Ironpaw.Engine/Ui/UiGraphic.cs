using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Engine.Ui;

/// <summary>Something a widget draws: an image or a text. One per entity.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer hits: a panel with this set blocks clicks to what lies beneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    // The state tint of a selectable that uses this graphic.
    [NonSerialized] internal Color tint = Color.White;
    [NonSerialized] UiRect? rect;

    public UiRect Rect => rect ??= UiRect.Of(this);

    protected internal override void OnEnabled() => Rect.graphic = this;

    protected internal override void OnDisabled()
    {
        if (rect?.graphic == this) rect.graphic = null;
    }

    /// <summary>Adds this graphic's commands for its rectangle on screen; scale is pixels per canvas unit.</summary>
    internal abstract void Emit(UiDrawList list, RectF screen, Color color, float scale);
}
