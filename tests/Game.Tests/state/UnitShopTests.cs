/*
 * Checks the unit shop: what a refill offers, what is saved, and when the countdown refills it.
 * The simpler tests load a UnitShopState directly from a small catalogue and call the refill
 * themselves. The countdown tests run a GameTestWorld, where InitUnitShop loads the state and
 * creates the timer entity, and frames then drive the refill. Both ways keep the offer under
 * "unt_inf" in the static Saves. The clock, the random seed and the configuration lookups are
 * static as well, so the constructor and Dispose put them in a known state.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.State;

public class UnitShopTests : IDisposable
{
    /// <summary>
    /// The clock source reads this field on each call, so a test moves the time simply by changing
    /// it.
    /// </summary>
    private long now = 5_000;

    public UnitShopTests()
    {
        Saves.ResetInstance();
        Saves.Instance.Init();
        GameTime.SetSource(() => now);
        // Refills draw at random, and a fixed seed makes a failure repeatable.
        EngineRandom.SetShared(7);
    }

    public void Dispose()
    {
        // One test registers its own blueprints document; clearing the asset, the configurations
        // and the lookups keeps it from reaching later tests.
        BundleUtils.Reset();
        Configs.Reset();
        BlueprintsConfig.ResetLookups();
        GameTime.SetSource(null);
        Saves.ResetInstance();
    }

    private static Blueprint Unit(string id, Rarity rarity = Rarity.Rare)
    {
        var b = Blueprint.Create<Blueprint>(id, BlueprintType.PlayerUnit, UnitType.Unit);
        b.SetFields(BlueprintType.PlayerUnit, true, rarity, UnitType.Unit | UnitType.Walking);
        return b;
    }

    /// <summary>
    /// One argument fills all three availability flags, so a unit is either fully available or not
    /// at all.
    /// </summary>
    private static UnitInfo Owned(Blueprint b, bool available = true, bool maximum = false) =>
        new(b, 1, 0, 5, available, available, available, maximum, 0);

    /// <summary>
    /// The award has a single value of 3 from level 0 on, so it is worth 3 at whatever level the
    /// tests refill.
    /// </summary>
    private static ShopItemData ItemData(int id, Blueprint unit, CurrencyType currency) => new()
    {
        id = id,
        itemType = ShopItemType.Unit,
        currencyType = currency,
        awards = new() { new ShopItemAward { type = AwardType.Unit, BlueprintData = unit, valueLevels = new() { new() { level = 0, value = 3 } } } },
    };

    /// <summary>
    /// A period of 600 seconds is the base for the countdown numbers below, and equal weights let
    /// rare and epic units both be drawn.
    /// </summary>
    private static ShopConfig Config(int maxUnitCount, IEnumerable<ShopItemData> items) => new()
    {
        unitShopData = new UnitShopData
        {
            maxUnitCount = maxUnitCount,
            resetData = new ResetData { time = 600 },
            rarityWeights = new() { new RarityFilter { rarity = Rarity.Rare, rate = 1 }, new RarityFilter { rarity = Rarity.Epic, rate = 1 } },
        },
        shopItems = items.ToList(),
    };

    /// <summary>A shop of gold and crystal unit items, every unit owned and growing.</summary>
    private static (ShopConfig config, List<UnitInfo> units) Catalogue(int gold, int crystal, int maxUnitCount)
    {
        // Gold items come first and ids start at 100: with 1 gold and 3 crystal, 100 costs gold
        // and 101 to 103 cost crystal. Rarities alternate, so both weights come into play.
        var units = new List<UnitInfo>();
        var items = new List<ShopItemData>();
        for (int i = 0; i < gold + crystal; i++)
        {
            var b = Unit("u" + i, i % 2 == 0 ? Rarity.Rare : Rarity.Epic);
            units.Add(Owned(b));
            items.Add(ItemData(100 + i, b, i < gold ? CurrencyType.Gold : CurrencyType.Crystal));
        }
        return (Config(maxUnitCount, items), units);
    }

    private static UnitShopState Load(ShopConfig config, List<UnitInfo> units)
    {
        // New ShopItem objects are made for each load, so a reloaded shop cannot inherit purchase
        // flags from the earlier one and must read them from Saves.
        var items = config.shopItems.Select(d => new ShopItem(d)).ToList();
        return UnitShopLoader.Load(config, items, units, default);
    }

    /// <summary>
    /// With both currencies present, one gold item leads and crystal fills the rest: 1 gold, 4
    /// crystal and 3 places give 1 and 2. Without crystal, gold fills both places. A single place
    /// goes to gold, and a short catalogue leaves places empty.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 2, 1, 1)]
    [InlineData(5, 0, 2, 2, 0)]
    [InlineData(0, 5, 2, 0, 2)]
    [InlineData(0, 1, 2, 0, 1)]
    [InlineData(1, 4, 3, 1, 2)]
    [InlineData(3, 3, 1, 1, 0)]
    public void A_refill_offers_one_gold_item_beside_crystal_items_else_gold_up_to_the_count(int gold, int crystal, int maxUnitCount, int expectedGold, int expectedCrystal)
    {
        var (config, units) = Catalogue(gold, crystal, maxUnitCount);
        var shop = Load(config, units);

        // The argument is the global level; the refill stores it as lastGlobalLevel and stamps the
        // current time beside it.
        shop.UpdateUnitShopItems(4);

        var current = shop.unitShopInfo.CurrentUnits;
        Assert.Equal(expectedGold, current.Count(i => i.data.currencyType == CurrencyType.Gold));
        Assert.Equal(expectedCrystal, current.Count(i => i.data.currencyType == CurrencyType.Crystal));
        // Equal counts mean that no item was drawn twice in one refill.
        Assert.Equal(current.Count, current.Distinct().Count());
        Assert.True(current.TakeWhile(i => i.data.currencyType == CurrencyType.Gold).Count() == expectedGold, "gold items come first");
        Assert.All(current, i => Assert.Equal(3f, i.awards[0].currentValue));
        Assert.Equal(4, shop.unitShopInfo.lastGlobalLevel);
        Assert.Equal(now, shop.unitShopInfo.lastResetTime);
    }

    [Fact]
    public void Units_at_their_maximum_locked_or_not_owned_and_other_currencies_are_never_offered()
    {
        var offered = Unit("offered");
        var maxed = Unit("maxed");
        var locked = Unit("locked");
        var missing = Unit("missing");
        var resource = Unit("resource");
        var units = new List<UnitInfo> { Owned(offered), Owned(maxed, maximum: true), Owned(locked, available: false), Owned(resource) };
        // Each item but number 4 breaks one condition: its unit is at its maximum, locked or not
        // owned, its currency is not sold here, or, as with item 6, it has no award at all.
        var config = Config(4, new[]
        {
            ItemData(1, maxed, CurrencyType.Gold), ItemData(2, locked, CurrencyType.Crystal), ItemData(3, missing, CurrencyType.Crystal),
            ItemData(4, offered, CurrencyType.Crystal), ItemData(5, resource, CurrencyType.Resource),
            new ShopItemData { id = 6, itemType = ShopItemType.Unit, currencyType = CurrencyType.Gold },
        });
        var shop = Load(config, units);

        // The draw is random, so ten refills make it unlikely that a wrongly allowed item slips
        // through by luck.
        for (int i = 0; i < 10; i++)
        {
            shop.UpdateUnitShopItems(1);
            Assert.Equal(new[] { 4 }, shop.unitShopInfo.CurrentUnits.Select(u => u.data.id));
        }
    }

    [Fact]
    public void A_refill_marks_every_offered_item_not_purchased_also_one_offered_again()
    {
        var (config, units) = Catalogue(1, 1, 2);
        var shop = Load(config, units);
        shop.UpdateUnitShopItems(1);
        // One gold and one crystal item for two places means the next refill must offer these same
        // objects again, which shows that the flags are cleared and not merely absent on new
        // items.
        foreach (var item in shop.unitShopInfo.CurrentUnits) shop.SetPurchasedState(item, true);
        Assert.All(shop.unitShopInfo.CurrentUnits, i => Assert.True(i.purchased));

        shop.UpdateUnitShopItems(2);

        Assert.Equal(2, shop.unitShopInfo.CurrentUnits.Count);
        Assert.All(shop.unitShopInfo.CurrentUnits, i => Assert.False(i.purchased));
    }

    [Fact]
    public void Saving_and_reloading_keeps_the_offer_order_flags_level_and_time()
    {
        var (config, units) = Catalogue(2, 4, 3);
        var shop = Load(config, units);
        shop.UpdateUnitShopItems(6);
        shop.SetPurchasedState(shop.unitShopInfo.CurrentUnits[1], true);
        // No Save is called after the purchase, so the flag compared after the reload must have
        // reached the root through SetPurchasedState. The copy keeps this state apart from later
        // changes.
        var saved = (JObject)Saves.Instance.Root["unt_inf"]!.DeepClone();
        Assert.Equal(new[] { "unt_itms", "mp_gl", "t" }, saved.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "i", "prchd" }, ((JObject)saved["unt_itms"]![0]!).Properties().Select(p => p.Name));

        // Time moves on to 5,050 before the reload, so a last reset time of 5,000 can come only
        // from the save.
        now += 50;
        var root = (JObject)Saves.Instance.Root.DeepClone();
        Saves.ResetInstance();
        Saves.Instance.Init(root);
        var reloaded = Load(config, units);

        Assert.Equal(shop.unitShopInfo.CurrentUnits.Select(i => (i.data.id, i.purchased)), reloaded.unitShopInfo.CurrentUnits.Select(i => (i.data.id, i.purchased)));
        Assert.Equal(6, reloaded.unitShopInfo.lastGlobalLevel);
        Assert.Equal(5_000, reloaded.unitShopInfo.lastResetTime);
        Assert.All(reloaded.unitShopInfo.CurrentUnits, i => Assert.NotEmpty(i.awards));
        reloaded.Save();
        // Saving straight after loading must reproduce the same section, so a load and save cycle
        // loses and adds nothing.
        Assert.True(JToken.DeepEquals(saved, Saves.Instance.Root["unt_inf"]));
    }

    [Fact]
    public void Saved_items_the_catalogue_lacks_are_dropped_and_missing_fields_read_as_defaults()
    {
        var (config, units) = Catalogue(2, 0, 2);
        // Of the four entries, 999 is not in the catalogue, the third has no id and the fourth is
        // not an object. Just 101 survives, and its absent flag reads as not purchased.
        Saves.Instance.PutObject("unt_inf", JObject.Parse("""{"unt_itms": [{"i": 999, "prchd": true}, {"i": 101}, {"prchd": true}, 5]}"""));

        var shop = Load(config, units);

        Assert.Equal(new[] { 101 }, shop.unitShopInfo.CurrentUnits.Select(i => i.data.id));
        Assert.False(shop.unitShopInfo.CurrentUnits[0].purchased);
        Assert.Equal(0, shop.unitShopInfo.lastGlobalLevel);
        Assert.Equal(0, shop.unitShopInfo.lastResetTime);
        shop.Save();
        // Saving writes out the cleaned list and the defaults, so fields that were absent are
        // present from then on.
        Assert.Equal("""{"unt_itms":[{"i":101,"prchd":false}],"mp_gl":0,"t":0}""", Saves.Instance.Root["unt_inf"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void The_first_launch_fills_the_offer_and_saves_it_and_the_countdown_refills_when_due()
    {
        var (config, units) = Catalogue(1, 3, 2);
        using var game = new GameTestWorld(shopConfig: config);
        // The owned units must be in place before InitUnitShop, because the first offer is drawn
        // from them.
        game.GameState.armiesState.Units.AddRange(units);
        var shopManager = game.World.ShopManager!;

        shopManager.InitUnitShop();

        var shop = shopManager.unitShopState;
        Assert.Equal(2, shop.unitShopInfo.CurrentUnits.Count);
        Assert.Equal(2, ((JArray)Saves.Instance.Root["unt_inf"]!["unt_itms"]!).Count);
        var timer = shop.unitShopInfo.resetTimerEntity;
        Assert.True(timer.Has<UnitShopResetTimer>());
        Assert.True(timer.Has<OfflineTimer>());
        // Never refilled before: the countdown started at 0 and is long over.
        Assert.Equal(600f - game.Now, timer.Get<TimerComponent>().timeLeft);
        // The count is read after the initial fill, so the comparison below measures just what the
        // frame adds.
        int before = shop.Refreshes;

        game.Frame();

        Assert.Equal(before + 1, shop.Refreshes);
        // Compared to one decimal place, as the frame's own length may already have taken a little
        // from the new period.
        Assert.Equal(600f, timer.Get<TimerComponent>().timeLeft, 1);
    }

    /// <summary>
    /// The time left is 600 plus the offset: 100 seconds after a refill leaves 500, and 700 seconds
    /// leaves -100, which is overdue and refills on the first frame.
    /// </summary>
    [Theory]
    [InlineData(0, 600, 0)]
    [InlineData(-100, 500, 0)]
    [InlineData(-700, -100, 1)]
    public void A_reload_continues_the_countdown_from_the_last_refill(long lastRefillOffset, float expectedTimeLeft, int refillsOnFirstFrame)
    {
        var (config, units) = Catalogue(1, 1, 2);
        using var game = new GameTestWorld(shopConfig: config);
        game.GameState.armiesState.Units.AddRange(units);
        Saves.Instance.PutObject("unt_inf", new JObject
        {
            ["unt_itms"] = new JArray(new JObject { ["i"] = 100, ["prchd"] = true }, new JObject { ["i"] = 101, ["prchd"] = false }),
            ["mp_gl"] = 3,
            ["t"] = game.Now + lastRefillOffset,
        });
        var shopManager = game.World.ShopManager!;

        shopManager.InitUnitShop();
        var shop = shopManager.unitShopState;
        // Loading a stored offer does not refill it, even when it is overdue; that waits for a
        // frame, so the purchased flag is still there.
        Assert.Equal(0, shop.Refreshes);
        Assert.True(shop.unitShopInfo.CurrentUnits[0].purchased);
        Assert.Equal(expectedTimeLeft, shop.unitShopInfo.resetTimerEntity.Get<TimerComponent>().timeLeft);

        // The frame is too short to use up 500 or 600 seconds, so a refill here can come only from
        // a countdown already over at load.
        game.Frame(0.001f);

        Assert.Equal(refillsOnFirstFrame, shop.Refreshes);
    }

    /// <summary>A loaded two-item shop whose last refill was <paramref name="offset"/> seconds from now.</summary>
    private static (ShopConfig config, GameTestWorld game) ShopRefilledAt(long offset)
    {
        var (config, units) = Catalogue(1, 1, 2);
        var game = new GameTestWorld(shopConfig: config);
        game.GameState.armiesState.Units.AddRange(units);
        // The stored offer must be written before InitUnitShop reads it. The doubled dollar sign
        // leaves single braces as JSON and makes double braces the inserted value.
        Saves.Instance.PutObject("unt_inf", JObject.Parse($$"""{"unt_itms": [{"i": 100}, {"i": 101}], "mp_gl": 1, "t": {{game.Now + offset}}}"""));
        game.World.ShopManager!.InitUnitShop();
        // The caller takes over the world and has to dispose it.
        return (config, game);
    }

    /// <summary>The total time a launch reads already holds the absence, so its credit must not shorten the countdown again: the refill comes when the store's countdown ends.</summary>
    [Theory]
    [InlineData(-100, 0)]
    [InlineData(-700, 1)]
    public void The_launch_credit_leaves_the_refresh_countdown_where_the_store_shows_it(long lastRefillOffset, int refills)
    {
        var (config, game) = ShopRefilledAt(lastRefillOffset);
        using var _ = game;
        var shop = game.World.ShopManager!.unitShopState;
        int tick = game.World.CreateEntity(EntityType.Const);
        // The credit of 3,600 seconds is far more than the 500 left in the first case, so applying
        // it would force a refill where none is expected.
        game.World.GetPool<OfflineTick>().Add(tick) = new OfflineTick { time = 3600f, atLaunch = true };

        // Frames of zero length let the systems handle the tick without time passing, so a change
        // in the countdown could come only from the credit.
        game.Frame(0f);
        game.Frame(0f);

        Assert.Equal(refills, shop.Refreshes);
        // The end is worked out from the last refill, as the store shows it. With -100 that leaves
        // 500 seconds; with -700 the refill has restamped the time, so the full 600 are left.
        long shownEnd = shop.unitShopInfo.lastResetTime + config.unitShopData.resetData.time;
        Assert.Equal(shownEnd - game.Now, shop.unitShopInfo.resetTimerEntity.Get<TimerComponent>().timeLeft);
    }

    [Fact]
    public void Asking_for_a_refresh_refills_on_the_next_frame_and_restarts_the_period()
    {
        var (_, game) = ShopRefilledAt(0);
        using var _ = game;
        var shop = game.World.ShopManager!.unitShopState;
        List<ShopItem>? published = null;
        using var sub = shop.OnUpdated.Subscribe(l => published = l);
        // After 100 of the 600 seconds nothing is due, so nothing has been published yet.
        game.Frame(100f);
        Assert.Null(published);

        shop.CastResetUnitListEvent();
        game.Frame(1f);

        // Subscribers get the shop's current list itself and not a copy.
        Assert.Same(shop.unitShopInfo.CurrentUnits, published);
        // The request restarts the whole period, and the one second of this frame is not taken
        // from it.
        Assert.Equal(600f, shop.unitShopInfo.resetTimerEntity.Get<TimerComponent>().timeLeft);
        Assert.Equal(1, shop.Refreshes);
    }

    [Fact]
    public void Catalogue_units_named_by_id_are_looked_up_in_the_blueprints_and_valued_by_the_shops_rarity_table()
    {
        var knight = Unit("knight", Rarity.Epic);
        var document = new BlueprintsConfig();
        document.Add(knight);
        // Earlier lookups are dropped before the new document is registered, so the id "knight" is
        // resolved against this document.
        BlueprintsConfig.ResetLookups();
        BundleUtils.SetAsset(AssetKeys.blueprintsConfig, document);
        // The award names its unit by id alone and has no values of its own, so the blueprint must
        // come from the lookup and the amount from the rarity table.
        var config = Config(2, new[]
        {
            new ShopItemData
            {
                id = 7, itemType = ShopItemType.Unit, currencyType = CurrencyType.Gold,
                awards = new() { new ShopItemAward { type = AwardType.Unit, blueprintId = "knight" } },
            },
        });
        // For epic units the table gives 2 from level 0 and 9 from level 5; the global level set
        // to 5 below selects 9.
        config.unitShopData.unitRarityAwardValues[Rarity.Epic] = new() { new() { level = 0, value = 2 }, new() { level = 5, value = 9 } };
        using var game = new GameTestWorld(shopConfig: config);
        // Clearing first leaves the knight as the only owned unit, whatever the test world started
        // with.
        game.GameState.armiesState.Units.Clear();
        game.GameState.armiesState.Units.Add(Owned(knight));
        game.GameState.mapState.SetGlobalLevel(5, true);

        game.World.ShopManager!.InitUnitShop();

        var offered = Assert.Single(game.World.ShopManager!.unitShopState.unitShopInfo.CurrentUnits);
        // The lookup must return the registered blueprint object, not another one with the same
        // id.
        Assert.Same(knight, offered.awards[0].Blueprint);
        Assert.Equal(9f, offered.awards[0].currentValue);
    }
}
