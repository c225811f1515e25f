namespace Ironpaw.Game.Levelplay;

/// <summary>The handler type of <see cref="GameManager.OnAttackDisabled"/>.</summary>
public delegate void DisableAttack();
