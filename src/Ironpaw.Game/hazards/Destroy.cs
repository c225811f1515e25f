using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Hazards;

/// <summary>Removes its object <see cref="lifetime"/> seconds after it appears.</summary>
public sealed class Destroy : Component
{
    public float lifetime = 2f;

    protected override void OnCreated() => World.Destroy(Entity, lifetime);
}
