namespace Ironpaw.Engine.Core;

public static class EntityExtensions
{
    /// <summary>True for a reference that is set and not destroyed: the game's "is it still there" test.</summary>
    public static bool IsAlive(this Entity? entity) => entity is not null && !entity.destroyed;

    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}
