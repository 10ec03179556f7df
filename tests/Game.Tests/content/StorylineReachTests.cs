/*
 * Checks the shipped storyline from three sides: the configuration as it loads, the narrative at
 * the first later level, and headless battles at each later level. A test opens ShippedContent
 * first, because Doc and Configs read loader state that is static and disposing the content resets
 * the bundle loader. StoryLevels turns the map into sorted access levels, which the gate test
 * compares with feature levels and the battle theory takes its cases from. The battle theory also
 * goes through the Saves singleton, so it resets that after each battle and again at the end.
 */
using Bench;
using Newtonsoft.Json;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Config.Portals;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu.Rooms;

namespace Game.Tests.Content;

/// <summary>
/// The shipped storyline is long enough to play the whole game: every level a feature opens at is
/// reached by storyline wins, and the levels past the first warlord load, grow harder and can be won.
/// </summary>
public class StorylineReachTests
{
    /// <summary>The first level past the Dustway's warlord.</summary>
    private const int FirstLaterLevel = 6;

    /// <summary>
    /// Turns a null asset into a test failure that names the key, where the caller would otherwise
    /// meet a null reference with no hint of the document. It reads through the static loader, so
    /// the caller must hold a ShippedContent that is not yet disposed.
    /// </summary>
    private static T Doc<T>(string asset) where T : class => BundleUtils.GetAsset<T>(asset) ?? throw new Xunit.Sdk.XunitException(asset + " did not load");

    /// <summary>The storyline's levels (the access level of each storyline location), from the map document as the game reads it.</summary>
    private static List<int> StoryLevels(MapConfig map) =>
        map.GetLocationsByType(LocationType.Storyline).Select(l => l.GetLayer(0)!.accessLevel).Order().ToList();

    /// <summary>
    /// Gathers the gates as pairs of feature name and level, then projects those above the
    /// storyline's reach into messages. Assert.Empty therefore reports the blocked features
    /// together and does not stop at the first one.
    /// </summary>
    [Fact]
    public void Every_level_a_feature_opens_at_is_reached_by_storyline_wins()
    {
        using var content = ShippedContent.Load();
        var map = Doc<MapConfig>(AssetKeys.mapConfig);
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!.data;
        var levels = StoryLevels(map);

        // one location for every level from the first to the limit: no gap where the storyline offers nothing
        Assert.Equal(Enumerable.Range(0, map.levelLimit + 1), levels);
        // A win at the last location counts as one more level: with a levelLimit of 9 the
        // locations run from 0 to 9 and the reach is 10, so a feature opening at 10 still passes.
        int reached = levels.Max() + 1;

        var gates = new List<(string Feature, int Level)>();
        gates.AddRange(Doc<MenuConfig>(AssetKeys.menuConfig).rooms.Select(r => ("room " + r.Title, r.accessLevel)));
        gates.Add(("the clans' room", ClansRoom.LockLevel));
        gates.AddRange(map.regions.Select(r => ("region " + r.Id, r.accessLevel)));
        // Storyline layers are left out because they are what produces the reach; the layers of
        // the other location types are gates to be measured against it.
        gates.AddRange(map.locations.Where(l => l.Type != LocationType.Storyline).SelectMany(l => l.Layers.Select(y => ("layer " + y.Id, y.accessLevel))));
        gates.AddRange(map.GetLocationsByType(LocationType.Settlement).Cast<SettlementLocationData>().SelectMany(s => s.mineLevels).Select(m => ("settlement mine " + m.level, m.unlockLevel)));
        gates.AddRange(Doc<MenuConfig>(AssetKeys.menuConfig).goldMineData.mineLevels.Select(m => ("gold mine " + m.level, m.unlockLevel)));
        gates.Add(("the arena", Doc<ArenaConfig>(AssetKeys.arenaConfig).UnlockLevel));
        gates.Add(("the autobattle", Doc<AutobattleConfig>(AssetKeys.autobattleConfig).unlockLevel));
        // The gate's name carries the position in unlockLvls, since the array holds bare levels
        // and a failure could not otherwise tell which squad is out of reach.
        gates.AddRange(config.squadParams.unlockLvls.Select((l, i) => ("squad " + i, l)));
        var chests = config.chestsParams;
        gates.AddRange(new[] { ("defeat chest", chests.defeatUnlockLevel), ("win chest", chests.winUnlockLevel), ("daily chest", chests.dailyUnlockLevel),
            ("subscription chest", chests.subsUnlockLevel), ("buyout chest", chests.buyoutUnlockLevel), ("notifications", config.notifParams.notifRequestLevel) });
        gates.AddRange(Doc<PerksConfig>(AssetKeys.perksConfig).ClanPerks.Select(p => ("clan perk " + p!.perkId, p.unlockLevel)));
        gates.AddRange(Configs.Blueprints!.DefenseUpgradeLevels.Select(u => ("defense level " + u.Level, u.UnlockLvl)));
        gates.AddRange(Doc<PortalConfig>(AssetKeys.portalConfig).portals.Select(p => ("portal " + p.Id, p.observedLevel)));

        // -1 keeps a feature closed on purpose; every other one opens at a level the storyline gets to
        Assert.Empty(gates.Where(g => g.Level > reached).Select(g => $"{g.Feature} opens at {g.Level}, the storyline ends at {reached}"));
    }

