/*
 * Checks how shop awards get their value from rows keyed by level, and how resolving ids against
 * the game's configs can swap that table. An award picks the row with the greatest level not above
 * the player's, whatever the order of the rows. For unit awards in the catalogue, the shop's table
 * for the unit's rarity takes the place of the award's own rows, while offers keep theirs.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Shop;

namespace Game.Tests.Config;

public class ShopConfigTests
{
    /// <summary>
    /// With rows for levels 1 and 5, level 4 takes the row of level 1 and level 5 its own. Of two
    /// rows with the same level the later one wins, hence 11. A level below the first row, or an
    /// empty list, gives null.
    /// </summary>
    [Theory]
    [InlineData("[{\"level\": 1, \"value\": 10}, {\"level\": 5, \"value\": 20}]", 0, null)]
    [InlineData("[{\"level\": 1, \"value\": 10}, {\"level\": 5, \"value\": 20}]", 4, 10f)]
    [InlineData("[{\"level\": 1, \"value\": 10}, {\"level\": 5, \"value\": 20}]", 5, 20f)]
    [InlineData("[{\"level\": 5, \"value\": 20}, {\"level\": 1, \"value\": 10}]", 3, 10f)]
    [InlineData("[{\"level\": 5, \"value\": 20}, {\"level\": 1, \"value\": 10}]", 9, 20f)]
    [InlineData("[{\"level\": 1, \"value\": 10}, {\"level\": 1, \"value\": 11}]", 2, 11f)]
    [InlineData("[]", 3, null)]
    public void An_award_is_valued_by_the_row_of_the_greatest_level_not_above(string rows, int level, float? expected)
    {
        var award = JsonConvert.DeserializeObject<ShopItemAward>("{\"valueLevels\": " + rows + "}")!;

        Assert.Equal(expected, award.GetValueLevelParams(level)?.value);
        // Where no row applies the lookup gives null, but CreateAward still returns an award,
        // valued 0.
        Assert.Equal(expected ?? 0f, award.CreateAward(level).currentValue);
    }

    /// <summary>
    /// A currency other than gold or crystals is priced at 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Crystal, 5)]
    [InlineData(CurrencyType.Gold, 100)]
    [InlineData(CurrencyType.ArenaEnergy, 0)]
    public void A_value_row_prices_in_gold_or_crystals_only(CurrencyType currency, int expected) =>
        Assert.Equal(expected, new ShopAwardValue { goldPrice = 100, crystalPrice = 5 }.GetPrice(currency));

    [Fact]
    public void Catalogue_unit_awards_take_the_unit_shop_table_and_only_the_first_id_resolves()
    {
        // The blueprint lookups are static, so they are cleared before and after, to keep this
        // test's knight apart from those of other tests.
        BlueprintsConfig.ResetLookups();
        var blueprints = BlueprintJson.Read<BlueprintsConfig>("{\"blueprints\": [{\"id\": \"knight\", \"rarity\": 2}]}");
        // The knight's rarity 2 matches the table key Epic, so the unit should be worth 4 from the
        // shop table and not 99 from its own row.
        var shop = JsonConvert.DeserializeObject<ShopConfig>(
            "{\"unitData\": {\"unitRarityAwardValues\": {\"Epic\": [{\"level\": 0, \"value\": 4}]}}, \"shopItems\": [{\"awards\": ["
            + "{\"type\": \"Unit\", \"blueprintId\": \"knight\", \"chestId\": \"c\", \"valueLevels\": [{\"level\": 0, \"value\": 99}]},"
            + "{\"type\": \"Currency\", \"currencyType\": \"Gold\", \"valueLevels\": [{\"level\": 0, \"value\": 50}]}]}]}")!;

        shop.ResolveAwards(blueprints, new ChestsConfig(), new EquipsConfig());
        BlueprintsConfig.ResetLookups();

        var unitAward = shop.shopItems[0].awards[0];
        Assert.Equal("knight", unitAward.BlueprintData?.Id);
        Assert.Equal(4f, unitAward.CreateAward(1).currentValue);
        Assert.Equal("c", unitAward.chestId);
        // The chest id stays on the award as text, but no chest is attached, because the blueprint
        // id has already been resolved.
        Assert.Null(unitAward.ChestData);
        // The currency award has no unit table to take, so it keeps its own row of 50.
        Assert.Equal(50f, shop.shopItems[0].awards[1].CreateAward(1).currentValue);
    }

    /// <summary>
    /// Only the catalogue flag differs between the rows: true replaces the award's 99 with the 4 of
    /// the rarity table, false leaves it. The table key is written here as the number 2, which
    /// reads like the name Epic.
    /// </summary>
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 99f)]
    public void Offers_keep_their_own_unit_table_and_the_catalogue_replaces_it(bool catalogue, float expected)
    {
        BlueprintsConfig.ResetLookups();
        var blueprints = BlueprintJson.Read<BlueprintsConfig>("{\"blueprints\": [{\"id\": \"knight\", \"rarity\": 2}]}");
        var unitShop = JsonConvert.DeserializeObject<UnitShopData>("{\"unitRarityAwardValues\": {\"2\": [{\"level\": 0, \"value\": 4}]}}")!;
        var award = JsonConvert.DeserializeObject<ShopItemAward>("{\"type\": 3, \"blueprintId\": \"knight\", \"valueLevels\": [{\"level\": 0, \"value\": 99}]}")!;

        award.ResolveIds(blueprints, null, null, unitShop, catalogue);
        BlueprintsConfig.ResetLookups();

        Assert.Equal(expected, award.CreateAward(0).currentValue);
    }
}
