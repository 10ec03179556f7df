/*
 * Picks the purchase branch in BuyShopItem; numbering starts at 1.
 */
namespace Tarnwick.Game.Config.Shop;

public enum ShopItemType
{
    Subscription = 1,
    Unit = 2,
    Currency = 3,
    Chest = 4,
    Offer = 5,
    Skin = 6,
    EquipBox = 7,
}
