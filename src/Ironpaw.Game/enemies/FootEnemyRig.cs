using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Kits.Minimap;

namespace Ironpaw.Game.Enemies;

/// <summary>
/// Gives a foot enemy model (an animated rig whose attack x fires from a node "SpawnPoint" + x)
/// everything it fights with: agent, body, health wired to the enemy's hurt and death, the enemy
/// controller, its detection sphere, aim-target registration and minimap marker. Meant for
/// templates: the health events are bound by name, so every copy calls its own controller.
/// </summary>
public static class FootEnemyRig
{
    public static AIController Equip(Entity enemy, IReadOnlyList<Entity> shots, float attackDelay = 1.2f, float hoverHeight = 0f)
    {
        enemy.Tag = Tags.Enemy;
        enemy.AddComponent<NavMeshAgent>();
        enemy.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        var ai = enemy.AddComponent<AIController>();
        ai.Aggressive = true;
        ai.moveFreely = true;
        ai.AttackDistance = 12f;
        ai.walkSpeed = 1.5f;
        ai.runSpeed = 4f;
        ai.DetectRange = 30f;
        ai.LostSightDistance = 45f;
        ai.MoveRadius = 20f;
        ai.AgentOffset = hoverHeight;
        var attacks = new EnemyProjectiles[shots.Count];
        for (int x = 0; x < shots.Count; x++)
        {
            var spawn = enemy.Transform.FindDeep("SpawnPoint" + x) ?? enemy.Transform;
            attacks[x] = new EnemyProjectiles { shotTemplate = shots[x], spawnPoints = [spawn], attackDelay = attackDelay };
        }
        ai.Attacks = attacks;

        var health = enemy.GetComponent<HealthController>() ?? enemy.AddComponent<HealthController>();
        health.onReceiveDamage.Add(ai, nameof(AIController.HurtEnemy));
        health.OnDead.Add(ai, nameof(AIController.Kill_Enemy));
        enemy.AddComponent<TargetScript>();
        enemy.AddComponent<MinimapMarker>();

        var sphere = new Entity(enemy.World, "Detector", enemy.Transform);
        sphere.AddComponent<SphereCollider>().IsTrigger = true;
        sphere.AddComponent<EnemyDetector>().AI = ai;
        // Attacks and hovering reach past the model at rest.
        RenderGroup.Fit(enemy, margin: 1f);
        return ai;
    }
}
