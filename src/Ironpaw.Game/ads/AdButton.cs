using Ironpaw.Engine.Core;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Ads;

/// <summary>
/// A trigger on a button: it listens to its button's clicks while enabled. Only its own listener
/// comes off when it is disabled, so the button's other bindings stay and one click asks once.
/// </summary>
public abstract class AdButton : Component
{
    [NonSerialized] Button? button;
    [NonSerialized] Action? listener;

    protected override void OnEnabled()
    {
        button ??= GetComponent<Button>();
        listener ??= OnButtonClick;
        button?.OnClick.AddListener(listener);
    }

    protected override void OnDisabled()
    {
        if (listener is not null) button?.OnClick.RemoveListener(listener);
    }

    public abstract void OnButtonClick();
}
