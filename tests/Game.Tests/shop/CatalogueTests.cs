/*
 * Checks the shop's catalogue against a real game world: which saved purchase flags are kept, what
 * a purchase grants, counts and saves, how items are looked up, and how gold packs scale with the
 * storyline. Each test builds its items with Item and Currency, hands them to Start, and works on
 * the shop it returns. Tests that need a saved game or a map must prepare it before Start, because
 * the world is created there. Purchases are then checked both on the shop's items and in the save
 * root.
 */
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Shop;

namespace Game.Tests.Shop;

public class CatalogueTests : IDisposable
{
    private GameTestWorld? game;

    /// <summary>
    /// The game is still null when a test fails before Start. The assets and configs are static, so
    /// a map set by one test would scale the gold packs of the next if it were not reset.
    /// </summary>
    public void Dispose()
    {
        game?.Dispose();
        BundleUtils.Reset();
        Configs.Reset();
    }

    /// <summary>
    /// The product type defaults to Consumable for every item type, skins included; a test that
    /// needs another one must pass it.
    /// </summary>
    private static ShopItemData Item(int id, ShopItemType type, ProductType product = ProductType.Consumable, params ShopItemAward[] awards) => new()
    {
        id = id,
        itemType = type,
        productType = product,
        name = "item" + id,
        awards = awards.ToList(),
    };

    /// <summary>
    /// One value at level 0 is the whole configuration, so a pack's amount varies only by what the
    /// shop multiplies it with.
    /// </summary>
    private static ShopItemAward Currency(CurrencyType currency, float value) => new()
    {
        type = AwardType.Currency,
        currencyType = currency,
        valueLevels = new() { new ShopAwardValue { level = 0, value = value } },
    };

    /// <summary>
    /// The save goes in through the beforeInit callback, so the flags are there before the managers
    /// start. With a null root the saves are left as the world sets them up.
    /// </summary>
    private ShoppingManager Start(JObject? root, params ShopItemData[] items)
    {
        game = new GameTestWorld(shopConfig: new ShopConfig { shopItems = items.ToList() }, beforeInit: _ => { if (root != null) Saves.Instance.Init(root); });
        var shop = game.World.ShopManager!;
        shop.PostInit("p");
        return shop;
    }

    /// <summary>
    /// Writes the purchase flags under the short keys a save uses, "i" for the id and "prchd" for
    /// the flag, so a renamed key breaks these tests as it would break a player's save.
    /// </summary>
    private static JObject Flags(params (int id, bool purchased)[] flags) => new()
    {
        [SaveKeys.shopInfo] = new JObject { [SaveKeys.shopItems] = new JArray(flags.Select(f => new JObject { ["i"] = f.id, ["prchd"] = f.purchased })) },
    };

