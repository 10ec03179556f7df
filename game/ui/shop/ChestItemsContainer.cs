using Engine.Assets;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Shop.Chests;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The chests: the daily chest, the defeat chest, the chests for sale from Rare to Legend, and the
/// subscription chest last. Without chests for sale the section, bonus chests included, goes.
/// </summary>
public sealed class ChestItemsContainer : BaseShopItemContainer
{
    public Prefab? defeatChestPrefab;
    public Prefab? dailyChestPrefab;
    public Prefab? subsChestPrefab;

    private ChestCardItem? dailyChest;
    private ChestCardItem? defeatChest;
    private ChestCardItem? subsChest;

    public ChestCardItem? DailyChest => dailyChest;

    public ChestCardItem? DefeatChest => defeatChest;

    public ChestCardItem? SubsChest => subsChest;

    public override ShopItemType ItemType => ShopItemType.Chest;

    public override void Init()
    {
        base.Init();
        if (IsDestroyed || items.Count == 0) return;
        AddDefeatChest();
        AddDailyChest();
        AddSubsChest();
    }

    protected override IEnumerable<ShopItem> GetShopItems() => Order(base.GetShopItems());

    /// <summary>By the rarity of the first award's chest, ties in catalogue order.</summary>
    public static List<ShopItem> Order(IEnumerable<ShopItem> items) =>
        items.OrderBy(i => i.awards.Count > 0 && i.awards[0].ChestData != null ? (int)i.awards[0].ChestData!.rarity : int.MaxValue).ToList();

    public void AddDefeatChest()
    {
        defeatChest = Add(defeatChestPrefab);
        defeatChest?.SceneObject.SetAsFirstSibling();
    }

    public void AddDailyChest()
    {
        dailyChest = Add(dailyChestPrefab);
        dailyChest?.SceneObject.SetAsFirstSibling();
    }

    public void AddSubsChest() => subsChest = Add(subsChestPrefab);

    private ChestCardItem? Add(Prefab? template)
    {
        if (template == null) return null;
        var card = template.Instantiate<ChestCardItem>(CardsRoot);
        card.Init();
        return card;
    }
}
