using Ironpaw.Engine.Core;
using Ironpaw.Game.Player;

namespace Ironpaw.Game.Frontend;

/// <summary>Shows the HUD's transform button only while the hero may change form (a two-form set, in control, no change running).</summary>
public sealed class TransformButtonShow : Component
{
    public Entity? Button;

    protected override void OnFrame()
    {
        bool show = PlayerTransformation.ins is { IsDestroyed: false } stage && stage.CanTransform();
        if (Button is not null && Button.ActiveSelf != show) Button.SetActive(show);
    }
}
