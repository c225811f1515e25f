using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// Copies its template every <see cref="spawnFrequency"/> seconds while it travels in a circle: a
/// fixed <see cref="moveAmount"/> forward and <see cref="turnAmount"/> degrees about the vertical
/// every frame. A copy lands on the walkable floor nearest the spawner (never inside a building it
/// flew over) and belongs to the spawner's level content, not to the moving spawner.
/// </summary>
public sealed class Spawner : Component
{
    /// <summary>How far from the spawner's track a copy may be set down on the floor.</summary>
    const float FloorSearch = 40f;

    public Entity? templateToSpawn;
    public float spawnFrequency = 6f;
    public bool spawnOnStart;
    public float moveAmount = 5f;
    public float turnAmount = 5f;
    public float spawnTimer;

    protected override void OnFirstFrame()
    {
        if (spawnOnStart) Spawn();
    }

    protected override void OnFrame()
    {
        spawnTimer += World.Time.DeltaTime;
        if (spawnTimer >= spawnFrequency)
        {
            spawnTimer = 0f;
            Spawn();
        }
        Transform.Position += Transform.Forward * moveAmount;
        Transform.Rotate(Vector3.UnitY, turnAmount, Space.Self);
    }

    public void Spawn()
    {
        if (templateToSpawn is null) return;
        var at = Transform.Position;
        if (NavMesh.SamplePosition(at, FloorSearch, NavMesh.AllAreas, out var hit)) at = hit.Position;
        var copy = World.Instantiate(templateToSpawn, at, Quaternion.Identity, Transform.Parent);
        copy.SetActive(true);
    }
}
