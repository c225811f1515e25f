using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// Wakes prepared (inactive) enemies one at a time, one every <see cref="Activetime"/> seconds, in
/// list order or at random; each at most once. A random draw of one already awake wastes that turn.
/// </summary>
public sealed class ActiveEnemyAfterTime : Component
{
    public float Activetime = 2f;
    public bool RandomEnemy;
    public Entity[] Enemy = [];
    public float c_time;
    public bool StopEnemies;
    public int i;
    public bool temp;

    protected override void OnFrame()
    {
        if (c_time > Activetime || StopEnemies || temp) return;
        c_time += World.Time.DeltaTime;
        if (c_time < Activetime) return;
        temp = true;
        c_time = 0f;
        if (RandomEnemy) RandomSpawn();
        else Spawn();
    }

    public void Spawn()
    {
        temp = false;
        if (i < Enemy.Length)
        {
            Wake(Enemy[i]);
            i++;
        }
        if (i >= Enemy.Length) StopEnemies = true;
    }

    public void RandomSpawn()
    {
        temp = false;
        // An empty list has nothing to draw from.
        if (Enemy.Length == 0)
        {
            StopEnemies = true;
            return;
        }
        var pick = Enemy[Rng.Shared.RangeExclusive(0, Enemy.Length)];
        if (pick is null || pick.IsDestroyed || pick.ActiveSelf) return;
        Wake(pick);
        i++;
        if (i >= Enemy.Length) StopEnemies = true;
    }

    void Wake(Entity? enemy)
    {
        if (enemy is null || enemy.IsDestroyed || enemy.ActiveSelf) return;
        enemy.SetActive(true);
    }
}