    /// <summary>
    /// All four saved flags are true, yet item 1 comes back unbought because it is consumable, and
    /// 99 matches no item. Item 2 has the helper's Consumable product type and still keeps its
    /// flag, so being a skin is enough.
    /// </summary>
    [Fact]
    public void Saved_flags_stay_only_on_items_that_can_be_bought_once_and_unknown_ids_are_ignored()
    {
        var shop = Start(Flags((1, true), (2, true), (3, true), (99, true)),
            Item(1, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Gold, 10)),
            Item(2, ShopItemType.Skin),
            Item(3, ShopItemType.Subscription, ProductType.Subscription));
        Assert.Equal(new[] { false, true, true }, shop.ShopItems.Select(i => i.purchased));
    }

    /// <summary>
    /// The announcement and the 25 crystals come once, while the flag stays false in memory and in
    /// the save; a flag left true would block the next purchase of the pack.
    /// </summary>
    [Fact]
    public void A_consumable_pack_is_announced_bought_but_can_be_bought_again()
    {
        var shop = Start(null, Item(1, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Crystal, 25)));
        var item = shop.ShopItems[0];
        int announced = 0;
        using var _ = item.OnPurchased.Subscribe(__ => announced++);
        double crystals = shop.GetCurrencyValue(CurrencyType.Crystal).Value;

        shop.BuyShopItem(shop.GetShopItems(ShopItemType.Currency)[0]);

        Assert.Equal(1, announced);
        Assert.False(item.purchased);
        Assert.Equal(crystals + 25, shop.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.False((bool)Saves.Instance.Root[SaveKeys.shopInfo]![SaveKeys.shopItems]![0]!["prchd"]!);
    }

    /// <summary>
    /// The skin carries no awards, so the purchase shows only in the flag, which must reach both
    /// the item and its entry in the save.
    /// </summary>
    [Fact]
    public void A_skin_stays_bought_in_the_shop_section()
    {
        var shop = Start(null, Item(7, ShopItemType.Skin));
        shop.BuyShopItem(shop.ShopItems[0]);
        Assert.True(shop.ShopItems[0].purchased);
        var saved = (JObject)Saves.Instance.Root[SaveKeys.shopInfo]![SaveKeys.shopItems]![0]!;
        Assert.Equal(7, (int)saved["i"]!);
        Assert.True((bool)saved["prchd"]!);
    }

    /// <summary>
    /// The gold pack, bought first, lacks realPurchaseOn, so three purchases give a count of 2, and
    /// the success callback runs twice in all. The two crystal purchases together send one
    /// "unique_pu" event, since only the first purchase is unique.
    /// </summary>
    [Fact]
    public void Only_purchases_for_real_money_are_counted_and_the_first_is_reported_once()
    {
        var real = Item(3, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Crystal, 10));
        real.realPurchaseOn = true;
        real.iap = "crystals";
        var shop = Start(null, real, Item(4, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Gold, 10)));
        var analytics = new AnalyticsFeature(null, null);
        game!.World.AnalyticsManager!.Analytics = analytics;
        int succeeded = 0;

        shop.BuyShopItem(shop.ShopItems[1], () => succeeded++);
        shop.BuyShopItem(shop.ShopItems[0], () => succeeded++);
        shop.BuyShopItem(shop.ShopItems[0], () => succeeded++);

        Assert.Equal(2, shop.purchasesState.PurchasesCount);
        Assert.Equal(2, succeeded);
        Assert.Single(analytics.Events, e => e.Name == "unique_pu");
        Assert.Equal(2, (int)Saves.Instance.Root[SaveKeys.purchases]![SaveKeys.purchasesCount]!);
    }

    /// <summary>
    /// Item 4 has no iap name and is left out of the items for sale. The lookups return the shop's
    /// own item and the very data object from the config rather than copies, and an unknown name
    /// gives null.
    /// </summary>
    [Fact]
    public void Only_items_with_a_store_product_are_handed_to_the_base()
    {
        var sold = Item(3, ShopItemType.Currency);
        sold.iap = "crystals";
        var shop = Start(null, sold, Item(4, ShopItemType.Currency));
        Assert.Equal(new[] { "crystals" }, shop.ShopItemsForSale.Select(i => i.IapName));
        Assert.Same(shop.ShopItems[0], shop.GetShopItemByIap("crystals"));
        Assert.Null(shop.GetShopItemByIap("nothing"));
        Assert.Same(sold, shop.GetShopItemDataById(3));
    }

    /// <summary>
    /// The second query names gold before resource but gets 1 before 3: the order comes from the
    /// catalogue, not from the arguments. The chest has no currency award and appears in neither
    /// answer.
    /// </summary>
    [Fact]
    public void Currency_packs_by_currency_keep_catalogue_order()
    {
        var shop = Start(null,
            Item(1, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Resource, 5)),
            Item(2, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Crystal, 5)),
            Item(3, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Gold, 5)),
            Item(4, ShopItemType.Chest));
        Assert.Equal(new[] { 2 }, shop.GetShopItems(CurrencyType.Crystal).Select(i => i.data.id));
        Assert.Equal(new[] { 1, 3 }, shop.GetShopItems(CurrencyType.Gold, CurrencyType.Resource).Select(i => i.data.id));
    }

    /// <summary>
    /// Minimum and maximum are equal, so an award's average is exact. The 1000 crystals in each
    /// location are a trap for a mean taken over all currencies: with 100 and 200 gold it would be
    /// 433.3 instead of 150.
    /// </summary>
    private static MapConfig Storyline(params (int level, float[] golds)[] locations)
    {
        var map = new MapConfig { levelLimit = 1000 };
        foreach (var (level, golds) in locations)
        {
            var location = new StorylineLocationData();
            location.layers[0].accessLevel = level;
            foreach (float gold in golds)
                location.layers[0].Awards.awards.Add(new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = gold, maxValue = gold });
            location.layers[0].Awards.awards.Add(new AwardData(CurrencyType.Crystal, AwardType.Currency, 0, null) { minValue = 1000, maxValue = 1000 });
            map.locations.Add(location);
        }
        return map;
    }

    /// <summary>
    /// Level 1 has a location with 100 and 200 gold, so the mean of 150 times the configured 2
    /// gives 300. Level 9 has none and takes the last location, again 300. Level 0 gives 10 times
    /// 2, which is 20.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(9, 300)]
    [InlineData(0, 20)]
    public void Gold_packs_scale_by_the_mean_gold_of_the_storyline_location_at_the_level_or_the_last_one(int level, float expected)
    {
        BundleUtils.SetAsset(AssetKeys.mapConfig, Storyline((0, new[] { 10f }), (1, new[] { 100f, 200f })));
        var shop = Start(null, Item(1, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Gold, 2)));
        game!.GameState.mapState.globalLevel.Value = level;

        var gold = shop.GetShopItems(ShopItemType.Currency)[0].awards[0];
        Assert.Equal(expected, gold.currentValue);
        // Reading again must give the same number; a factor applied to the stored value on each
        // read would make the second one 150 times larger.
        Assert.Equal(expected, shop.GetShopItems(ShopItemType.Currency)[0].awards[0].currentValue);
    }

    /// <summary>
    /// There is no gold award to take a mean of, so the factor must not become zero or NaN: the
    /// pack pays its configured 2.
    /// </summary>
    [Fact]
    public void A_location_without_gold_leaves_the_packs_at_their_configured_value()
    {
        BundleUtils.SetAsset(AssetKeys.mapConfig, Storyline((0, Array.Empty<float>())));
        var shop = Start(null, Item(1, ShopItemType.Currency, ProductType.Consumable, Currency(CurrencyType.Gold, 2)));
        double gold = shop.GetCurrencyValue(CurrencyType.Gold).Value;

        shop.BuyShopItem(shop.GetShopItems(ShopItemType.Currency)[0]);

        Assert.Equal(gold + 2, shop.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    /// <summary>
    /// A null item must pass without an exception and without marking anything. Comparing the whole
    /// root as text catches any stray key as well as a changed flag.
    /// </summary>
    [Fact]
    public void Completing_nothing_only_saves()
    {
        var shop = Start(null, Item(1, ShopItemType.Skin));
        string before = Saves.Instance.Root.ToString();
        shop.ShopItemPurchased(null, null);
        Assert.Equal(before, Saves.Instance.Root.ToString());
        Assert.False(shop.ShopItems[0].purchased);
    }
}
