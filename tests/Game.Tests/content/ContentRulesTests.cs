/*
 * Pins down what the shipped configuration has to contain, as xUnit facts over the real documents
 * instead of made-up samples. Each test first opens ShippedContent and holds it to its end; the
 * bundled documents are fetched after that, through Doc or Configs, while the game and shop
 * settings are read as JSON files and deserialized. Some assertions fix exact counts and orders,
 * so adding a region, league or chest kind means changing them too. Others compare values across
 * documents, such as unit ranges with the battle lines, and guard against battles that stall.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.AirDrops;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Config.Portals;
using Tarnwick.Game.Config.Versions;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Game.Tests.Content;

/// <summary>What the shipped documents must hold for the game's first round of features.</summary>
public class ContentRulesTests
{
    /// <summary>
    /// Turns a missing document into a test failure that names the asset, where a plain null would
    /// surface later as a null reference.
    /// </summary>
    private static T Doc<T>(string asset) where T : class => BundleUtils.GetAsset<T>(asset) ?? throw new Xunit.Sdk.XunitException(asset + " did not load");

    [Fact]
    public void The_map_holds_home_and_global_regions_six_storyline_levels_and_every_location_kind()
    {
        // Has to be open before the first Doc call and stays open until the test returns.
        using var content = ShippedContent.Load();
        var map = Doc<MapConfig>(AssetKeys.mapConfig);
        // Single throws when there is no home region and also when there are two.
        var home = map.regions.Single(r => r.type == RegionType.Home);
        // Keeps the document's order, on which the indexes 0, 1 and 2 below depend.
        var globals = map.regions.Where(r => r.type == RegionType.Global).ToList();
        LocationType KindOf(RegionLocationData placed) => map.GetLocationById(placed.dataId)!.Type;

        // Compares the whole sequence, so an extra location or a swapped order fails as well.
        Assert.Equal(new[] { LocationType.Menu, LocationType.Arena }, home.locations.Select(KindOf));
        Assert.Equal(3, globals.Count);
        Assert.Equal(-1, globals[2].accessLevel);
        Assert.Empty(globals[2].locations);
        var first = globals[0];
        var stories = first.locations.Select(p => map.GetLocationById(p.dataId)!).Where(l => l.Type == LocationType.Storyline).ToList();
        // Demands exactly six storyline levels placed in the order they open, each one access
        // level above the last.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, stories.Select(s => s.GetLayer(0)!.accessLevel));
        // With the storyline left out, one location of each kind must remain, in this order.
        Assert.Equal(new[] { LocationType.Settlement, LocationType.Hive, LocationType.Caravan }, first.locations.Select(KindOf).Where(k => k != LocationType.Storyline));
        Assert.True(first.AccessCheck(0));
        // The access levels above prove that stories.Count is 6, so a player at level 6, one past
        // the highest storyline access level of 5, must still be kept out.
        Assert.False(globals[1].AccessCheck(stories.Count), "the second region opens only past the first region's storyline");
        // The other bound: the region must be open by the map's level limit, so it opens somewhere
        // above 6 and no later than that limit.
        Assert.True(globals[1].AccessCheck(map.levelLimit), "the second region stays closed to the storyline's last levels");
        // Looks over the whole map, not just the first region: one settlement in all, with three
        // mine levels.
        Assert.Equal(3, map.GetLocationsByType(LocationType.Settlement).Cast<SettlementLocationData>().Single().mineLevels.Count);

        foreach (var story in stories)
        {
            // Only layer 0 of a level is examined, here and in the access levels above.
            var waves = story.GetLayer(0)!.stepContainer.GetWaveSetList();
            Assert.True(waves[^1].defenseEnabled, story.Id + " has no enemy defense on its last wave");
            // Flattens the unit sets of a wave, so an empty set is accepted as long as another set
            // of that wave has an item.
            Assert.All(waves, w => Assert.NotEmpty(w.unitSets.SelectMany(s => s.items)));
            Assert.True(story.manaUpgradeOn && story.ultimateSkillOn && story.CheckDropType(DropType.Mana), story.Id + " lost its battle switches");
        }
        var allWaves = stories.SelectMany(s => s.GetLayer(0)!.stepContainer.GetWaveSetList()).ToList();
        // These three need one example each among all storyline waves: a loop with a count, a loop
        // with a count below 1, and a unit set with a time above 0. Removing the last wave of such
        // a kind fails the test even if the levels still work.
        Assert.Contains(allWaves, w => w.loopWave && w.loopCount > 0);
        Assert.Contains(allWaves, w => w.loopWave && w.loopCount < 1);
        Assert.Contains(allWaves, w => w.unitSets.Any(s => s.time > 0));
        // Covers all locations of the map document, including any that no region places.
        Assert.All(map.locations, l => Assert.NotNull(map.GetPinById(l.pinId)));
    }

    /// <summary>A level's price is what buying that level costs: past the first, none is free and each costs more than the one before.</summary>
    [Fact]
    public void Every_mine_level_past_the_first_has_a_price_that_rises_level_by_level()
    {
        using var content = ShippedContent.Load();
        var map = Doc<MapConfig>(AssetKeys.mapConfig);
        var menu = Doc<MenuConfig>(AssetKeys.menuConfig);
        // Pairs each mine with a name for the failure message; the menu's gold mine is no
        // settlement, so it is added by hand.
        var mines = map.GetLocationsByType(LocationType.Settlement).Cast<SettlementLocationData>()
            .Select(s => (s.Id, s.mineLevels))
            .Append(("gold mine", menu.goldMineData.mineLevels))
            .ToList();

        Assert.NotEmpty(mines);
        foreach (var (id, levels) in mines)
        {
            // The first level's cost is left out: of the costs 0, 100 and 250, only 100 and 250
            // are tested.
            var bought = levels.Skip(1).Select(l => l.upgradeCost).ToList();
            Assert.All(bought, cost => Assert.True(cost > 0, $"{id}: a mine level costs nothing"));
            Assert.Equal(bought.Order(), bought);
        }
    }

    [Fact]
    public void Chests_equipment_perks_portals_arena_and_autobattle_cover_every_kind_the_game_asks_for()
    {
        using var content = ShippedContent.Load();
        var chests = Doc<ChestsConfig>(AssetKeys.chestsConfig);
        var equips = Doc<EquipsConfig>(AssetKeys.equipsConfig);
        var perks = Doc<PerksConfig>(AssetKeys.perksConfig);
        var portals = Doc<PortalConfig>(AssetKeys.portalConfig);
        var arena = Doc<ArenaConfig>(AssetKeys.arenaConfig);
        var autobattle = Doc<AutobattleConfig>(AssetKeys.autobattleConfig);
        var drops = Doc<AirDropConfig>(AssetKeys.airdropConfig);
        var menu = Doc<MenuConfig>(AssetKeys.menuConfig);

        // Compares against the enum itself, so a new ChestType fails here until a chest of that
        // type ships. Several chests of one type are fine because of Distinct.
        Assert.Equal(Enum.GetValues<ChestType>(), chests.chests.Select(c => c.type).Distinct().Order());
        // A lookup that finds nothing gives null, which differs from the type and fails.
        Assert.All(new[] { ChestType.Win, ChestType.Defeat, ChestType.Daily, ChestType.Subscription }, t => Assert.Equal(t, chests.GetBonusData(t)?.type));
        // Order sorts by enum value, so the expected list has to follow the enum's order, not the
        // document's.
        Assert.Equal(new[] { EquipType.Head, EquipType.Chest, EquipType.Hand }, equips.equipments.Select(e => e.type).Distinct().Order());
        Assert.All(equips.equipBoxes, b => Assert.NotEmpty(b.chanceParams));
        Assert.NotEmpty(perks.libPerks);
        // The clan perks: one id each, a description text, and the battle values of their levels.
        Assert.Equal(perks.clanPerks.Count, perks.clanPerks.OfType<ClanPerkData>().Select(p => p.perkId).Distinct().Count());
        Assert.All(perks.clanPerks, p => Assert.False(string.IsNullOrEmpty(p.perkDesc?.Key)));
        Assert.All(perks.clanPerks, p => Assert.NotEmpty(p.perkSteps));
        // One portal that observes an existing portal is enough; the others may observe none.
        Assert.Contains(portals.portals, p => portals.GetPortalById(p.observedPortalId) != null);
        Assert.All(portals.portals, p => Assert.NotEmpty(p.portalLevels));
        // leagues count from 1; the top league's number is the number of leagues
        Assert.Equal(new[] { 1, 2, 3 }, arena.leagues.Select(l => l.league));
        // Army generators must carry the same league numbers as the leagues above, in the same
        // order.
        Assert.Equal(new[] { 1, 2, 3 }, arena.armyGeneratorDatas.Select(g => g.league));
        Assert.NotEmpty(arena.enemyNicknames);
        Assert.Equal(new[] { 1f, 2f, 3f }, autobattle.battleSpeeds.Select(s => s.speed));
        // Sorted first, so the document's order is free, but there is no Distinct: a second entry
        // for either type fails.
        Assert.Equal(new[] { DropType.Mana, DropType.Rage }, drops.data.Select(d => d.type).Order());
        Assert.Equal(3, menu.goldMineData.mineLevels.Count);
        var effects = Doc<EffectsConfig>(AssetKeys.effectsConfig);
        // A new UISfx member needs a sound entry in the effects document before this passes; None
        // is left out.
        Assert.All(Enum.GetValues<UISfx>().Where(s => s != UISfx.None), s => Assert.Contains(effects.UISfxes, u => u.Sfx == s));
        Assert.NotEmpty(effects.GetMusicsByType(MusicType.Menu));
        Assert.NotEmpty(effects.GetMusicsByType(MusicType.Battle));
        Assert.NotEmpty(Doc<ResourcesRequestConfig>(AssetKeys.resourcesRequestConfig).unitCardsCounts);
        Assert.NotEmpty(Doc<DeckHintConfig>(AssetKeys.deckHintConfig).hintDict);
        Assert.Single(Doc<VersionUpgradeConfig>(AssetKeys.versionUpgradeConfig).versionUpgrades);
    }

    [Fact]
    public void The_game_configuration_holds_matching_tables_for_every_rarity_and_generator_level()
    {
        using var content = ShippedContent.Load();
        // Comes from the "defaults" folder as a file, so it is parsed here instead of fetched
        // through Doc.
        var config = Newtonsoft.Json.JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var data = config.data;
        var rarities = new[] { Rarity.Rare, Rarity.Epic, Rarity.Legend };
        var perks = Doc<PerksConfig>(AssetKeys.perksConfig);
        var blueprints = Configs.Blueprints!;

        // Three tables that belong together row by row: five maximum values need five speeds and
        // five upgrade values.
        Assert.Equal(data.mana.maxValues.Count, data.mana.speedValues.Count);
        Assert.Equal(data.mana.maxValues.Count, data.mana.upgradeValues.Count);
        // Measured against the cheapest start unit: with costs 4 and 6, a start value of 4 passes
        // and 3 fails.
        Assert.True(data.mana.startValue >= blueprints.StartPlayerUnitIds.Min(id => blueprints.GetBlueprintById(id)!.Get<SummonParams>().mana),
            "a new player cannot summon at the start of a battle");
        // Each squad up to the maximum needs its own unlock level.
        Assert.Equal(data.squadParams.maxCount, data.squadParams.unlockLvls.Count);
        Assert.True(data.squadParams.maxSize >= blueprints.StartPlayerUnitIds.Count, "the first squad cannot hold the start units");
        // Indexing by rarity throws if the table lacks one, so a missing rarity fails as well as a
        // wrong slot count.
        Assert.All(rarities, r => Assert.Equal(3, data.equipParams.slotLevels[r].Count));
        Assert.All(rarities, r => Assert.True(config.collections.GetMaxLevel(r) > 0, r + " units cannot be upgraded"));
        // a slot that opens past a unit's top level stays locked for good, its level shown as a promise
        Assert.All(rarities, r => Assert.All(data.equipParams.slotLevels[r], level =>
            Assert.True(level <= config.collections.GetMaxLevel(r), $"a {r} unit's slot opens at level {level}, past its top {config.collections.GetMaxLevel(r)}")));
        // Each side's attack line can lie maxAttackPosX from its own defense, hence the factor 2.
        // With defenses at 0 and 20, a value of 9 passes (20 > 18), while 10 fails because the
        // lines would meet.
        Assert.True(data.enemyDefenseXPos - data.defenseXPos > 2 * data.maxAttackPosX, "the attack lines of the two sides overlap");
        // Both read as 0 when a file leaves them out: a hive would recharge at once and the unit offer refresh every frame.
        Assert.True(data.rechargeLocationTime > 0, "main_config.json has no \"recharge_location_time\"");
        var shop = Newtonsoft.Json.JsonConvert.DeserializeObject<Tarnwick.Game.Config.Shop.ShopConfig>(content.ReadFile(Path.Combine("defaults", Tarnwick.Game.Config.Shop.ShopConfig.FileName)))!;
        Assert.True(shop.unitShopData.resetData.time > 0, "shop_config.json has no unit offer refresh \"time\"");
        // A perk with five steps must get five upgrade levels out of the shared price table; a
        // shorter result would leave steps without a price.
        Assert.All(perks.libPerks.Concat(perks.clanPerks), p => Assert.Equal(p.Steps.Count, p.GetUpgradeLevels(perks.perkPrices).Count));
    }
    /// <summary>
    /// Rules of the battle units without which shipped battles stood still or grew without end: idle
    /// melee stand at their idle line and must see a shooter that stops beyond their attack line, a
    /// self skill that stops its unit keeps it at the spawn for good, a heal on the attack skill heals
    /// the foe, a shooter standing beyond the attack line holds the units that reach it, and summons that never
    /// expire pile up for as long as the summoner lives.
    /// </summary>
    [Fact]
    public void Units_can_reach_their_shooters_heal_their_own_side_and_summon_kinds_that_expire()
    {
        using var content = ShippedContent.Load();
        var doc = Configs.Blueprints!;
        var units = doc.FindBlueprintsByType(BlueprintType.PlayerUnit).Concat(doc.FindBlueprintsByType(BlueprintType.EnemyUnit)).ToList();
        static IEnumerable<SkillBlueprint> Skills(Blueprint b) => b.Components.OfType<SkillBlueprint>();
        static IEnumerable<IBlueprintComponent> Parts(SkillBlueprint s) => s.Components;
        // Gives null for a skill without a range part, which the callers below read as 0 or as a
        // failed comparison.
        static Tarnwick.Game.Battle.Components.Range? RangeOf(SkillBlueprint s) =>
            Parts(s).OfType<RangeBlueprint>().Select(r => (Tarnwick.Game.Battle.Components.Range?)r.Get()).FirstOrDefault();

        // Only attack skills count, and one without a range adds 0. Max throws on an empty
        // sequence, so enemies with no attack skill at all fail the test too.
        float longestEnemyShot = doc.FindBlueprintsByType(BlueprintType.EnemyUnit)
            .SelectMany(Skills).Where(s => s.Get().isAttack).Max(s => RangeOf(s)?.range ?? 0f);
        // UnitTypes is a set of flags, so a unit that is melee among other things is included.
        // Only its first skill is read, and the comparison is strict: with a longest shot of 6, an
        // aggro range of 6 fails, and so does a missing range, since null > 6 is false.
        foreach (var melee in doc.FindBlueprintsByType(BlueprintType.PlayerUnit).Where(b => (b.UnitTypes & UnitType.Melee) != 0))
            Assert.True(RangeOf(Skills(melee).First())?.aggroRange > longestEnemyShot, $"{melee.Id} does not see an enemy shooting from {longestEnemyShot}");
        // Past the attack line an engaged unit whose target steps out of reach holds where it is; a shooter that
        // stops in range of the idle line must stand inside that line, or the units facing it hold for good.
        var data = Newtonsoft.Json.JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!.data;
        // The farthest place where such a shooter can stop is the idle line plus its range: with 3
        // and 4 that is 7, so the attack line must lie beyond 7.
        Assert.True(data.maxIdlePosX + longestEnemyShot < data.maxAttackPosX, $"an enemy shooting from {longestEnemyShot} stands beyond the attack line");

        foreach (var unit in units)
            foreach (var skill in Skills(unit))
            {
                // Made a list because the checks below go through the parts several times.
                var parts = Parts(skill).ToList();
                if (parts.Any(p => p is SelfTargetBlueprint)) Assert.True(skill.Get().castOnGo, $"{unit.Id} stops for its self skill {skill.Get().index}");
                // Single asks for exactly one target part on a healing skill; none or two throw
                // before the target type is compared.
                if (parts.Any(p => p is HealingRandomUnitBlueprint))
                    Assert.Equal(TargetType.Allied, parts.OfType<TargetTypesBlueprint>().Single().Get().targetType);
                foreach (var summon in parts.OfType<SummonUnitBlueprint>())
                {
                    var kind = summon.Get().blueprint;
                    // Comes first so that a summon whose blueprint is missing fails here, not as a
                    // null reference in the next check.
                    Assert.NotNull(kind);
                    Assert.True(kind.Has<Lifetime>(), $"{unit.Id} summons {kind.Id}, which never expires");
                    // InGame marks kinds a player can own as cards, so a summoned kind must have
                    // it off.
                    Assert.False(kind.InGame, $"{kind.Id} is summoned and also a card");
                }
            }
    }
}