    [Fact]
    public void The_later_levels_load_with_titles_in_both_languages_and_never_get_easier()
    {
        using var content = ShippedContent.Load();
        var map = Doc<MapConfig>(AssetKeys.mapConfig);
        var stories = map.GetLocationsByType(LocationType.Storyline).OrderBy(l => l.GetLayer(0)!.accessLevel).ToList();
        // The strongest unit of the location decides its difficulty here. Max throws on an empty
        // sequence of levels, so a location without units fails the test too.
        int TopLevel(LocationData l) => l.GetAllUnits(0).Max(u => u.level.Value);

        // Guards the loop below, which would run zero times and pass without checking a thing if
        // the list ended at index 5.
        Assert.True(stories.Count > FirstLaterLevel, "no storyline level past the first warlord");
        // The index doubles as the access level because the list is sorted and the levels run from
        // 0 without gaps, as the reach test asserts. Starting at 6 also means stories[i - 1]
        // exists for the comparison with the level before.
        for (int i = FirstLaterLevel; i < stories.Count; i++)
        {
            var story = stories[i];
            var waves = story.GetLayer(0)!.stepContainer.GetWaveSetList();
            Assert.True(waves.Count >= 3, story.Id + " is shorter than the levels before it");
            Assert.All(waves, w => Assert.All(w.unitSets.SelectMany(s => s.items), item => Assert.NotNull(item.blueprint)));
            Assert.True(waves[^1].defenseEnabled, story.Id + " has no enemy defense on its last wave");
            Assert.True(story.manaUpgradeOn && story.ultimateSkillOn && story.CheckDropType(DropType.Mana), story.Id + " lost its battle switches");
            Assert.NotEmpty(story.GetLayer(0)!.awardContainer.awards);
            // Null is the passing answer: it means the title key is missing in no language.
            Assert.Null(content.Localization.MissingIn($"LOCATION_{story.Id}_TITLE"));
            // Equal top levels pass, so two neighbouring locations may share a strength; a drop
            // fails. Enemies topping out at 7, 7, 9 are fine, while 7, 9, 8 fails at the third.
            Assert.True(TopLevel(story) >= TopLevel(stories[i - 1]), $"{story.Id}'s enemies stand below those of {stories[i - 1].Id}");
        }
        // the later levels play on the map: a slot in a region that is open by the time they come
        var slots = map.regions.Where(r => r.type == RegionType.Global)
            .SelectMany(r => r.locations.Where(p => map.GetLocationById(p.dataId)?.Type == LocationType.Storyline).Select(p => (Region: r, Slot: p.Id))).ToList();
        // At least one storyline slot must lie in a region that opens after the start and no later
        // than the level limit; a region open from level 0 does not satisfy this.
        Assert.Contains(slots, p => p.Region.accessLevel > 0 && p.Region.accessLevel <= map.levelLimit);
        // The region id and the slot id are matched as a pair, so a slot with the right id under
        // another region does not count as placed in the layout.
        Assert.All(slots, p => Assert.Contains(Tarnwick.Game.Ui.Map.MapLayout.Slots, s => s.RegionId == p.Region.Id && s.Id == p.Slot));
    }

