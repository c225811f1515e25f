using System.Numerics;
using Ironpaw.Engine.Core;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// Keeps a screen widget over a point of the 3D world, such as a health bar above an enemy: each
/// frame it projects the target's position plus an offset through <see cref="UiSystem.WorldToScreen"/>
/// (the main camera unless the system is given another projection).
/// The widget is hidden while the target is gone, inactive or behind the camera.
/// </summary>
public sealed class UiFollow : Component
{
    [NonSerialized] UiRect? rect;

    public Transform? Target { get; set; }

    /// <summary>Added to the target's world position before projecting (metres).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added after projecting, in canvas units with y up.</summary>
    public Vector2 ScreenOffset { get; set; }

    public UiRect Rect => rect ??= UiRect.Of(this);

    /// <summary>False while the target cannot be seen.</summary>
    public bool Visible { get; private set; }

    protected internal override void OnEnabled() => Rect.follow = this;

    protected internal override void OnDisabled()
    {
        if (rect?.follow == this) rect.follow = null;
    }

    /// <summary>Moves the widget over the target; false hides it this frame.</summary>
    internal bool Place(UiSystem ui, float scale)
    {
        Visible = false;
        if (Target is null || Target.IsDestroyed || !Target.Entity.ActiveInHierarchy) return false;
        if (ui.Project(Target.Position + WorldOffset) is not { } p) return false;
        if (p.Z <= 0f || float.IsNaN(p.X) || float.IsNaN(p.Y)) return false;
        var at = new Vector3(p.X + ScreenOffset.X * scale, p.Y - ScreenOffset.Y * scale, 0f);
        if (Transform.Position != at) Transform.Position = at;
        Visible = true;
        return true;
    }
}
