using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Enemies;

/// <summary>Puts one enemy from a template where it stands, as soon as it is created itself; the copy belongs to the same level content.</summary>
public sealed class EnemySpawn : Component
{
    public Entity? templateToSpawn;

    protected override void OnCreated()
    {
        if (templateToSpawn is not null) World.Instantiate(templateToSpawn, Transform.Position, Transform.Rotation, Transform.Parent);
    }
}
