/*
 * Guards the list of types that bundle documents may name, along with two rules of chest contents.
 * The first test asks the binder about each type by itself, without reading any JSON. The chest
 * tests build ChestData in memory and check which awards and fixed units it hands out.
 */
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.AirDrops;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Badges;
using Tarnwick.Game.Config.Caravans;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Config.Portals;
using Tarnwick.Game.Config.Quests;

namespace Game.Tests.Config;

public class DocumentTableTests
{
    /// <summary>
    /// A document or record class that bundles refer to through $type needs a row here; one the
    /// binder does not admit would make its whole document fail to load.
    /// </summary>
    [Theory]
    [InlineData(typeof(MapConfig))]
    [InlineData(typeof(ChestsConfig))]
    [InlineData(typeof(EquipsConfig))]
    [InlineData(typeof(AirDropConfig))]
    [InlineData(typeof(MenuConfig))]
    [InlineData(typeof(PerksConfig))]
    [InlineData(typeof(PortalConfig))]
    [InlineData(typeof(ArenaConfig))]
    [InlineData(typeof(AutobattleConfig))]
    [InlineData(typeof(DeckHintConfig))]
    [InlineData(typeof(ResourcesRequestConfig))]
    [InlineData(typeof(QuestsConfig))]
    [InlineData(typeof(PlayerBadgeViewConfig))]
    [InlineData(typeof(ClanBadgeViewConfig))]
    [InlineData(typeof(StorylineLocationData))]
    [InlineData(typeof(CaravanLocationData))]
    [InlineData(typeof(SettlementLocationData))]
    [InlineData(typeof(LibraryPerkData))]
    [InlineData(typeof(ClanPerkData))]
    [InlineData(typeof(UnitCardsResourceData))]
    public void Every_document_and_polymorphic_record_may_be_named_in_a_bundle(Type type) =>
        Assert.True(BlueprintJson.Binder.IsAllowed(type), type.Name + " is not admitted to \"$type\"");

    [Fact]
    public void A_chest_lists_its_dropped_fixed_awards_and_generated_ones_by_type()
    {
        var equip = new AwardData { type = AwardType.Equip };
        var gold = new AwardData { type = AwardType.Currency };
        var unit = new AwardData { type = AwardType.Unit };
        var bonus = new AwardData { type = AwardType.Currency };
        // The fixed awards sit in a container with drop rates, while generated units and ad
        // bonuses are plain lists. The bonus is there to show that it stays out of Awards.
        var chest = new ChestData { awardList = { awards = { equip, gold } }, unitAwardList = { unit }, adsBonusList = { bonus } };

        // Sorting by type moves the generated unit between the two fixed awards: currency, unit,
        // equip.
        Assert.Equal(new[] { gold, unit, equip }, chest.Awards);
    }

    /// <summary>
    /// At level 4 neither entry applies, since -1 means never and 5 is still too high; at level 5
    /// only the second one does.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void A_fixed_chest_unit_applies_from_its_level_and_never_at_minus_one(int globalLevel, int expected)
    {
        var chest = new ChestData { unitList = { new UnitAwardParams { level = -1 }, new UnitAwardParams { level = 5 } } };

        Assert.Equal(expected, chest.GetUnitList(globalLevel).Count);
    }
}
