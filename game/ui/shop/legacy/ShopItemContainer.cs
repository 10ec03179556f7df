using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>
/// A page's cards in the older store: one card per item, made from the template of the page's
/// kind. A new unit list re-uses the cards by position, makes the missing ones and drops the surplus.
/// </summary>
public sealed class ShopItemContainer : BaseContainer
{
    public Prefab? currencyCardPrefab;
    public Prefab? unitShopCardPrefab;
    public Prefab? chestShopCardPrefab;
    public SceneObject? cardsRoot;
    public ShopItemType containerType;

    private readonly Dictionary<ShopItemType, Prefab?> templates = new();
    private readonly List<ShopCardItem> shopCardItems = new();

    public IReadOnlyList<ShopCardItem> ShopCardItems => shopCardItems;

    /// <summary>With no items given, the catalogue's items of <paramref name="type"/>.</summary>
    public void Init(ShopItemType type, IEnumerable<ShopItem>? shopItems = null)
    {
        InitContainer();
        containerType = type;
        templates[ShopItemType.Chest] = chestShopCardPrefab;
        templates[ShopItemType.Unit] = unitShopCardPrefab;
        templates[ShopItemType.Currency] = currencyCardPrefab;
        var items = shopItems ?? Services.ShopManager?.GetShopItems(type) ?? new List<ShopItem>();
        foreach (var item in items) CreateItem(item);
    }

    public void CreateItem(ShopItem item)
    {
        if (!templates.TryGetValue(containerType, out var template) || template == null) return;
        var card = template.Instantiate<ShopCardItem>(cardsRoot ?? SceneObject);
        card.Init(item);
        shopCardItems.Add(card);
    }

    public void UpdateView(IReadOnlyList<ShopItem> shopItems)
    {
        int count = Math.Max(shopItems.Count, shopCardItems.Count);
        for (int i = 0, card = 0; i < count; i++)
        {
            bool hasItem = i < shopItems.Count;
            if (card < shopCardItems.Count && hasItem) shopCardItems[card++].Init(shopItems[i]);
            else if (hasItem) { CreateItem(shopItems[i]); card++; }
            else if (card < shopCardItems.Count)
            {
                var surplus = shopCardItems[card];
                shopCardItems.RemoveAt(card);
                if (!surplus.IsDestroyed) SceneObject.Destroy(surplus.SceneObject);
            }
        }
    }
}
