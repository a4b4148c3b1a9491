/*
 * Decides whether a place is laid out as a building box or a round pad, and its default trigger
 * reach.
 */
namespace Game.Content.Levels;

public enum PlaceKind
{
    House,
    Pickup,
    Storage,
    UnlockStation,
    UpgradeStation,
    UpgradePanel,
    MoneyPile,
}
