using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Hazards;

/// <summary>
/// An enemy car or aircraft's own attack component: the explosion reads its kind from it and pays
/// no bonus for it (its death already paid the enemy's reward).
/// </summary>
public interface IEnemyVehicle
{
    VehicleType EnemyVehicleType { get; }
}
