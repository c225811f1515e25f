/*
 * Tells item kinds apart by fixed numbers; a value never assigned is Coins.
 */
namespace Ironpaw.Game.Shared;

public enum ItemType
{
    Coins = 0,
    Gun = 1,
    Heal = 2,
}
