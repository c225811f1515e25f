using System.Numerics;
using Ironpaw.Engine.Events;

namespace Ironpaw.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum, dragged by the pointer or stepped by the direction
/// keys while focused. It stretches its fill rectangle to the value and moves its handle there.
/// </summary>
public sealed class Slider : Selectable
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value (anchors driven by the slider).</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Anchored at the value; its parent's rectangle is the range the pointer maps onto.</summary>
    public UiRect? HandleRect { get; set; }

    public SceneEvent<float> OnValueChanged { get; set; } = new();

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    void Set(float input, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(float.IsNaN(input) ? lo : input, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        int axis = Horizontal ? 0 : 1;
        if (FillRect is not null)
        {
            var (from, to) = Reversed ? (1f - n, 1f) : (0f, n);
            FillRect.AnchorMin = axis == 0 ? new Vector2(from, 0f) : new Vector2(0f, from);
            FillRect.AnchorMax = axis == 0 ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (HandleRect is not null)
        {
            float at = Reversed ? 1f - n : n;
            HandleRect.AnchorMin = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            HandleRect.AnchorMax = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    float Step => wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;

    internal override bool Move(UiKey key)
    {
        int sign = (key, Horizontal) switch
        {
            (UiKey.Right, true) or (UiKey.Up, false) => 1,
            (UiKey.Left, true) or (UiKey.Down, false) => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        Value += (Reversed ? -sign : sign) * Step;
        return true;
    }

    internal override void PointerDown(UiSystem ui) => Follow(ui);

    internal override void PointerHeld(UiSystem ui) => Follow(ui);

    // The pointer's place along the track (the handle's parent, else the slider) becomes the value.
    void Follow(UiSystem ui)
    {
        var track = HandleRect?.Transform.Parent?.Entity.GetComponent<UiRect>() ?? Rect;
        var area = track.ScreenRect;
        var p = ui.Input!.PointerPosition;
        float t = Horizontal
            ? (area.Width <= 0f ? 0f : (p.X - area.X) / area.Width)
            : (area.Height <= 0f ? 0f : (area.YMax - p.Y) / area.Height);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
