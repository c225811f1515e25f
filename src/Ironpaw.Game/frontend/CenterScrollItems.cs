/*
 * Turns a target rectangle into a normalized scroll position and eases the view there over later
 * frames. CenterOnItem measures the gap between the target's centre and the mask's in the scroll
 * area's space, then stores the goal and raises ChangePosition. OnFrame closes in on that goal and
 * lowers the flag on arrival. OnCreated must have found the references first, otherwise
 * CenterOnItem returns without setting a goal.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Frontend;

/// <summary>Glides a scroll view so that a chosen item sits in the middle of its visible window.</summary>
public sealed class CenterScrollItems : Component
{
    public UiRect? maskRect;
    public ScrollRect? mScrollView;
    public UiRect? mScrollArea;
    public UiRect? mContent;
    public bool ChangePosition;
    public Vector2 newNormalizedPosition;
    public float Dist;

    protected override void OnCreated()
    {
        mScrollView = GetComponent<ScrollRect>();
        mScrollArea = mScrollView?.Rect;
        mContent = mScrollView?.Content;
        Reset();
    }

    public void Reset()
    {
        // A mask that is already set wins over the search through the children.
        if (maskRect is not null) return;
        maskRect = Entity.GetComponentInChildren<Mask>(includeInactive: true)?.Rect;
    }

    /// <summary>The world position of the centre of the target's rectangle.</summary>
    public Vector3 GetWidgetWorldPoint(UiRect target)
    {
        var rect = target.Rect;
        var pivot = target.Pivot;
        // Shifts from the pivot to the centre: a pivot X of 0 on a width of 200 adds 100, a pivot
        // of 0.5 adds nothing.
        var local = target.Transform.LocalPosition + new Vector3((0.5f - pivot.X) * rect.Width, (0.5f - pivot.Y) * rect.Height, 0f);
        return target.Transform.Parent is { } parent ? parent.TransformPoint(local) : local;
    }

    public Vector3 GetWorldPointInWidget(UiRect target, Vector3 worldPoint) => target.Transform.InverseTransformPoint(worldPoint);

    public void CenterOnItem(UiRect target)
    {
        if (mScrollView is null || mScrollArea is null || mContent is null || maskRect is null) return;
        var item = GetWorldPointInWidget(mScrollArea, GetWidgetWorldPoint(target));
        var mask = GetWorldPointInWidget(mScrollArea, GetWidgetWorldPoint(maskRect));
        var d = new Vector2(mask.X - item.X, mask.Y - item.Y);
        if (!mScrollView.Horizontal) d.X = 0f;
        if (!mScrollView.Vertical) d.Y = 0f;

        var view = mScrollArea.Rect.Size;
        var content = mContent.Rect.Size;
        // Only the overhang, content minus view, can scroll, so it scales the shift: content 1000,
        // view 400, d.X -150 and current 0.2 give 0.2 + 150/600 = 0.45.
        var current = mScrollView.NormalizedPosition;
        // An axis whose content fits the view has nowhere to go: it keeps its place instead of dividing by zero.
        var target2 = new Vector2(
            content.X > view.X ? current.X - d.X / (content.X - view.X) : current.X,
            content.Y > view.Y ? current.Y - d.Y / (content.Y - view.Y) : current.Y);
        if (mScrollView.MovementType != MovementType.Unrestricted) target2 = Vector2.Clamp(target2, Vector2.Zero, Vector2.One);
        // A call during a glide replaces the goal, and the view carries on from where it is.
        newNormalizedPosition = target2;
        ChangePosition = true;
    }

    protected override void OnFrame()
    {
        if (!ChangePosition || mScrollView is null) return;
        float t = Math.Clamp(World.Time.DeltaTime * 2.5f, 0f, 1f);
        var position = Vector2.Lerp(mScrollView.NormalizedPosition, newNormalizedPosition, t);
        mScrollView.NormalizedPosition = position;
        // The remaining horizontal gap in thousandths of the scroll range; within 1 the view snaps
        // to the goal, since easing by a fraction only keeps shrinking the gap.
        Dist = (newNormalizedPosition.X - position.X) * 1000f;
        if (Dist >= -1f && Dist <= 1f)
        {
            mScrollView.NormalizedPosition = newNormalizedPosition;
            ChangePosition = false;
            Log.Info("Changed");
        }
    }
}
