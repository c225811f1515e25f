/*
 * Press and outside callers change the state through IsOn, which updates the check graphic before
 * listeners hear of it.
 */
using Ironpaw.Engine.Events;

namespace Ironpaw.Engine.Ui;

/// <summary>An on/off switch: a click flips it; its check graphic shows while on.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;

    /// <summary>Shown while on.</summary>
    public UiGraphic? Graphic { get; set; }

    public SceneEvent<bool> OnValueChanged { get; set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the current value stops here, so a listener writing it back causes no
            // recursion.
            if (value == isOn) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        // Assigning Graphic does not sync it, so one assigned after the state was set catches up
        // here.
        if (Graphic is not null) Graphic.Enabled = isOn;
    }

    protected internal override void Press() => IsOn = !IsOn;
}
