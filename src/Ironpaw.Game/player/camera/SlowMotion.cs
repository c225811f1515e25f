using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;

namespace Ironpaw.Game;

/// <summary>Slows the whole game to a quarter while Q is held; physics steps shrink with it so motion stays smooth.</summary>
public sealed class SlowMotion : Component
{
    public bool enableSloMo = true;

    protected override void OnFrame()
    {
        if (!enableSloMo) return;
        float scale = Input.GetKey(GameKey.Q) ? 0.25f : 1f;
        World.Time.TimeScale = scale;
        World.Time.FixedDeltaTime = 0.02f * scale;
    }
}
