namespace Ironpaw.Game.Combat;

/// <summary>
/// What health reads of a form's projectile controller: a player is untouchable during its power
/// attack. The projectile controller implements it.
/// </summary>
public interface IPowerAttackState
{
    bool inPowerAttack { get; }
}
