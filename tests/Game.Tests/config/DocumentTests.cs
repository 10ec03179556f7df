/*
 * Tests the lookup rules of the config documents: maps, award rows, chests, menu badges, portals,
 * deck hints, card resources and map pins. Most tests build a document in memory and query it; the
 * map test reads JSON, and the pin test runs a headless host because templates are instantiated
 * asynchronously. Many of the level lookups resemble each other but differ in one point: some take
 * the greatest level not above the asked one, others the last such entry in list order. The worked
 * cases keep those two apart.
 */
using Engine.Core;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Caravans;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Portals;
using Tarnwick.Game.State;

namespace Game.Tests.Config;

public class DocumentTests
{
    public DocumentTests() => EngineRandom.SetShared(13);

    /// <summary>
    /// Gives only the $type member, without braces or a trailing comma, so callers add both around
    /// it.
    /// </summary>
    private static string T(string className) => $"\"$type\": \"Tarnwick.Game.Config.{className}, Tarnwick.Game\"";

    [Fact]
    public void A_map_document_reads_its_location_kinds_and_keeps_the_defaults_it_leaves_out()
    {
        // "s0" is listed after "s1" and its second layer has no accessLevel, so the award order
        // asserted below cannot come from file order alone.
        string json = "{" + T("MapConfig") + ", \"levelLimit\": 30, \"locations\": ["
            + "{" + T("StorylineLocationData") + ", \"id\": \"s1\", \"layers\": [{\"accessLevel\": 5, \"awardContainer\": {\"awards\": [{\"type\": 0, \"currencyType\": 1}]}}]},"
            + "{" + T("CaravanLocationData") + ", \"id\": \"c1\", \"minEnemyCount\": 1},"
            + "{" + T("StorylineLocationData") + ", \"id\": \"s0\", \"layers\": [{\"accessLevel\": 1, \"awardContainer\": {\"awards\": [{\"type\": 2}, {\"type\": 0}]}}, {\"awardContainer\": {\"awards\": [{\"type\": 3}]}}]}],"
            + "\"regions\": [{\"id\": \"home\", \"type\": 0, \"locations\": [{\"id\": \"p1\", \"dataId\": \"s1\"}, {\"id\": \"p2\"}]}]}";

        var map = (MapConfig)BlueprintJson.Read<object>(json);

        Assert.Equal(30, map.levelLimit);
        var caravan = Assert.IsType<CaravanLocationData>(map.GetLocationById("c1"));
        Assert.True(caravan.manaUpgradeOn);
        // The caravan lists no layers, yet layer 0 exists by default, with access level -1 and a
        // title made from its index.
        Assert.Equal(-1, caravan.GetLayer(0)!.accessLevel);
        Assert.Equal("Layer (0)", caravan.GetLayer(0)!.Title);
        // Ids are case-sensitive, and an empty id finds nothing.
        Assert.Null(map.GetLocationById("S1"));
        Assert.Null(map.GetRegionById(""));
        var home = map.GetRegionById("home")!;
        Assert.Equal(RegionType.Home, home.type);
        Assert.Equal(-1, home.accessLevel);
        // Access level -1 closes the region for good: even level 100 does not pass.
        Assert.False(home.AccessCheck(100));
        // The second place has no dataId. It counts as Storyline, and its title is built from that
        // type and its own id.
        Assert.Equal(LocationType.Storyline, home.Locations[1].Type);
        Assert.Equal("Storyline (p2)", home.Locations[1].Title);

        var awards = map.GetAwards(LocationType.Storyline);
        // Rows are grouped by location, then layer, then list position. Within a layer the awards
        // are not sorted by type, so type 2 stays ahead of type 0, and the caravan adds no rows to
        // a storyline query.
        Assert.Equal(new[] { "s0:0:2", "s0:0:0", "s0:1:3", "s1:0:0" }, awards.Select(a => $"{a.location.Id}:{a.layerIndex}:{(int)a.award.type}"));
        Assert.Equal(1, awards[0].level);
    }

