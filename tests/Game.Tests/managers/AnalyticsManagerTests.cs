/*
 * Checks which events the analytics manager records for game actions, and under which names and
 * nested keys. Each test builds a small piece of game state, calls the manager and reads the
 * result from the AnalyticsFeature that the constructor plugs into it. The constructor also
 * replaces the time, session and localization sources, so the day, session and display names in
 * the events are fixed. Single and Node unwrap the events and their nested dictionaries, and fail
 * the test when the shape differs. xUnit creates a new instance for each test case, so the event
 * list starts empty.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;

namespace Game.Tests.Managers;

public class AnalyticsManagerTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly AnalyticsFeature analytics = new(null, null);

    public AnalyticsManagerTests()
    {
        Manager.Analytics = analytics;
        // The time is two full days and five seconds, 172805 seconds. The upgrade test expects day
        // "2", so the spare five seconds must be dropped.
        Manager.TotalTimeSource = () => 2 * 86400 + 5;
        Manager.SessionsSource = () => 4;
        Manager.Localization = new LocalizationFeature(new LocalizationFeatureConfig { Localizator = new RussianOnly() });
    }

    public void Dispose() => game.Dispose();

    private AnalyticsManager Manager => game.World.AnalyticsManager!;

    /// <summary>Answers "ru:" + key in Russian and "en:" + key in any other language.</summary>
    private sealed class RussianOnly : Localizator
    {
        /// <summary>
        /// The accessors are empty because this stub raises no localization event. A handler added
        /// here is simply not kept.
        /// </summary>
        public override event Block? OnLocalizeEvent
        {
            add { }
            remove { }
        }

        /// <summary>
        /// The current language is deliberately not Russian: a lookup that relied on it instead of
        /// asking for Russian would get an "en:" prefix and fail the name assertions.
        /// </summary>
        public override string CurrentLanguageCode { get; set; } = "en";

        public override string Get(string key, Modificator modificator, string? language, params long[] parameters) => Text(key, language);

        public override string Get(string key, Modificator modificator, string? language, params string[] parameters) => Text(key, language);

        /// <summary>
        /// Only the exact word "Russian" selects the "ru:" prefix; null falls to "en:". So
        /// UNIT_KNIGHT asked for in Russian becomes "ru:UNIT_KNIGHT".
        /// </summary>
        private static string Text(string key, string? language) => (language == "Russian" ? "ru:" : "en:") + key;

        public override string GetApplicationName(string? language) => "app";

        public override bool HasTranslation(string key) => true;

        public override void FixCurrentLanguage()
        {
        }

        public override List<string> GetActiveLanguageCodeList() => new() { "en" };

        public override void UpdateLanguages(LocalizationFeatureDefaultsConfig defaults, Block? onSuccess) => onSuccess?.Invoke();
    }

    /// <summary>
    /// Fails unless exactly one event was recorded, so tests that trigger several read
    /// analytics.Events by index instead.
    /// </summary>
    private (string Name, IDictionary<string, object?> Data) Single() { var e = Assert.Single(analytics.Events); return (e.Name, e.Data!); }

    /// <summary>
    /// The assertion also fails on null, so a missing nested block stops the test here and not in a
    /// later lookup.
    /// </summary>
    private static IDictionary<string, object?> Node(object? value) => Assert.IsAssignableFrom<IDictionary<string, object?>>(value);

    /// <summary>
    /// The name key is pasted into JSON without escaping, so it must hold no quotes or backslashes.
    /// The level is the stored one, counted from zero.
    /// </summary>
    private static UnitInfo Unit(string nameKey, int level)
    {
        var description = Newtonsoft.Json.JsonConvert.DeserializeObject<DescriptionBlueprint>("{\"nameKey\": \"" + nameKey + "\"}")!;
        var blueprint = Blueprint.Create<Blueprint>("u", BlueprintType.PlayerUnit, UnitType.Unit, description);
        var unit = new UnitInfo(blueprint, level, 0, 1, true, true, true, false, 0);
        return unit;
    }

    [Fact]
    public void A_tutorial_step_is_reported_by_the_tutorials_name_and_the_steps_name_not_its_entity_id()
    {
        var step = new Tarnwick.Game.State.TutorialStepInfo(new Tarnwick.Game.Config.Tutorial.TutorialStepData { entityId = "a1b2c3", stepName = "tap_fight" }, null, null, false);
        var tutorial = new Tarnwick.Game.State.TutorialInfo(new Tarnwick.Game.Config.Tutorial.TutorialData { tutorialName = "first_fight" }, new() { step }, true, true, false);

        Manager.TutorialStepCompleted(tutorial, step);

        var (name, data) = Single();
        Assert.Equal("tutorial", name);
        // Comparing the whole key list shows that the step name is the only entry, and so that the
        // entity id is not there beside it.
        Assert.Equal(new[] { "tap_fight" }, Node(data["first_fight"]).Keys);
    }

    [Fact]
    public void Upgrades_report_the_new_level_from_one_except_the_mine_which_reports_it_as_stored()
    {
        // Both calls pass a stored level of 3. The unit is reported as "level_4", that is 3 + 1,
        // and the mine as "3".
        Manager.UpgradeUnit(Unit("UNIT_KNIGHT", 3));
        Manager.MineUpgrade(new GoldMineState(3, null, new GoldMineData(), 0));

        var unit = analytics.Events[0];
        Assert.Equal("unit_upgrade", unit.Name);
        var block = Node(Node(unit.Data!["ru:UNIT_KNIGHT"])["level_4"]);
        // The wave is an integer while session and day are strings; the boxed values are compared
        // with their types, so the literals must keep theirs.
        Assert.Equal(1, block["wave"]);
        Assert.Equal("4", block["session"]);
        Assert.Equal("2", block["day"]);

        var mine = analytics.Events[1];
        Assert.Equal("mine_upgrade", mine.Name);
        Assert.True(mine.Data!.ContainsKey("3"));
    }

    [Fact]
    public void A_crystal_purchase_names_its_pack_by_the_member_name_while_spending_uses_the_lower_case_name()
    {
        // The id ends up in the pack key, so 12 gives "pack_12".
        var item = new ShopItem(new ShopItemData { id = 12, itemType = ShopItemType.Currency });
        item.awards.Add(new AwardData(CurrencyType.Crystal, AwardType.Currency, 80, null));
        Manager.BuyShopItem(item);
        Manager.TakeCurrency(CurrencyType.Crystal, 30, "instant_chest_gold");

        var buy = Node(analytics.Events[0].Data!["buy_Crystal"]);
        // The purchase amount is a float and the spent amount below is a double. Both come back as
        // object, so the suffixes on the expected numbers matter.
        Assert.Equal(80f, buy["amount"]);
        var shopBlock = Node(buy["pack_12"]);
        Assert.True(shopBlock.ContainsKey("current_crystal_currency"));
        Assert.Equal("NEWBIE", shopBlock["type_of_purchaser"]);

        var take = Node(analytics.Events[1].Data!["crystal"]);
        Assert.Equal("instant_chest_gold", take["source"]);
        Assert.Equal(30d, take["amount"]);
    }

    /// <summary>
    /// The fraction is cut, not rounded: 1234.9 gives 1234. A value just below the limit passes
    /// unchanged, and 9.0e15 stops at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(1234.9, 1234)]
    [InlineData(2_147_483_000d, 2_147_483_000)]
    [InlineData(9.0e15, int.MaxValue)]
    public void A_purchase_reports_the_crystals_held_as_a_whole_number_held_inside_the_integer_range(double held, int reported)
    {
        var wallet = game.World.ShopManager!;
        // The balance is cleared first, so that the crystals held are the case's amount alone.
        wallet.ResetCurrency(CurrencyType.Crystal, false);
        wallet.AddCurrency(CurrencyType.Crystal, held, false);
        var item = new ShopItem(new ShopItemData { id = 12, itemType = ShopItemType.Currency });
        item.awards.Add(new AwardData(CurrencyType.Crystal, AwardType.Currency, 80, null));
        Manager.BuyShopItem(item);

        var shopBlock = Node(Node(analytics.Events[0].Data!["buy_Crystal"])["pack_12"]);
        Assert.Equal(reported, shopBlock["current_crystal_currency"]);
    }

    /// <summary>
    /// The item type picks the outer key, and the real-purchase flag moves the price of 150 from
    /// the currency's lower-case name to "money".
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.Chest, false, "buy_chest", "crystal")]
    [InlineData(ShopItemType.Chest, true, "buy_chest", "money")]
    [InlineData(ShopItemType.EquipBox, false, "buy_converter", "crystal")]
    public void A_priced_purchase_reports_its_price_under_the_currency_or_money(ShopItemType type, bool realPurchase, string key, string priceKey)
    {
        var item = new ShopItem(new ShopItemData { itemType = type, price = 150, realPurchaseOn = realPurchase, currencyType = CurrencyType.Crystal });
        // The award has to match the item type, since a chest and an equip box carry their data in
        // different members.
        item.awards.Add(type == ShopItemType.Chest
            ? new AwardData { type = AwardType.Chest, ChestData = new ChestData { chestTitle = "CHEST_GOLD" } }
            : new AwardData { type = AwardType.EquipBox, EquipBoxData = new EquipBoxData { titleKey = "BOX" } });
        Manager.BuyShopItem(item);
        // The middle key, which names the item, is not checked here; Values.Single only demands
        // that there is one entry.
        var named = Node(Node(Single().Data[key]).Values.Single());
        Assert.Equal(150, named[priceKey]);
    }

    [Fact]
    public void The_first_purchase_carries_no_parameters_at_all()
    {
        Manager.FirstPurchase();
        var (name, data) = Single();
        Assert.Equal("unique_pu", name);
        // Assert.Empty rejects null as well, so the event must carry an empty dictionary.
        Assert.Empty(data);
    }

    [Fact]
    public void Spending_without_a_source_and_a_missing_chest_or_unit_send_nothing()
    {
        Manager.TakeCurrency(CurrencyType.Gold, 5, null);
        Manager.TakeCurrency(CurrencyType.Gold, 5, "");
        Manager.OpenChest(null);
        Manager.PutOnEquip(null, new EquipInfo(new EquipData(), 1, new(), EquipGenerateSlot.Type.Random));
        // One assertion covers the four calls above. If it fails, the recorded event tells which
        // call got through.
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void A_paid_battle_chest_reports_its_rarity_its_ad_choice_and_its_price()
    {
        var chest = new ChestInfo(new ChestData { rarity = Rarity.Rare }, 1, true, 0) { adsCheck = true, isPaidOpen = true, paidPrice = 40 };
        Manager.OpenChest(chest);
        // Rarity.Rare is reported under the key "common", so the event's word differs from the
        // member's name.
        var block = Node(Node(Single().Data["battle_chests"])["common"]);
        Assert.True(Node(block["change_reward"]).ContainsKey("yes"));
        Assert.Equal(40, Node(block["paid_open"])["crystals"]);
    }

    /// <summary>
    /// A null key stands for a type without a block of its own: the event is still sent, but its
    /// bonus block is empty.
    /// </summary>
    [Theory]
    [InlineData(ChestType.Defeat, "attempt_chest")]
    [InlineData(ChestType.Win, "win_chest")]
    [InlineData(ChestType.Daily, "daily_chest")]
    [InlineData(ChestType.Subscription, "subs_daily_chest")]
    [InlineData(ChestType.Buyout, "fine_chest")]
    [InlineData(ChestType.Common, null)]
    public void A_bonus_chest_reports_its_own_block_and_a_common_one_an_empty_one(ChestType type, string? key)
    {
        var progress = new ChestsProgressInfo { adsDefeatCount = 2 };
        // The count becomes a key and the price its content, so the buyout case finds 90 under
        // "3".
        progress.buyoutCount.Value = 3;
        progress.buyoutPrice.Value = 90;
        Manager.OpenBonusChest(progress, type);
        var (name, data) = Single();
        Assert.Equal("open_chest", name);
        var bonus = Node(data["bonus_chests"]);
        if (key == null)
        {
            Assert.Empty(bonus);
            return;
        }
        Assert.Equal(key, Assert.Single(bonus).Key);
        if (type == ChestType.Defeat) Assert.Equal(2, Node(bonus[key])["watch_ads"]);
        if (type == ChestType.Buyout) Assert.Equal(90, Node(Node(bonus[key])["3"])["current_crystals"]);
    }

    [Theory]
    [InlineData(BattleFinishState.Win, "win")]
    [InlineData(BattleFinishState.Defeat, "lose")]
    [InlineData(BattleFinishState.Exit, "quit")]
    public void An_arena_battle_always_reports_its_result_with_the_arena_points(BattleFinishState result, string key)
    {
        // An ArenaInfo as the current location is what leads the call to the arena form of the
        // event.
        game.GameState.mapState.currentLocation.Value = new ArenaInfo(new RegionLocationData(new ArenaLocationData()));
        Manager.LocationCompleted(result, game.GameState.mapState);
        var fight = Node(Single().Data["start_fight_against"]);
        Assert.True(fight.ContainsKey(key));
        // The result key is present with a null value, so its presence carries the outcome and is
        // checked on its own above.
        Assert.Null(fight[key]);
        Assert.Equal(0, fight["pvp_score"]);
    }

    [Fact]
    public void Display_names_are_looked_up_in_Russian_whatever_the_players_language()
    {
        // The stored level 2 is reported as "3", Hand appears as "arm" and Legend as "legend".
        Manager.PutOnEquip(Unit("UNIT_ARCHER", 0), new EquipInfo(new EquipData { type = EquipType.Hand, rarity = Rarity.Legend }, 2, new(), EquipGenerateSlot.Type.Random));
        var slot = Node(Single().Data["ru:UNIT_ARCHER"]);
        var level = Node(Node(slot["arm"])["legend"]);
        Assert.True(level.ContainsKey("3"));
    }

    /// <summary>
    /// 3600 is still accepted and 3601 is ignored, which leaves the last value at 3600. Even the
    /// accepted call records no event.
    /// </summary>
    [Fact]
    public void Game_time_is_prepared_only_up_to_3600_minutes_and_never_sent()
    {
        Manager.ReportGameTime(3600);
        Manager.ReportGameTime(3601);
        Assert.Equal(3600, Manager.LastReportedGameTime);
        Assert.Empty(analytics.Events);
    }
}
