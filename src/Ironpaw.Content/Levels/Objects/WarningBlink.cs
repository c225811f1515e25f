using Ironpaw.Engine.Core;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>Blinks a warning light on and off, on for a short flash in each <see cref="period"/>.</summary>
public sealed class WarningBlink : Component
{
    public Entity? lamp;
    public float period = 0.8f;
    public float onFraction = 0.35f;

    protected override void OnFrame()
    {
        if (lamp is null) return;
        bool on = (float)(World.Time.SinceStart % period) < period * onFraction;
        if (lamp.ActiveSelf != on) lamp.SetActive(on);
    }
}
