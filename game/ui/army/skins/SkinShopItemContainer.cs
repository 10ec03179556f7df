using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>The skins on sale: the skin items not bought yet, in-game prices first, cheapest first.</summary>
public sealed class SkinShopItemContainer : BaseShopItemContainer
{
    public override ShopItemType ItemType => ShopItemType.Skin;

    protected override IEnumerable<ShopItem> GetShopItems() => SkinSales.Order(base.GetShopItems().Where(i => !i.purchased));

    /// <summary>A short wallet opens buy-more with a retry of the same purchase.</summary>
    public override void ItemPurchaseFailedCallback(PurchaseButton button) => Services.Router?.GoTo(RoutLink.buyMoreCurrency, button.GetPurchaseData());
}
