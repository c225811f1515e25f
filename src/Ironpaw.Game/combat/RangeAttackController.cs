using Ironpaw.Engine.Core;
using Ironpaw.Kits.Projectiles;

namespace Ironpaw.Game.Combat;

/// <summary>A minimal shooter: its attack animation asks for one projectile at the spawn point.</summary>
public sealed class RangeAttackController : Component
{
    public Transform? spawnPoint;
    public Entity? projectile;

    public void RangeAttack()
    {
        if (spawnPoint is null || projectile is null) return;
        ProjectileLauncher.Launch(World, projectile, spawnPoint.Position, spawnPoint.Rotation);
    }
}
