using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Frontend;

/// <summary>
/// Shows an object once play has started (the briefing confirmed or the opening cutscene over),
/// such as the reminder of the keys, and removes it after a while; the start-up's own game-start
/// event comes before the briefing.
/// </summary>
public sealed class ShowOnPlay : Component
{
    public Entity? Target;
    public float Seconds = 7f;

    [NonSerialized] bool shown;

    protected override void OnFrame()
    {
        if (shown || UIManager.ins is not { OK_Pressed: true }) return;
        shown = true;
        if (Target is not { IsDestroyed: false } target) return;
        target.SetActive(true);
        World.Destroy(target, Seconds);
    }
}
