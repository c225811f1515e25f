using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Enemies;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// Enemies that keep coming: "EnemyWave" holds squads of troopers, switched off, and sends one
/// squad out every <see cref="WaveInterval"/> seconds; "EnemySpawner" drives a wide circle and
/// drops a trooper on the nearest street every <see cref="SpawnInterval"/> seconds, for good.
/// </summary>
public static class EnemyWaves
{
    public const string Wave = "EnemyWave", Spawner = "EnemySpawner";
    public const int Squads = 3, SquadSize = 3;
    public const float WaveInterval = 25f, SpawnInterval = 14f;

    public static void Register(World world, Entity trooper)
    {
        if (world.Assets.Contains(Wave)) return;
        var wave = world.CreateTemplate(Wave);
        var squads = new Entity[Squads];
        for (int s = 0; s < Squads; s++)
        {
            var squad = new Entity(world, "Squad " + s, wave.Transform);
            float a = s * MathF.Tau / Squads;
            squad.Transform.LocalPosition = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 5f;
            for (int k = 0; k < SquadSize; k++)
            {
                var member = world.Instantiate(trooper, squad.Transform);
                float b = k * MathF.Tau / SquadSize;
                member.Transform.LocalPosition = new Vector3(MathF.Sin(b), 0f, MathF.Cos(b)) * 2f;
            }
            squad.SetActive(false);
            squads[s] = squad;
        }
        var waker = wave.AddComponent<ActiveEnemyAfterTime>();
        waker.Activetime = WaveInterval;
        waker.Enemy = squads;

        var spawner = world.CreateTemplate(Spawner).AddComponent<Spawner>();
        spawner.templateToSpawn = trooper;
        spawner.spawnFrequency = SpawnInterval;
        // 0.15 m and 0.5 degrees a frame: a circle of about 17 m radius, close by the start.
        spawner.moveAmount = 0.15f;
        spawner.turnAmount = 0.5f;
    }
}
