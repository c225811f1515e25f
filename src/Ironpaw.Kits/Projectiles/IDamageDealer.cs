using Ironpaw.Engine.Core;

namespace Ironpaw.Kits.Projectiles;

/// <summary>
/// What a projectile calls once, on its first hit, with the transform it struck. The game's damage
/// component implements it; the kit only finds it on the projectile's own object.
/// </summary>
public interface IDamageDealer
{
    void ApplyDamage(Transform struck);
}
