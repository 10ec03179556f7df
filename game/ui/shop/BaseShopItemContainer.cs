using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// A section of the store: one card per catalogue item of its kind, in the order the section
/// chooses. Cards are re-used by position (surplus cards go from the front), every new card's
/// price button reports a shortage to the section, and a section without items removes itself.
/// </summary>
public abstract class BaseShopItemContainer : BaseContainer
{
    public Prefab? shopItemPrefab;

    /// <summary>Where the cards go; the section's own object when not set.</summary>
    public SceneObject? cardsRoot;

    protected readonly List<ShopItem> items = new();
    protected readonly List<ShopCardItem> shopCardItems = new();

    public IReadOnlyList<ShopCardItem> ShopCardItems => shopCardItems;

    public IReadOnlyList<ShopItem> Items => items;

    public SceneObject CardsRoot => cardsRoot ?? SceneObject;

    public abstract ShopItemType ItemType { get; }

    public virtual void Init()
    {
        InitContainer();
        CreateItems();
        if (items.Count == 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    /// <summary>Builds or rebuilds the cards from <see cref="GetShopItems"/>.</summary>
    public void CreateItems()
    {
        var newItems = GetShopItems().ToList();
        RemoveOldCards(newItems);
        items.Clear();
        items.AddRange(newItems);
        for (int i = 0; i < items.Count; i++) CreateOrUpdateItem(i, items[i]);
    }

    /// <summary>With fewer items than before, destroys that many cards from the front.</summary>
    public void RemoveOldCards(IReadOnlyCollection<ShopItem> newItems)
    {
        int surplus = items.Count - newItems.Count;
        for (int i = 0; i < surplus && shopCardItems.Count > 0; i++)
        {
            var card = shopCardItems[0];
            shopCardItems.RemoveAt(0);
            if (!card.IsDestroyed) SceneObject.Destroy(card.SceneObject);
        }
    }

    public void CreateOrUpdateItem(int index, ShopItem item)
    {
        ShopCardItem card;
        if (index < shopCardItems.Count) card = shopCardItems[index];
        else if (shopItemPrefab != null)
        {
            card = shopItemPrefab.Instantiate<ShopCardItem>(CardsRoot);
            shopCardItems.Add(card);
        }
        else return;
        card.Init(item);
        // the price button's set-up puts back its own failure path, so a card re-used for another item is wired again
        if (card.Button != null) card.Button.PurchaseFailedCallback = ItemPurchaseFailedCallback;
    }

    /// <summary>The catalogue's items of the section's kind, valued for the player's level.</summary>
    protected virtual IEnumerable<ShopItem> GetShopItems() => Services.ShopManager?.GetShopItems(ItemType) ?? new List<ShopItem>();

    /// <summary>A shortage in the store moves it to the packs of the missing currency.</summary>
    public virtual void ItemPurchaseFailedCallback(PurchaseButton button) => ShowPacks(Services.Router, button.Currency);

    /// <summary>The store moved to the packs of a currency the player lacks.</summary>
    public static void ShowPacks(Router.Router? router, CurrencyType currency) =>
        router?.GoTo(RoutLink.shop, PageType.ShopItem, ShopItemType.Currency, currency);

    /// <summary>The price an item is ordered by: its store price when sold for real money, else its in-game price.</summary>
    public static double PriceKey(ShopItem item) => item.data.realPurchaseOn ? item.data.defaultPrice : item.data.price;

    /// <summary>The currency of an item's first generated award; none without awards.</summary>
    public static CurrencyType? FirstCurrency(ShopItem item) => item.awards.Count > 0 ? item.awards[0].currencyType : null;
}
