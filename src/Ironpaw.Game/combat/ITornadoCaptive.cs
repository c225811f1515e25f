namespace Ironpaw.Game.Combat;

/// <summary>
/// What an instant kill needs of a foot enemy: one caught in a tornado is removed at once rather
/// than left spinning. The enemy controller implements it.
/// </summary>
public interface ITornadoCaptive
{
    bool CaughtInTornado { get; }
    void DestroyMe();
}
