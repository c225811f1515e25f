using System.Numerics;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Game.Tests.combat;

/// <summary>
/// A hero on the roster with an aim assist and a projectile controller, seen by a main camera at the
/// origin looking along +Z; enemies are placed by their angle off that axis.
/// </summary>
public abstract class HeroWorld : LevelWorld
{
    protected readonly Entity hero;
    protected readonly AimAssist aim;
    protected readonly ProjectileController pc;
    protected readonly Camera camera;

    protected HeroWorld()
    {
        camera = new Entity("Camera").AddComponent<Camera>();
        hero = new Entity("Hero") { Tag = Tags.Player };
        hero.AddComponent<Animator>().Controller = new AnimatorController("Hero").AddBool("inTornado");
        aim = hero.AddComponent<AimAssist>();
        pc = hero.AddComponent<ProjectileController>();
        // Not started yet: tests add slots before the hero's first frame.
        level.Players.Add(new MultiPlayersData { PlayerData = [new Players { player = hero }, new Players { player = new Entity("Dog") }] });
    }

    /// <summary>An enemy with a target script, at a distance from the camera and an angle (degrees) to its right.</summary>
    protected TargetScript Enemy(float angle, float distance = 20f)
    {
        var enemy = new Entity("Enemy") { Tag = Tags.Enemy };
        float r = angle * MathF.PI / 180f;
        enemy.Transform.Position = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * distance;
        var target = enemy.AddComponent<TargetScript>();
        return target;
    }
}
