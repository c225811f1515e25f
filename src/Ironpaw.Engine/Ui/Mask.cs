using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// Clips its children, for drawing and for pointer hits, to its rectangle (a scissor box, so
/// rounded corners of its graphic do not clip).
/// </summary>
public sealed class Mask : Component
{
    [NonSerialized] UiRect? rect;

    /// <summary>Draws the graphic on the same entity; off leaves only the clipping.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public UiRect Rect => rect ??= UiRect.Of(this);

    protected internal override void OnEnabled() => Rect.mask = this;

    protected internal override void OnDisabled()
    {
        if (rect?.mask == this) rect.mask = null;
    }
}
