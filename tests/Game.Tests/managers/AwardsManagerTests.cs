/*
 * Checks how the awards manager rolls awards and grants them to the wallet, the army, the chest
 * storage, the buyout bundle and the subscription. Grant tests prepare state and config, call an
 * Accept method and compare balances, counts or the save tree before and after. Roll tests call
 * the generating methods with seeded random numbers and check ranges over many seeds. The save
 * system, asset bundles, configs and blueprint lookups are static and shared, so the constructor
 * sets up saving and Dispose resets the other three after each test.
 */
using Engine.Core;
using Framework.Tests.Save;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Portals;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Save;

namespace Game.Tests.Managers;

public class AwardsManagerTests : IDisposable
{
    private readonly GameTestWorld game;
    private readonly RecordingSaveProvider saves = new();

    public AwardsManagerTests()
    {
        game = new GameTestWorld();
        // The recording provider has to be in place before a test grants anything, because the
        // tests on saving read the priorities it collects.
        Saves.Instance.Init(saves);
        // A fixed seed makes each test's rolls repeatable; tests that loop over seeds replace it
        // again.
        Awards.Random = new EngineRandom(11);
    }

    /// <summary>
    /// Some tests register a blueprints asset. Without these resets it would stay in static state
    /// and could answer lookups in a later test.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        BundleUtils.Reset();
        Configs.Reset();
        BlueprintsConfig.ResetLookups();
    }

    private AwardsManager Awards => game.World.AwardsManager!;
    private ShoppingManager Wallet => game.World.ShopManager!;
    private ArmiesState Army => game.GameState.armiesState;

    /// <summary>
    /// Builds the blueprint in two steps: Create takes the tag components, then SetFields writes
    /// the rarity and the full set of kinds. Only Flying and Military become tags here, so a test
    /// that filters on another kind needs a new line for its tag.
    /// </summary>
    private static Blueprint Blueprint(string id, Rarity rarity = Rarity.Rare, UnitType types = UnitType.Unit | UnitType.Walking)
    {
        // The draw reads a unit's kinds from its tag components.
        var tags = new List<IBlueprintComponent>();
        if (types.HasFlag(UnitType.Flying)) tags.Add(new FlyingTypeBlueprint());
        if (types.HasFlag(UnitType.Military)) tags.Add(new MilitaryTypeBlueprint());
        // The full name is needed because this helper method is itself called Blueprint and would
        // hide the type in an expression.
        var b = Tarnwick.Game.Blueprints.Blueprint.Create<Blueprint>(id, BlueprintType.PlayerUnit, UnitType.Unit, tags.ToArray());
        b.SetFields(BlueprintType.PlayerUnit, true, rarity, types);
        return b;
    }

    /// <summary>
    /// Puts the unit into the army even when it is not available, which is how tests get a locked
    /// unit. The one flag fills three constructor arguments together.
    /// </summary>
    private UnitInfo Own(string id, Rarity rarity = Rarity.Rare, bool available = true, UnitType types = UnitType.Unit | UnitType.Walking)
    {
        var unit = new UnitInfo(Blueprint(id, rarity, types), 0, 0, 10, available, available, available, false, 0);
        Army.Units.Add(unit);
        return unit;
    }

    private static AwardData Gold(float value) => new(CurrencyType.Gold, AwardType.Currency, value, null);

    /// <summary>
    /// The single count row begins at level 0, so it serves the levels used in these tests. The
    /// weights given here steer how cards are shared out; which units are drawn depends on
    /// unitFilter.rarityFilters, which callers set themselves.
    /// </summary>
    private static ChestData UnitChest(int slots, int min, int max, params RarityFilter[] weights) => new()
    {
        dropUnits = true,
        unitFilter = new AwardsFilter(),
        rarityWeights = weights.ToList(),
        countParams = new() { new AwardCountData(0, min, max, slots) },
    };

    /// <summary>
    /// The rate comes before the minimum and the maximum. A maximum left at 0 sets no cap:
    /// Row(Rarity.Rare, 1) still lets three rare units be drawn.
    /// </summary>
    private static RarityFilter Row(Rarity rarity, float rate, int min = 0, int max = 0, float percent = 0) =>
        new() { rarity = rarity, rate = rate, minCount = min, maxCount = max, percent = percent };

    /// <summary>
    /// Amounts are truncated, not rounded: 40.9 gives 40 and 41.6 gives 41. The award card must
    /// show the same number the wallet receives.
    /// </summary>
    [Theory]
    [InlineData(AwardType.Currency, CurrencyType.Gold, 40.9f, CurrencyType.Gold, 40)]
    [InlineData(AwardType.Currency, CurrencyType.Gold, 41.6f, CurrencyType.Gold, 41)]
    [InlineData(AwardType.Resource, CurrencyType.Gold, 12f, CurrencyType.Gold, 12)]
    [InlineData(AwardType.Experience, CurrencyType.ClanPerkExp, 7f, CurrencyType.ClanPerkExp, 7)]
    [InlineData(AwardType.Autobattle, CurrencyType.Autobattle, 3f, CurrencyType.Autobattle, 3)]
    public void Currency_like_awards_land_in_the_wallet_under_their_own_currency_as_their_card_shows(AwardType type, CurrencyType currency, float value, CurrencyType wallet, double expected)
    {
        // The test measures the difference, so it holds whatever balance a new world starts with.
        double before = Wallet.GetCurrencyValue(wallet).Value;
        var award = new AwardData(currency, type, value, null);
        Awards.AcceptAward(award, 1, false);
        Assert.Equal(expected, Wallet.GetCurrencyValue(wallet).Value - before);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.CurrentCulture), Tarnwick.Game.Ui.Kit.AwardCard.AmountText(award, 1, false));
    }

    [Fact]
    public void A_unit_award_adds_its_cards_truncated_and_towers_and_unit_skins_change_nothing()
    {
        // The fraction is cut here too, so 2.9 adds 2 cards.
        var unit = Own("knight");
        Awards.AcceptAward(new AwardData(AwardType.Unit, 2.9f, unit.blueprint), 1, false);
        Assert.Equal(2, unit.currentCardCount.Value);

        // Comparing the text of the whole save tree reveals a change anywhere in it, not only in
        // the unit's cards.
        var before = Saves.Instance.Root.ToString();
        Awards.AcceptAward(new AwardData(AwardType.Tower, 5, unit.blueprint), 1, false);
        Awards.AcceptAward(new AwardData(AwardType.UnitSkin, 5, unit.blueprint), 1, false);
        // Subscription time is skipped when it arrives among shop awards, whereas AcceptAward
        // grants it, as the next test shows.
        Awards.AcceptShopAwards(new[] { new AwardData(AwardType.Tower, 5, unit.blueprint), new AwardData(AwardType.SubscriptionTime, 600, null) }, 1);
        Assert.Equal(before, Saves.Instance.Root.ToString());
        Assert.Equal(2, unit.currentCardCount.Value);
    }

    [Fact]
    public void Subscription_time_counts_down_from_a_grant_and_adds_to_a_running_one()
    {
        // 600.7 counts as 600 seconds, and the second grant adds its 60 to give 660. Ten seconds
        // of game time then leave 650.
        Awards.AcceptAward(new AwardData(AwardType.SubscriptionTime, 600.7f, null), 1, true);
        Awards.AcceptAward(new AwardData(AwardType.SubscriptionTime, 60, null), 1, true);
        Assert.Equal(660, Wallet.subsState.subsInfo.temporarySubscriptionTimeLeft);
        Assert.True(Wallet.subsState.subsInfo.subscriptionOn);
        game.Frame(10f);
        Assert.Equal(650, Wallet.subsState.subsInfo.temporarySubscriptionTimeLeft);
    }

    [Fact]
    public void A_chest_award_is_stored_by_a_grant_and_opened_at_once_among_shop_awards()
    {
        // Equal minimum and maximum make the roll exact: this chest yields 5 crystals, although
        // the award itself is created with 0.
        var chest = new ChestData { awardList = new AwardsContainer { awards = new() { new AwardData(CurrencyType.Crystal, AwardType.Currency, 0, null) { minValue = 5, maxValue = 5 } } } };
        var award = new AwardData { type = AwardType.Chest, ChestData = chest };

        // A direct grant stores the chest unopened, together with the level passed in, here 3.
        Awards.AcceptAward(award, 3, true);
        var stored = Assert.Single(game.GameState.chestsState.Chests);
        Assert.Same(chest, stored.data);
        Assert.Equal(3, stored.progressLevel);

        double crystals = Wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        // The same award on the shop path must leave storage at one chest and pay out its 5
        // crystals immediately.
        Awards.AcceptShopAwards(new[] { award }, 1);
        Assert.Single(game.GameState.chestsState.Chests);
        Assert.Equal(crystals + 5, Wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
    }

    [Fact]
    public void A_league_reward_merges_its_chest_into_the_list_and_grants_it_once()
    {
        var knight = Own("knight");
        // The knight is both listed and the only unit in the army, yet the final list must hold a
        // single unit entry for it.
        var chest = new ChestData
        {
            awardList = new AwardsContainer { awards = new() { new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 50, maxValue = 50 } } },
            unitListOn = true,
            unitList = new() { new UnitAwardParams { level = 0, Blueprint = knight.blueprint } },
            dropUnits = true,
            unitFilter = new AwardsFilter { rarityFilters = new() { Row(Rarity.Rare, 1) } },
            countParams = new() { new AwardCountData(0, 0, 0, 1) },
        };
        var league = new ArenaLeagueData(2, 0, 25, 15)
        {
            awardContainer = new AwardsContainer
            {
                awards = new()
                {
                    new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 100, maxValue = 100 },
                    new AwardData { type = AwardType.Chest, ChestData = chest },
                },
            },
        };
        double gold = Wallet.GetCurrencyValue(CurrencyType.Gold).Value;

        var list = Awards.AcceptLeagueAwards(league);

        Assert.DoesNotContain(list, a => a.type == AwardType.Chest);
        // The league's own 100 gold and the 50 from the chest must become one entry of 150. Two
        // separate entries would fail Assert.Single.
        Assert.Equal(150, Assert.Single(list, a => a.type == AwardType.Currency).currentValue);
        Assert.Same(knight.blueprint, Assert.Single(list, a => a.type == AwardType.Unit).Blueprint);
        // The balance rises by the merged 150 only. Granting the chest both on opening and through
        // the list would pay its 50 twice.
        Assert.Equal(gold + 150, Wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Empty(game.GameState.chestsState.Chests);
    }

    /// <summary>
    /// 200 gold becomes 20. A tenth of 3 would be 0.3 and is raised to 1. The crystals are dropped,
    /// so the wallet gains 21.
    /// </summary>
    [Fact]
    public void After_a_defeat_a_location_gives_only_its_gold_at_a_tenth_and_at_least_one()
    {
        var location = new ArenaInfo(new RegionLocationData());
        var layer = new LayerData();
        layer.Awards.awards.AddRange(new[]
        {
            new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 200, maxValue = 200 },
            new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 3, maxValue = 3 },
            new AwardData(CurrencyType.Crystal, AwardType.Currency, 0, null) { minValue = 9, maxValue = 9 },
        });
        location.currentLayer = layer;
        // The manager takes the battle's outcome from the game state and not from an argument, so
        // it has to be set before the call.
        game.GameState.LastBattleFinishState = BattleFinishState.Defeat;
        double gold = Wallet.GetCurrencyValue(CurrencyType.Gold).Value;

        var awards = Awards.AcceptLocationAwards(0, location);

        // The two gold awards stay separate and in their order; they are not merged into one of
        // 21.
        Assert.Equal(new[] { 20f, 1f }, awards.Select(a => a.currentValue));
        Assert.Equal(gold + 21, Wallet.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    [Fact]
    public void The_ad_bonus_is_offered_from_the_configured_run_of_wins_and_accepting_it_ends_the_run()
    {
        game.Config.data.winstreakForBonus = 3;
        game.Config.data.winCoef = 2;
        var list = new List<AwardData> { new(CurrencyType.Crystal, AwardType.Currency, 5, null), Gold(40) };
        // Two wins are one short of the configured three, so no bonus is offered.
        game.GameState.mapState.Winstreak = 2;
        Assert.Null(Awards.GetAdsBonus(list, true));

        game.GameState.mapState.Winstreak = 3;
        // The crystals at the front of the list are passed over and the gold is doubled: 40 × 2 =
        // 80.
        var bonus = Awards.GetAdsBonus(list, true)!;
        Assert.True(bonus.isBonus);
        Assert.Equal(80, bonus.currentValue);
        // The entry in the list keeps its 40 and its flag, so the bonus has to be an object of its
        // own. Changing the entry in place would alter awards the player has already been shown.
        Assert.Equal(40, list[1].currentValue);
        Assert.False(list[1].isBonus);

        double gold = Wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        Awards.AcceptAdsBonus(bonus);
        // Accepting resets the run of wins, so the next bonus has to be earned from zero.
        Assert.Equal(0, game.GameState.mapState.Winstreak);
        Assert.Equal(gold + 80, Wallet.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    [Fact]
    public void Opening_the_defeat_chest_raises_its_event_once_and_a_refused_opening_nothing()
    {
        var chest = new ChestData { type = ChestType.Defeat, awardList = new AwardsContainer { awards = new() { Gold(0) } } };
        // Both bounds are set to 10, so the chest's roll is fixed.
        chest.awardList.awards[0].minValue = chest.awardList.awards[0].maxValue = 10;
        SetBonusChest(ChestType.Defeat, chest);
        game.Config.data.chestsParams.maxDefeatCount = 2;
        int opened = 0;
        // The using declaration keeps the subscription alive to the end of the test. The lambda's
        // parameter is named differently because _ is a real variable here.
        using var _ = Awards.onDefeatChestOpened.Subscribe(__ => opened++);

        // One defeat out of the required two is refused with null, and the event must stay silent.
        game.GameState.chestsState.ChestsProgress.defeatCount.Value = 1;
        Assert.Null(Awards.AcceptDefeatChestAwards());
        Assert.Equal(0, opened);

        // At two the chest opens, the event fires once and the counter returns to 0. That is why
        // the next call is refused again.
        game.GameState.chestsState.ChestsProgress.defeatCount.Value = 2;
        Assert.NotNull(Awards.AcceptDefeatChestAwards());
        Assert.Equal(1, opened);
        Assert.Equal(0, game.GameState.chestsState.ChestsProgress.defeatCount.Value);
        Assert.Null(Awards.AcceptDefeatChestAwards());
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_buyout_bundle_is_written_with_its_progress_spent_so_a_restart_cannot_open_it_again()
    {
        var progress = game.GameState.chestsState.ChestsProgress;
        progress.IncreaseBuyoutChest(30);
        progress.AddBuyoutAwards(new[] { Gold(40) }, 1);
        double gold = Wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        var written = new List<(double gold, int bought)>();
        // The watcher is attached after the setup, so it notes only saves made by the call under
        // test. Each entry pairs the gold with the bundle count at the moment of saving.
        using var watch = Saves.Instance.OnSave.Subscribe(_ => written.Add((Wallet.GetCurrencyValue(CurrencyType.Gold).Value, progress.buyoutCount.Value)));

        Awards.AcceptBuyoutChestAwards();

        // Exactly one write is expected, with the gold already paid and the count already at 0. A
        // write made between those two steps would appear as a second entry, and a restart from it
        // could pay the bundle twice or lose it.
        Assert.Equal(new[] { (gold + 40, 0) }, written);
    }

    /// <summary>Storage of four, a bundle of five from level 10; a chest of ten minutes is a price of 10 crystals, half of it to the bundle.</summary>
    private ChestData FullStorageRules(int stored, int level, int bundled)
    {
        var chests = game.GameState.chestsState;
        // The limits must be set before the test's award arrives, because they decide between
        // storage and bundle.
        var p = chests.ChestParams;
        (p.maxChestCount, p.buyoutUnlockLevel, p.maxBuyoutCount, p.buyoutCoef, p.buyoutPriceCoef) = (4, 10, 5, 0.5f, 0.5f);
        (game.Config.data.priceOfMinute, game.Config.data.freeMinute) = (1, 0);
        game.GameState.mapState.SetGlobalLevel(level, true);
        // 600 seconds are 10 minutes, hence the price of 10. The award coefficient of 0.5 likewise
        // passes 20 of the 40 gold to the bundle.
        var chest = new ChestData { openingTime = 600, awardList = new AwardsContainer { awards = new() { Gold(40) } } };
        chest.SetId("ch_test");
        for (int i = 0; i < stored; i++) chests.AddChest(chest, 1);
        // The count is written after the chests are stored, so the case starts with exactly the
        // number it names.
        chests.ChestsProgress.buyoutCount.Value = bundled;
        return chest;
    }

    /// <summary>
    /// The cases sit on the limits: three stored chests leave one free place, level 10 is just
    /// enough for the bundle and level 9 is not, and a bundle of four takes one more while a bundle
    /// of five is full.
    /// </summary>
    public static TheoryData<int, int, int, int, int> ChestsWonAtStorage => new()
    {
        // stored, level, bundled before -> stored after, bundled after
        { 3, 12, 0, 4, 0 },
        { 4, 12, 0, 4, 1 },
        { 4, 10, 4, 4, 5 },
        // below the bundle's level, or with the bundle full, storage keeps it past its size
        { 4, 9, 0, 5, 0 },
        { 4, 12, 5, 5, 5 },
    };

    [Theory]
    [MemberData(nameof(ChestsWonAtStorage))]
    public void A_chest_won_with_storage_full_gathers_in_the_unlocked_buyout_bundle_and_is_never_lost(int stored, int level, int bundled, int storedAfter, int bundledAfter)
    {
        var chest = FullStorageRules(stored, level, bundled);
        var progress = game.GameState.chestsState.ChestsProgress;
        // Only the last write is compared below, so saves in between are allowed here. The buyout
        // test above is stricter and expects a single one.
        var written = new List<(int stored, int bundled)>();
        using var watch = Saves.Instance.OnSave.Subscribe(_ => written.Add((game.GameState.chestsState.Chests.Count, progress.buyoutCount.Value)));

        Awards.AcceptAwards(new[] { new AwardData { type = AwardType.Chest, ChestData = chest } }, level);

        Assert.Equal(storedAfter, game.GameState.chestsState.Chests.Count);
        Assert.Equal(bundledAfter, progress.buyoutCount.Value);
        // what the award did is on the disk with it
        Assert.Equal((storedAfter, bundledAfter), written.Last());
    }

    /// <summary>
    /// Each chest adds half its price, 5, and half its gold, 20. Two chests therefore give a price
    /// of 10 and one merged entry of 40 gold.
    /// </summary>
    [Fact]
    public void Chests_gathered_in_the_bundle_add_their_price_and_merged_awards_and_buying_it_grants_them_once()
    {
        var chest = FullStorageRules(4, 12, 0);
        var progress = game.GameState.chestsState.ChestsProgress;
        var award = new AwardData { type = AwardType.Chest, ChestData = chest };

        Awards.AcceptAwards(new[] { award }, 12);
        Awards.AcceptAwards(new[] { award }, 12);

        Assert.Equal(2, progress.buyoutCount.Value);
        Assert.Equal(10, progress.buyoutPrice.Value);
        var gathered = Assert.Single(progress.buyoutChestAwards);
        Assert.Equal(40, gathered.currentValue);
        double gold = Wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        // Buying the bundle pays the 40 gold once and empties its award list, while the four
        // stored chests remain untouched.
        Awards.AcceptBuyoutChestAwards();
        Assert.Equal(gold + 40, Wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(4, game.GameState.chestsState.Chests.Count);
        Assert.Empty(progress.buyoutChestAwards);
    }

    /// <summary>
    /// Gives the manager a config whose only chest is the bonus chest for this type, so a second
    /// call replaces the first. The private field is found by its name as text: if it is renamed,
    /// GetField returns null and the helper throws, with no compile error to warn of it.
    /// </summary>
    private void SetBonusChest(ChestType type, ChestData chest)
    {
        var config = new ChestsConfig { chests = new() { chest } };
        chest.SetId("bonus_" + type);
        config.SetBonusData(type, chest);
        typeof(AwardsManager).GetField("chestsConfig", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(Awards, config);
    }

    [Fact]
    public void A_stored_chest_whose_roll_fails_stays_unopened_and_nothing_is_granted()
    {
        // The only count row starts at 5 while the chest is stored for level 1, so no row applies
        // and the roll cannot succeed.
        var chest = new ChestData { dropUnits = true, unitFilter = new AwardsFilter(), countParams = new() { new AwardCountData(5, 1, 2, 1) } };
        Own("knight");
        var info = game.GameState.chestsState.AddChest(chest, 1);

        var granted = Awards.AcceptChestAwards(info);

        // A failed roll comes back as an empty list, not null, and the chest must still be there
        // for a later attempt.
        Assert.Empty(granted);
        Assert.Contains(info, game.GameState.chestsState.Chests);
    }

    [Fact]
    public void Every_grant_is_followed_by_an_important_save()
    {
        var chest = new ChestData { awardList = new AwardsContainer { awards = new() { Gold(0) } } };
        var info = game.GameState.chestsState.AddChest(chest, 1);
        // Saves caused by the setup are discarded, so that the count below covers only the three
        // grants.
        saves.Priorities.Clear();

        Awards.AcceptChestAwards(info);
        Awards.AcceptAwards(new[] { Gold(1) }, 1);
        Awards.AcceptBonusCode(JObject.Parse("""{"award":{"gold":5}}"""));

        // The count is exact: a grant without its important save fails the test, and so does one
        // that saves twice.
        Assert.Equal(3, saves.Priorities.Count(p => p == SavePriority.Important));
    }

    // ---- Bonus codes ----

    [Fact]
    public void A_bonus_code_is_decided_by_its_first_member_set()
    {
        // Crystals come first in the JSON, yet gold decides: the order of precedence is the
        // manager's and not that of the text. Only one member is granted, so the crystal balance
        // stays the same.
        double gold = Wallet.GetCurrencyValue(CurrencyType.Gold).Value, crystal = Wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        var (bonus, award) = Awards.AcceptBonusCode(JObject.Parse("""{"award":{"crystal":10,"gold":500}}"""))!.Value;
        Assert.Equal(AwardType.Currency, award.type);
        Assert.Equal(CurrencyType.Gold, award.currencyType);
        Assert.Equal(500, bonus.Currency);
        Assert.Equal(gold + 500, Wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(crystal, Wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
    }

    /// <summary>
    /// Times are converted to seconds: 2 days are 2 × 86400 = 172800, and 3 minutes are 180. Gold
    /// at -1 counts as not set, so the resource behind it is used; another negative amount such as
    /// -500 is refused outright.
    /// </summary>
    [Theory]
    [InlineData("""{"temporarySubTimeDays":2}""", AwardType.SubscriptionTime, CurrencyType.None, 172800)]
    [InlineData("""{"temporarySubTimeMinutes":3,"res":4}""", AwardType.SubscriptionTime, CurrencyType.None, 180)]
    [InlineData("""{"gold":-1,"res":4}""", AwardType.Currency, CurrencyType.Resource, 4)]
    [InlineData("""{"exp":9}""", AwardType.Experience, CurrencyType.PerkExp, 9)]
    [InlineData("""{"clanExp":9}""", AwardType.Experience, CurrencyType.ClanPerkExp, 9)]
    [InlineData("""{"autobattle":2}""", AwardType.Autobattle, CurrencyType.Autobattle, 2)]
    public void Bonus_code_members_build_their_awards(string award, AwardType type, CurrencyType currency, float value)
    {
        // A refused code returns null, so reading Value throws and the case fails right here.
        var (_, built) = Awards.AcceptBonusCode(JObject.Parse("{\"award\":" + award + "}"))!.Value;
        Assert.Equal(type, built.type);
        Assert.Equal(currency, built.currencyType);
        Assert.Equal(value, built.currentValue);
    }

    [Fact]
    public void A_unit_code_without_a_card_count_announces_the_unit_with_no_cards()
    {
        var knight = Own("knight", available: false);
        // The code names its unit by id, so the registered blueprint must carry the same id as the
        // unit put in the army.
        BundleUtils.SetAsset(AssetKeys.blueprintsConfig, BlueprintJson.Read<BlueprintsConfig>("{\"blueprints\": [{\"id\": \"knight\"}]}"));
        int announced = 0;
        using var _ = Army.onNewUnitCards.Subscribe(__ => announced++);

        var (_, award) = Awards.AcceptBonusCode(JObject.Parse("""{"award":{"unitId":"knight"}}"""))!.Value;

        Assert.Equal(AwardType.Unit, award.type);
        // No card is added, but the unit is still announced once, so listeners hear of it even
        // with a count of 0.
        Assert.Equal(0, knight.currentCardCount.Value);
        Assert.Equal(1, announced);
    }

    /// <summary>
    /// The first case has an empty award, the next three name an unknown unit, chest or equip box,
    /// and the last has no award member at all.
    /// </summary>
    [Theory]
    [InlineData("""{"award":{}}""")]
    [InlineData("""{"award":{"unitId":"nobody"}}""")]
    [InlineData("""{"award":{"chestId":"nothing"}}""")]
    [InlineData("""{"award":{"equipBoxId":"none"}}""")]
    [InlineData("""{"debug":{"state":true}}""")]
    public void A_code_that_names_nothing_known_is_refused_and_grants_nothing(string code)
    {
        string before = Saves.Instance.Root.ToString();
        Assert.Null(Awards.AcceptBonusCode(JObject.Parse(code)));
        Assert.Equal(before, Saves.Instance.Root.ToString());
    }

    /// <summary>
    /// The upper limit for amounts is 2 to the power of 53, up to which a double holds every whole
    /// number exactly. Card counts stop at the largest int: 3000000000 forced into 32 bits would
    /// turn into -1294967296.
    /// </summary>
    [Theory]
    [InlineData("""{"gold":-500}""", "gold is -500, out of the range from 0 to 9007199254740992")]
    [InlineData("""{"crystal":1e16}""", "crystal is 10000000000000000, out of the range")]
    [InlineData("""{"temporarySubTimeDays":-3}""", "temporarySubTimeDays is -3, out of the range")]
    [InlineData("""{"temporarySubTimeMinutes":1e17}""", "temporarySubTimeMinutes is 100000000000000000, out of the range")]
    [InlineData("""{"unitId":"knight","cardCount":-5}""", "cardCount is -5, out of the range from 0 to 2147483647")]
    [InlineData("""{"unitId":"knight","cardCount":3000000000}""", "cardCount is 3000000000, out of the range")]
    public void A_code_whose_amount_would_take_from_the_player_or_wrap_is_refused_and_changes_nothing(string award, string named)
    {
        var knight = Own("knight");
        // The knight starts with 7 cards, so a negative count that slipped through would visibly
        // lower the number.
        knight.AddCard(7);
        BundleUtils.SetAsset(AssetKeys.blueprintsConfig, BlueprintJson.Read<BlueprintsConfig>("{\"blueprints\": [{\"id\": \"knight\"}]}"));
        double gold = Wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        saves.Priorities.Clear();
        using var log = new LogCapture();

        Assert.Null(Awards.AcceptBonusCode(JObject.Parse("{\"award\":" + award + "}")));

        // The refusal has to be explained in the log with the member's name and its value. The
        // expected text is only a part of the message.
        Assert.Contains(log.Lines, l => l.Message.Contains(named, StringComparison.Ordinal));
        Assert.Equal(7, knight.currentCardCount.Value);
        Assert.Equal(gold, Wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        // A refused code must not trigger a save either; the list was cleared after the setup for
        // this check.
        Assert.Empty(saves.Priorities);
    }

    [Fact]
    public void Cards_past_32_bits_stop_at_the_largest_count_instead_of_wrapping_below_zero()
    {
        var knight = Own("knight");
        knight.AddCard(10);
        BundleUtils.SetAsset(AssetKeys.blueprintsConfig, BlueprintJson.Read<BlueprintsConfig>("{\"blueprints\": [{\"id\": \"knight\"}]}"));

        // The count itself is within the allowed range; only the sum overflows. 10 + 2147483647 in
        // 32 bits would wrap to -2147483639.
        Awards.AcceptBonusCode(JObject.Parse("""{"award":{"unitId":"knight","cardCount":2147483647}}"""));

        Assert.Equal(int.MaxValue, knight.currentCardCount.Value);
    }

    // ---- Rolls ----

    [Fact]
    public void Three_slots_without_weights_spread_ten_to_nineteen_cards_simply()
    {
        for (int i = 0; i < 3; i++) Own("u" + i);
        for (int seed = 0; seed < 30; seed++)
        {
            Awards.Random = new EngineRandom(seed);
            var chest = UnitChest(3, 10, 20);
            // The rarity row lets the draw find the units, while the chest's own rarityWeights
            // stay empty, which is what selects the simple spread.
            chest.unitFilter!.rarityFilters = new() { Row(Rarity.Rare, 1) };
            var awards = Awards.GenerateChestAwards(chest, 1);
            Assert.Equal(3, awards.Count(a => a.type == AwardType.Unit));
            Assert.Equal(3, awards.Select(a => a.Blueprint).Distinct().Count());
            // The simple spread: upper = cards / max(2, 1), lower = cards / 4.
            Assert.All(awards, a => Assert.InRange(a.currentValue, 2, 19));
        }
    }

    /// <summary>
    /// With 10 cards and one award the lower share is 10 / 2 = 5 and the upper limit of 10 is not
    /// reached, hence 5 to 9. With five awards the lower share is 10 / 6, which is 1.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 5, 9)]
    [InlineData(10, 5, 1, 3)]
    public void The_simple_spread_keeps_each_award_between_its_lower_and_upper_share(int cards, int awards, int low, int high)
    {
        for (int seed = 0; seed < 40; seed++)
        {
            Awards.Random = new EngineRandom(seed);
            var list = Enumerable.Range(0, awards).Select(_ => new AwardData(AwardType.Unit, 1, null)).ToList();
            Awards.SimpleUpdateCardCount(cards, list);
            Assert.All(list, a => Assert.InRange(a.currentValue, low, high));
        }
    }

    /// <summary>
    /// Both awards start with the one card of their slot, and the 12 cards come on top: 2 + 12 =
    /// 14. The 1 to 3 split is left to chance, so only the total and the minimum are checked.
    /// </summary>
    [Fact]
    public void Weighted_spread_gives_every_card_and_keeps_the_card_of_the_slot()
    {
        var list = new List<AwardData> { new(AwardType.Unit, 1, Blueprint("a")), new(AwardType.Unit, 1, Blueprint("b", Rarity.Epic)) };
        Awards.UpdateCardCount(12, list, new() { Row(Rarity.Rare, 1), Row(Rarity.Epic, 3) });
        Assert.Equal(14, list.Sum(a => a.currentValue));
        Assert.All(list, a => Assert.True(a.currentValue >= 1));
    }

    [Fact]
    public void A_minimum_row_is_served_first_and_a_maximum_caps_its_rarity_in_the_weighted_phase()
    {
        // ToList runs the helper once for each unit. Left as a lazy query, every pass over it
        // would call Own again and add more units to the army.
        var units = Enumerable.Range(0, 4).Select(i => Own("r" + i)).Concat(Enumerable.Range(0, 4).Select(i => Own("e" + i, Rarity.Epic))).ToList();
        for (int seed = 0; seed < 30; seed++)
        {
            // The rare rate is so small that two rare units in front can hardly come from the
            // weights; they come from the minimum. The epic row has nearly all the weight but may
            // be drawn only once.
            var picked = AwardsManager.ApplyUnitWeightFilter(4, units, new List<RarityFilter> { Row(Rarity.Rare, 0.0001f, min: 2), Row(Rarity.Epic, 1, max: 1) },
                (u, r) => u.blueprint!.Rarity == r.rarity, new EngineRandom(seed));
            Assert.True(picked.Take(2).All(u => u.blueprint!.Rarity == Rarity.Rare));
            Assert.True(picked.Count(u => u.blueprint!.Rarity == Rarity.Epic) <= 1);
        }
    }

    [Fact]
    public void A_draw_that_can_never_fill_its_slots_stops_with_what_it_has()
    {
        var units = new[] { Own("r0"), Own("l0", Rarity.Legend), Own("l1", Rarity.Legend) };
        // After one rare unit its row is at the cap, and the legend row has a rate of 0, so the
        // other two slots cannot be filled. The draw has to notice this and return, or it would
        // loop without end.
        var picked = AwardsManager.ApplyUnitWeightFilter(3, units, new List<RarityFilter> { Row(Rarity.Rare, 1, max: 1), Row(Rarity.Legend, 0) },
            (u, r) => u.blueprint!.Rarity == r.rarity, new EngineRandom(1));
        Assert.Single(picked);
    }

    /// <summary>
    /// No unit was added to the army, so there is nothing to draw, and three empty slots must not
    /// produce awards without a unit.
    /// </summary>
    [Fact]
    public void An_empty_pool_gives_no_unit_awards()
    {
        var awards = Awards.GenerateChestAwards(UnitChest(3, 10, 20, Row(Rarity.Rare, 1)), 1);
        Assert.DoesNotContain(awards, a => a.type == AwardType.Unit);
    }

    [Fact]
    public void Listed_units_keep_the_army_order_and_their_collection_filter()
    {
        var a = Own("a", available: false);
        Own("b");
        var c = Own("c", available: false);
        var listed = new List<UnitAwardParams>
        {
            new() { level = 0, blueprintId = "c", filter = CollectionFilter.OnlyLocked },
            new() { level = 0, blueprintId = "b", filter = CollectionFilter.OnlyLocked },
            new() { level = 0, blueprintId = "a", filter = CollectionFilter.Unlimited },
            new() { level = 0, blueprintId = "missing", filter = CollectionFilter.Unlimited },
        };
        // The list asks for c before a, but the result follows the army: a, then c. Unit b drops
        // out because it is not locked, and the unknown id is skipped without an error.
        Assert.Equal(new[] { a, c }, Awards.ApplyCollectionFilter(listed));
    }

    [Fact]
    public void A_types_filter_draws_only_units_with_every_flag()
    {
        var both = Own("both", types: UnitType.Flying | UnitType.Military);
        Own("flying", types: UnitType.Flying);
        Own("military", types: UnitType.Military);
        // Three slots are offered but only one unit has both kinds, so one award is expected. A
        // filter satisfied by either flag would let the other two in.
        var filter = new AwardsFilter { typesFilter = UnitType.Flying | UnitType.Military, slotCount = 3, rarityFilters = new() { Row(Rarity.Rare, 1) } };
        var awards = Awards.GenerateAwardList(AwardType.Unit, Army.Units, filter, null);
        Assert.Same(both.blueprint, Assert.Single(awards).Blueprint);
    }

    /// <summary>
    /// 0.4 of 5 cards gives 2. 0.1 of 3 would be 0.3 and is raised to 1. Equal minimum and maximum
    /// fix the number of cards drawn.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 5, 2)]
    [InlineData(0.1f, 3, 1)]
    public void A_portal_gives_its_rate_of_the_drawn_cards_and_at_least_one(float rate, int cards, float expected)
    {
        var knight = Own("knight");
        var portal = new PortalAwardData
        {
            units = new() { new UnitAwardParams { level = 0, Blueprint = knight.blueprint } },
            unitFilter = new AwardsFilter { rarityFilters = new() { Row(Rarity.Rare, 1) } },
            cardCountParams = new() { new AwardCountData(0, cards, cards, 1) },
            cardRarityWeights = new() { Row(Rarity.Rare, rate) },
        };
        var award = Awards.GeneratePortalAwards(portal, 1)!;
        Assert.Equal(expected, award.currentValue);
        Assert.Same(knight.blueprint, award.Blueprint);
    }

    [Fact]
    public void The_ad_bonus_crystals_come_from_their_range()
    {
        game.Config.data.chestsParams.maxAdsBonusCount = 5;
        // With a chance of 1 here and for the crystals below, the bonus appears for each seed and
        // only its amount varies.
        game.Config.data.chestsParams.adsBonusChance = 1;
        for (int seed = 0; seed < 30; seed++)
        {
            Awards.Random = new EngineRandom(seed);
            // The chest is created anew for each seed, so its bonus list holds this roll alone.
            // The amount runs from 5 to 9 because the upper bound of 10 is excluded.
            var chest = new ChestData { dropAdsBouns = true, crystalChance = 1, crystalParams = new RandomMinMax(0, 5, 10), countParams = new() { new AwardCountData(0, 1, 2, 1) } };
            var awards = Awards.GenerateChestAwards(chest, 1);
            var crystal = Assert.Single(chest.adsBonusList);
            Assert.True(crystal.isBonus);
            Assert.InRange(crystal.currentValue, 5, 9);
            // The bonus is left on the chest and kept out of the returned awards, so code that
            // grants the result does not hand it out without the ad.
            Assert.DoesNotContain(crystal, awards);
        }
    }

    [Fact]
    public void The_same_seed_rolls_the_same_chest()
    {
        for (int i = 0; i < 6; i++) Own("u" + i, i % 2 == 0 ? Rarity.Rare : Rarity.Epic);
        string Roll()
        {
            // The seed is set inside the function, so both rolls start from the same point. Set
            // once outside, the second roll would go on where the first stopped.
            Awards.Random = new EngineRandom(42);
            var chest = UnitChest(3, 10, 30, Row(Rarity.Rare, 1), Row(Rarity.Epic, 2));
            chest.unitFilter!.rarityFilters = new() { Row(Rarity.Rare, 1), Row(Rarity.Epic, 2) };
            // Ids and counts are joined in order, so a change in the units, their cards or their
            // sequence makes the two texts differ.
            return string.Join(",", Awards.GenerateChestAwards(chest, 1).Select(a => a.Blueprint!.Id + ":" + a.currentValue));
        }
        Assert.Equal(Roll(), Roll());
    }
}
