/*
 * Sorts checkpoints into four kinds with explicit numbers; an unset value reads as Collectable.
 */
namespace Ironpaw.Game.Shared;

public enum CheckPoints_Type
{
    Collectable = 0,
    Star = 1,
    Suspect = 2,
    PickDrop = 3,
}
