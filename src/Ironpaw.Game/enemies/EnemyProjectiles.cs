using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Enemies;

/// <summary>One enemy attack: what a shot copies, where the copies start, and the pause that paces it.</summary>
[Serializable]
public sealed class EnemyProjectiles
{
    public Entity? shotTemplate;
    public List<Transform> spawnPoints = new();
    public float attackDelay;
}
