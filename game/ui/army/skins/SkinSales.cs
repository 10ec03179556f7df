using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>The skin items of the shop: which skin each sells, and the order they are offered in.</summary>
public static class SkinSales
{
    /// <summary>The player's skin whose preset the item's first award is; none when the item awards no known skin.</summary>
    public static DefenseSkinInfo? SkinOf(ShopItem item, ArmiesState? armies) =>
        item.awards.Count > 0 && item.awards[0].SkinPreset is { } preset ? armies?.GetDefenseSkinById(preset.Id) : null;

    /// <summary>In-game prices first, then by price (the store price of a real-money item); ties keep the shop's order.</summary>
    public static IEnumerable<ShopItem> Order(IEnumerable<ShopItem> items) =>
        items.OrderBy(i => i.data.realPurchaseOn).ThenBy(BaseShopItemContainer.PriceKey);

    public static List<ShopItem> Items(ShoppingManager? shop) => shop?.GetShopItems(ShopItemType.Skin) ?? new List<ShopItem>();
}