    /// <summary>
    /// The currency matters only for currency awards: two chests match even though their currency
    /// fields differ.
    /// </summary>
    [Theory]
    [InlineData(AwardType.Currency, CurrencyType.Gold, AwardType.Currency, CurrencyType.Gold, true)]
    [InlineData(AwardType.Currency, CurrencyType.Gold, AwardType.Currency, CurrencyType.Crystal, false)]
    [InlineData(AwardType.Chest, CurrencyType.Gold, AwardType.Chest, CurrencyType.Crystal, true)]
    public void An_award_row_matches_on_level_layer_type_and_currency(AwardType a, CurrencyType ac, AwardType b, CurrencyType bc, bool matches)
    {
        var layer = new LayerData { accessLevel = 3 };
        var row = new LocationAwardData(0, layer, new AwardData { type = a, currencyType = ac }, new StorylineLocationData());

        Assert.Equal(matches, row.CompareTo(3, layer, new AwardData { type = b, currencyType = bc }));
        // Layers are compared by instance, so another layer with the same access level does not
        // match.
        Assert.False(row.CompareTo(3, new LayerData { accessLevel = 3 }, new AwardData { type = a, currencyType = ac }));
    }

    [Theory]
    [InlineData(ChestType.Win, "win")]
    [InlineData(ChestType.Defeat, "defeat")]
    [InlineData(ChestType.Common, null)]
    [InlineData(ChestType.Buyout, null)]
    public void Bonus_chests_are_found_by_kind(ChestType kind, string? expected)
    {
        var chests = new ChestsConfig();
        foreach (string id in new[] { "win", "defeat" })
        {
            var chest = new ChestData();
            chest.SetId(id);
            chests.chests.Add(chest);
        }
        chests.SetBonusData(ChestType.Win, chests.chests[0]);
        chests.SetBonusData(ChestType.Defeat, chests.chests[1]);
        // Setting a bonus for a kind other than Win or Defeat has no effect, and the Common case
        // expects null despite this call.
        chests.SetBonusData(ChestType.Common, chests.chests[0]);

        Assert.Equal(expected, chests.GetBonusData(kind)?.Id);
    }

    [Theory]
    [InlineData(15, 10)]
    [InlineData(25, 20)]
    [InlineData(1, 1)]
    public void A_chest_takes_the_count_row_of_the_greatest_level_not_above(int level, int expected)
    {
        // Level 15 lies between the rows for 10 and 20 and takes the one for 10. Below the first
        // row there is no fallback, and the lookup throws, so callers must not ask for a level
        // under the lowest row.
        var chest = new ChestData { countParams = { new AwardCountData(1, 1, 2, 1), new AwardCountData(10, 1, 2, 1), new AwardCountData(20, 1, 2, 1) } };

        Assert.Equal(expected, chest.GetUnitCountParams(level).level);
        Assert.Throws<InvalidOperationException>(() => chest.GetUnitCountParams(0));
    }

    /// <summary>
    /// List order decides, not the size of the level: with 10 listed before 0, level 15 passes both
    /// entries and gets the later one, 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 20 }, 10, 10)]
    [InlineData(new[] { 0, 10, 20 }, 19, 10)]
    [InlineData(new[] { 10, 0 }, 5, 0)]
    [InlineData(new[] { 10, 0 }, 15, 0)]
    public void A_level_badge_is_the_last_listed_not_above_the_level(int[] levels, int globalLevel, int expected)
    {
        var menu = new MenuConfig { levelBadges = levels.Select(l => new LevelBadgeData { level = l }).ToList() };

        Assert.Equal(expected, menu.GetLevelBadge(globalLevel)!.level);
    }

