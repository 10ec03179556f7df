using Tarnwick.Game.Config.Shop;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>The equipment boxes for sale, in catalogue order.</summary>
public sealed class EquipBoxShopItemsContainer : BaseShopItemContainer
{
    public override ShopItemType ItemType => ShopItemType.EquipBox;
}
