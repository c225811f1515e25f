using Ironpaw.Engine.Core;
using Ironpaw.Engine.Input;

namespace Ironpaw.Game.Player;

/// <summary>
/// Slows the whole game to a quarter while Q is held; physics steps shrink with it so motion stays
/// smooth. A time scale someone else set (the pause) is left alone until it is back to normal.
/// </summary>
public sealed class SlowMotion : Component
{
    const float Slow = 0.25f;

    public bool enableSloMo = true;

    protected override void OnFrame()
    {
        if (!enableSloMo) return;
        var time = World.Time;
        if (time.TimeScale != 1f && time.TimeScale != Slow) return;
        float scale = Input.GetKey(GameKey.Q) ? Slow : 1f;
        Set(scale);
    }

    // Leaving the scene with Q held must not take the slowness along.
    protected override void OnDisabled()
    {
        if (World.Time.TimeScale == Slow) Set(1f);
    }

    void Set(float scale)
    {
        World.Time.TimeScale = scale;
        World.Time.FixedDeltaTime = 0.02f * scale;
    }
}