    /// <summary>
    /// Level 4 has reached steps 1 and 3, so it pays 20. Level 0 has reached none and costs 0, and
    /// level 9 stays on the last step at 30.
    /// </summary>
    [Theory]
    [InlineData(4, 20f)]
    [InlineData(0, 0f)]
    [InlineData(9, 30f)]
    public void A_portal_draw_costs_the_price_of_the_last_listed_step_not_above(int level, float price)
    {
        var portal = new PortalData { portalLevels = { new PortalLevel(1, 10), new PortalLevel(3, 20), new PortalLevel(5, 30) } };

        Assert.Equal(price, portal.GetPrice(level));
    }

    [Fact]
    public void A_step_without_a_prize_table_uses_the_nearest_earlier_one_and_count_rows_stay_sorted()
    {
        var a = new PortalAwardData();
        var b = new PortalAwardData();
        var portal = new PortalData { portalLevels = { new PortalLevel(1, 0) { Data = a }, new PortalLevel(3, 0), new PortalLevel(5, 0) { Data = b } } };

        // Level 4 lands on step 3, which has no table of its own, and so goes back to the table of
        // step 1.
        Assert.Same(a, portal.GetPortalData(4));
        Assert.Same(b, portal.GetPortalData(5));
        Assert.Null(portal.GetPortalData(0));
        // With unsorted steps the last listed one still wins: level 6 passes both, and the price
        // is 20 from step 1, not 10 from step 5.
        Assert.Equal(20f, new PortalData { portalLevels = { new PortalLevel(5, 10), new PortalLevel(1, 20) } }.GetPrice(6));

        var table = new PortalAwardData { cardCountParams = { new AwardCountData(1, 1, 2, 1), new AwardCountData(5, 1, 2, 1) } };
        // AddCountParams inserts by level, so the new row goes between 1 and 5 and not at the end.
        table.AddCountParams(new AwardCountData(4, 3, 4, 2));
        Assert.Equal(new[] { 1, 4, 5 }, table.cardCountParams.Select(c => c.level));
    }

    [Fact]
    public void Deck_hints_add_up_counters_per_enemy_and_order_by_weight()
    {
        var a = new UnitInfo { id = "A" };
        var b = new UnitInfo { id = "B" };
        // The hint for "missing" names a unit that is not among the candidates, and the enemy
        // "unknown" has no entry; both must drop out without an error.
        var hints = new DeckHintConfig
        {
            hintDict =
            {
                ["enemy"] = new() { new UnitHintData("A", HintWeight.triangle), new UnitHintData("missing", 5f) },
                ["other"] = new() { new UnitHintData("B", HintWeight.custom) },
            },
        };
        var enemies = new[] { new UnitInfo { id = "enemy" }, new UnitInfo { id = "enemy" }, new UnitInfo { id = "unknown" } };

        Assert.Equal(new[] { ("A", 3f) }, hints.GetHintList(new[] { a, b }, enemies, false, 1f).Select(h => (h.unit.id, h.weight)));
        // With the flag on, the last argument acts as a base weight for each candidate: A rises
        // from 3 to 4, and B, which counters none of these enemies, appears with 1.
        Assert.Equal(new[] { ("A", 4f), ("B", 1f) }, hints.GetHintList(new[] { a, b }, enemies, true, 1f).Select(h => (h.unit.id, h.weight)));
        // Each call answers for one enemy only: A for "enemy" and B for "other". The joined list
        // is reversed before comparing, hence B first.
        Assert.Equal(new[] { "B", "A" }, hints.GetEnemyHint(new[] { a, b }, new UnitInfo { id = "enemy" }).Concat(hints.GetEnemyHint(new[] { a, b }, new UnitInfo { id = "other" })).Reverse().Select(u => u.id));
    }

