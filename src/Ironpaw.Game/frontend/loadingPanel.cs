using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Frontend;

/// <summary>A panel that shows for a fixed 7 s and then removes itself.</summary>
public sealed class loadingPanel : Component
{
    protected override void OnFirstFrame()
    {
        World.Time.TimeScale = 1f;
        World.Destroy(Entity, 7f);
    }
}
