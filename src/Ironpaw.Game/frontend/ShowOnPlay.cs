using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// Shows an object once play has started (the briefing confirmed or the opening cutscene over),
/// such as the reminder of the keys; the start-up's own game-start event comes before the briefing.
/// </summary>
public sealed class ShowOnPlay : Component
{
    public Entity? Target;

    [NonSerialized] bool shown;

    protected override void OnFrame()
    {
        if (shown || UIManager.ins is not { OK_Pressed: true }) return;
        shown = true;
        if (Target is { IsDestroyed: false } target) target.SetActive(true);
    }
}
