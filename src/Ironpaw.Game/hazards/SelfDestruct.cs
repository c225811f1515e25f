using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Hazards;

/// <summary>Removes its object <see cref="selfdestruct_in"/> seconds after its first frame; 0 keeps it.</summary>
public sealed class SelfDestruct : Component
{
    public float selfdestruct_in = 4f;

    protected override void OnFirstFrame()
    {
        if (selfdestruct_in != 0f) World.Destroy(Entity, selfdestruct_in);
    }
}
