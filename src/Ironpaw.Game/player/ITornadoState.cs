namespace Ironpaw.Game.Player;

/// <summary>
/// What movement reads of a form's melee attack script: while its tornado attack runs, the sprint
/// button is not read and the fly button does not change flight. The attack script implements it.
/// </summary>
public interface ITornadoState
{
    bool TorandoActivated { get; }
}