    /// <summary>
    /// Without C only A and B are found outside the squad, fewer than three, so squad unit S is
    /// added. With C there are three and S stays out, unless all units are requested; then S joins
    /// by weight, after B and ahead of C at 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, "A B S")]
    [InlineData(true, false, "A B C")]
    [InlineData(true, true, "A B S C")]
    public void Location_hints_prefer_units_outside_the_squad_and_add_squad_units_below_three_or_on_request(bool thirdCounter, bool allUnits, string expected)
    {
        UnitInfo Unit(string id, bool available = true)
        {
            var u = new UnitInfo { id = id };
            u.isAvailable.Value = available;
            return u;
        }
        var armies = new ArmiesState();
        var squadUnit = Unit("S");
        armies.Units.AddRange(new[] { Unit("A"), Unit("B"), Unit("C"), Unit("locked", available: false), squadUnit });
        // Squad slots may be empty, so the search for squad members has to cope with nulls.
        armies.Squads[0] = new List<UnitInfo?> { null, squadUnit, null };
        // The locked unit has the heaviest counter and still never appears, since availability is
        // checked regardless of weight.
        var counters = new UnitsHashSet { new("S", 1f), new("B", 1f), new("A", HintWeight.triangle), new("locked", 9f) };
        if (thirdCounter) counters.Add(new UnitHintData("C", 0.5f));
        var hints = new DeckHintConfig { hintDict = { ["enemy"] = counters } };

        var found = hints.GetLocationHint(armies, new[] { new UnitInfo { id = "enemy" } }, allUnits);

        Assert.Equal(expected, string.Join(" ", found.Select(u => u.id)));
    }

    /// <summary>
    /// The number is computed from the paired unit's id alone, so the resource's own id does not
    /// affect it. Text after a null character is ignored, which is why the first and last cases
    /// agree.
    /// </summary>
    [Theory]
    [InlineData("abc", 1099313834L)]
    [InlineData("", 371857150L)]
    [InlineData("abc\0def", 1099313834L)]
    public void A_unit_card_resource_takes_its_id_from_the_unit_it_pairs(string pairedUnit, long expected)
    {
        var resource = new UnitCardsResourceData { pairedUnitID = pairedUnit, iconSprite = "icons/cards", resourceTitleKey = new("CARDS") };
        resource.SetId("own-id");

        Assert.Equal(expected, resource.LongID);
        var shared = resource.ConvertToGameResource();
        // The shared resource carries the computed number as its id, while the icon and title key
        // pass through unchanged.
        Assert.Equal((0, expected, "icons/cards", "CARDS"), (shared.type, shared.id, shared.iconKey, shared.nameKey));
    }

    /// <summary>
    /// An empty marker that lets InstantiateAsset find a component of the requested type on the
    /// built object.
    /// </summary>
    private sealed class PinView : Engine.Core.Component
    {
    }

    [Fact]
    public async Task A_pin_builds_the_template_of_its_state_and_answers_none_without_one()
    {
        using var host = Engine.Platform.HeadlessHost.Start();
        // The prefab registry is static, so it is cleared before registering and again at the end
        // to keep the entry away from other tests.
        Engine.Assets.Addressables.Reset();
        Engine.Assets.Addressables.RegisterPrefab("pin_open", parent =>
        {
            var pinObject = new SceneObject("pin", parent);
            pinObject.AddComponent<PinView>();
            return pinObject;
        });
        // Only the open state gets a template; the completed one is left unset on purpose for the
        // null case.
        var pin = new PinAsset { asset = new Tarnwick.GameCore.Assets.AssetReference("pin_open") };
        var root = new SceneObject("map");

        var open = pin.InstantiateAsset<PinView>(false, root);
        var completed = pin.InstantiateAsset<PinView>(true, root);
        // Without a template there is nothing to load, so the task is finished at once, before the
        // host has made a step.
        Assert.True(completed.IsCompleted);
        // The open pin completes only as the host advances. Awaiting it without stepping first
        // could wait forever, since nothing else drives the loop here.
        host.StepUntilCompleted(open, 60);

        Assert.Null(await completed);
        Assert.Same(root, (await open)!.SceneObject.Parent);
        Engine.Assets.Addressables.Reset();
    }
}
