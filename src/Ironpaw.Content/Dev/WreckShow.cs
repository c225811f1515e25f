using Ironpaw.Engine.Core;
using Ironpaw.Game.Combat;

namespace Ironpaw.Content.Dev;

/// <summary>Blows up its cars after <see cref="delay"/> seconds, a quarter second apart.</summary>
public sealed class WreckShow : Component
{
    public float delay = 0.4f;
    public List<HealthController> cars = [];

    [NonSerialized] float clock;

    protected override void OnFrame()
    {
        clock += World.Time.DeltaTime;
        for (int i = 0; i < cars.Count; i++)
            if (clock >= delay + i * 0.25f && !cars[i].isDead) cars[i].ApplyDamage(10000);
    }
}
