/*
 * Sets the common stage for the enemy tests on top of LevelWorld. The constructor prepares the
 * level, the navigation mesh and the player; Enemy then builds an AIController with its agent,
 * animator and one attack, and runs one frame so that it has started when a test receives it. The
 * remaining helpers place the player, advance time and read animator flags and shots.
 */
using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Navigation;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Shared;
using Ironpaw.Game.Tests.combat;

namespace Ironpaw.Game.Tests.enemies;

/// <summary>
/// A level driver on a Defeat level (target out of reach, so deaths only count), a flat walkable
/// floor, a visible player and enemies built the way the level content builds them.
/// </summary>
public abstract class FightWorld : LevelWorld
{
    protected readonly Entity player;

    protected FightWorld()
    {
        level.levels[0].levels.Add(new Levels { Mission = MissionType.Defeat, Target = 99 });
        // The counter is static and outlives a test, so it starts again from 0 here.
        GameManager.TargetStatus = 0;
        level.PlayerVisible = true;
        // Set before any enemy exists, since their agents need a mesh to walk on.
        NavMesh.Active = NavMesh.Build(new NavMeshSources().AddSurface(Vector3.Zero, new Vector2(300f, 300f)));
        player = new Entity("Player") { Tag = Tags.Player };
        var body = new Entity("Body", player.Transform);
        // The aiming tests count on the box's middle being 1 m above the player's origin.
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent(new MeshRenderer(MeshFactory.Box(), new Material()));
        player.AddComponent<HealthController>().isPlayer = true;
    }

    /// <summary>
    /// Holds parameters but no states or transitions, so a trigger once raised stays readable until
    /// a test resets it.
    /// </summary>
    protected static AnimatorController Controller() => new AnimatorController("Enemy")
        .AddBool("Follow").AddBool("Walk").AddBool("Idle")
        .AddTrigger("Attack0").AddTrigger("Attack1").AddTrigger("Dead").AddTrigger("Hit");

    /// <summary>A started enemy at the position, with one attack from one spawn point a metre up.</summary>
    protected AIController Enemy(Vector3 at, Action<AIController>? configure = null, float attackDelay = 1f)
    {
        var entity = new Entity("Enemy") { Tag = Tags.Enemy };
        entity.Transform.Position = at;
        entity.AddComponent<NavMeshAgent>();
        entity.AddComponent<Animator>().Controller = Controller();
        var ai = entity.AddComponent<AIController>();
        ai.AttackDistance = 3f;
        ai.walkSpeed = 2f;
        ai.runSpeed = 5f;
        var spawn = new Entity("Muzzle", entity.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        var shot = world.CreateTemplate("Shot");
        ai.Attacks = [new EnemyProjectiles { shotTemplate = shot, spawnPoints = [spawn.Transform], attackDelay = attackDelay }];
        // Comes after the defaults, so a test can override them, and before the frame that starts
        // the controller.
        configure?.Invoke(ai);
        Frames(1);
        return ai;
    }

    protected static bool Flag(AIController ai, string name) => ai.anim!.GetBool(name);

    /// <summary>
    /// Measured from the enemy's current position, so the distance is right even after it has
    /// moved.
    /// </summary>
    protected void PlacePlayer(AIController ai, float distance) =>
        player.Transform.Position = ai.Transform.Position + new Vector3(0f, 0f, distance);

    /// <summary>
    /// Rounds up to whole frames. The small deduction keeps a quotient such as 30.00001 from
    /// costing an extra frame.
    /// </summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    protected int Shots() => world.FindComponents<Transform>().Count(t => t.Entity.Name.StartsWith("Shot", StringComparison.Ordinal) && !t.Entity.IsDestroyed && t.Entity.ActiveSelf);
}
