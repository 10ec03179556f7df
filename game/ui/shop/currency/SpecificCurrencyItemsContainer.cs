using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>The packs of one currency on the buy-more screen, cheapest first; a pack the player cannot pay for adds its own need to the screen.</summary>
public sealed class SpecificCurrencyItemsContainer : BaseShopItemContainer
{
    public CurrencyType currencyType;

    public override ShopItemType ItemType => ShopItemType.Currency;

    public void Init(CurrencyType type)
    {
        currencyType = type;
        InitContainer();
        CreateItems();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    public override void Init() => Init(currencyType);

    protected override IEnumerable<ShopItem> GetShopItems() => Packs(base.GetShopItems(), currencyType);

    /// <summary>The packs whose first award is the currency, by price (store price for real money), ties in catalogue order.</summary>
    public static List<ShopItem> Packs(IEnumerable<ShopItem> items, CurrencyType currency) =>
        items.Where(i => i.awards.Count > 0 && i.awards[0].currencyType == currency).OrderBy(PriceKey).ToList();

    /// <summary>
    /// A pack the player cannot pay for puts its need on the screen; once met, the pack is asked for
    /// again on the card that shows it then: coming back rebuilds the cards, and the one tapped may be gone.
    /// </summary>
    public override void ItemPurchaseFailedCallback(PurchaseButton button)
    {
        var data = button.GetPurchaseData();
        var item = shopCardItems.FirstOrDefault(c => c.Button == button)?.ShopItem;
        Services.Router?.GoTo(RoutLink.buyMoreCurrency, item == null ? data : data with { Callback = () => Retry(item, data.Callback) });
    }

    private void Retry(ShopItem item, Tarnwick.GameCore.Kernel.Callbacks.Block? tapped)
    {
        var card = IsDestroyed ? null : shopCardItems.FirstOrDefault(c => !c.IsDestroyed && !c.SceneObject.IsGoing && c.ShopItem?.data.id == item.data.id);
        if (card?.Button is { } button) button.DoubleCheck(button.IsConfirmationButton);
        else tapped?.Invoke();
    }
}