    /// <summary>
    /// The graph needs two things in order: the global level event for level 6, then a battle panel
    /// load. The test sends each half alone first and checks that no line is shown.
    /// </summary>
    [Fact]
    public void The_story_goes_on_in_the_first_battle_past_the_warlord()
    {
        using var content = ShippedContent.Load();
        using var host = Engine.Platform.HeadlessHost.Start();
        var config = Doc<Tarnwick.Game.Narrative.Model.NarrativeConfig>(AssetKeys.narrativeConfig);
        var overlay = new Narrative.PlayingOverlay();
        var bus = new Narrative.TestEventManager();
        var runner = new Narrative.TestNarrativeController(config, new Narrative.TestStateLoader(config, Narrative.NarrativeFixtures.Save()), overlay, bus);
        Started(runner);
        var graph = runner.State.Graphs.Single(g => g.data.Id == "graph_ashen_reach");
        // Taking the name from the type keeps the event in step with the panel if the class is
        // renamed.
        string battle = typeof(Tarnwick.Game.Ui.Hud.BattlePanel).Name;

        // a battle before that level says nothing; the level alone waits for its battle
        bus.RegisterAnEvent(new Tarnwick.Game.Narrative.Model.GlobalLevelTriggerData(FirstLaterLevel - 1));
        bus.RegisterAnEvent(new Tarnwick.Game.Narrative.Model.LoadUIPanelEventData(battle));
        bus.RegisterAnEvent(new Tarnwick.Game.Narrative.Model.LoadUIPanelEventData("MenuPanel"));
        bus.RegisterAnEvent(new Tarnwick.Game.Narrative.Model.GlobalLevelTriggerData(FirstLaterLevel));
        // Gives a graph that started too early some frames to show a line; asserting at once could
        // pass before it had the chance.
        host.Step(5);
        Assert.Empty(overlay.Shown);
        bus.RegisterAnEvent(new Tarnwick.Game.Narrative.Model.LoadUIPanelEventData(battle));
        host.StepUntil(() => graph.completed.Value, 120);
        // Compares the order as well as the content, so a line shown twice or out of turn fails.
        Assert.Equal(new[] { "l1", "l2", "l3" }, overlay.Shown);
        Assert.All(new[] { "ASHEN_1", "ASHEN_2", "ASHEN_3" }, k => Assert.Null(content.Localization.MissingIn("UI_narrative/" + k)));
    }

    private static void Started(Narrative.TestNarrativeController runner) => runner.Start().GetAwaiter().GetResult();

    /// <summary>
    /// xunit evaluates this to build the theory's cases, apart from the test bodies, so it loads
    /// and disposes the content itself. The cases come from the map, and a storyline location added
    /// at level 6 or above is played without an edit here.
    /// </summary>
    public static TheoryData<int> LaterLevels()
    {
        using var content = ShippedContent.Load();
        var data = new TheoryData<int>();
        foreach (int level in StoryLevels(Doc<MapConfig>(AssetKeys.mapConfig)).Where(l => l >= FirstLaterLevel)) data.Add(level);
        return data;
    }

    /// <summary>
    /// Headless, with the automatic player: the start squad as a new player has it loses, the same
    /// squad with every card at its top level (and the defense raised as far) wins on two seeds.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterLevels))]
    public void A_later_level_beats_the_new_players_squad_and_falls_to_a_fully_upgraded_one(int level)
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shop = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        var blueprints = Configs.Blueprints!;
        // The lowest of the start units' maximum levels, so one raise is valid for the whole
        // squad: maxima of 12, 10 and 15 would give 10.
        int top = blueprints.StartPlayerUnitIds.Min(id => config.collections.GetMaxLevel(blueprints.GetBlueprintById(id)!.Rarity));
        Assert.True(top > 0, "the start units cannot be upgraded");
        try
        {
            BattleSweep.Outcome Play(int raise, int seed)
            {
                var outcome = BattleSweep.Play(config, shop, new BattleSweep.Case(BattleSweep.Kind.Storyline, level, 0, BattleSweep.Squad.Start(raise), seed), 1200f);
                // Reset before the assertion, so a battle that reports a problem leaves no save
                // state behind for the next one.
                Saves.ResetInstance();
                Assert.Null(outcome.Problem);
                return outcome;
            }

            Assert.Equal(BattleFinishState.Defeat, Play(0, 1).Finish);
            // Two seeds keep the win from resting on one lucky run; the defeat above is checked on
            // a single seed.
            Assert.All(new[] { 1, 2 }, seed => Assert.Equal(BattleFinishState.Win, Play(top, seed).Finish));
        }
        finally
        {
            // Covers a battle that throws, in which case the reset inside Play is not reached.
            Saves.ResetInstance();
        }
    }
}
