/*
 * Runs the map state inside a complete game over the shipped configuration: regions, storylines,
 * battle results, settlements and the player's defense. A battle is simulated by setting the
 * current location and LastBattleFinishState, then calling CompleteLocation, which reads both.
 * Persistence is checked by cloning the root of the shared Saves and passing it to Restart, which
 * replaces the game. Since the configuration is shipped content, expectations are mostly taken
 * from it rather than fixed as numbers.
 */
using Game.Tests.Content;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class MapStateTests : IDisposable
{
    /// <summary>
    /// Loaded by a field initialiser, which runs before the constructor body, so the content is
    /// ready when the game is built. Dispose releases it after the game.
    /// </summary>
    private readonly ShippedContent content = ShippedContent.Load();
    private GameTestWorld game;

    public MapStateTests()
    {
        // Set before the game is built, so random draws made during its start don't depend on
        // tests that ran earlier.
        Engine.Core.EngineRandom.SetShared(3);
        game = new GameTestWorld(Battle.FlowTestWorld.ShippedConfig());
    }

    /// <summary>
    /// Looked up through the game field each time, so after Restart it yields the new game's map. A
    /// location kept in a local variable from before still belongs to the old one.
    /// </summary>
    private MapState Map => game.GameState.mapState;

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    /// <summary>A new game over the given root, as a restart would load it.</summary>
    private void Restart(JObject root)
    {
        // The old game goes first, because both share the Saves singleton. Callers pass a clone of
        // its root, which is therefore unaffected by the old game's disposal.
        game.Dispose();
        game = new GameTestWorld(Battle.FlowTestWorld.ShippedConfig(), m => Saves.Instance.Init(root), init: false);
        game.Manager.Init();
    }

    [Fact]
    public void A_first_launch_has_every_configured_region_and_slot_level_0_and_the_first_storyline_on_offer()
    {
        var config = Configs.Map!;
        Assert.Equal(0, Map.GlobalLevel);
        Assert.Equal(config.Regions.Select(r => r.Id), Map.regions.Select(r => r.id));
        Assert.All(Map.regions, r => Assert.Equal(r.data.Locations.Select(l => l.Id), r.locations.Select(l => l.id)));
        Assert.NotNull(Map.homeRegion);
        Assert.Equal(RegionType.Home, Map.homeRegion!.data.type);
        var story = Map.GetLastStoryline();
        Assert.NotNull(story);
        // The storyline on offer is the one whose first layer has the access level equal to the
        // global level, 0 at the start.
        Assert.Equal(0, story!.data!.GetLayer(0)!.accessLevel);
    }

    [Fact]
    public void Saving_reloading_and_saving_again_gives_the_same_map_section()
    {
        // Prefers a hive and otherwise takes the first location that is not a storyline, so the
        // test still runs on content without hives. Winning a storyline would raise the global
        // level instead.
        var hive = Map.regions.SelectMany(r => r.locations).OfType<HiveInfo>().FirstOrDefault()
                   ?? (MapLocationInfo)Map.regions.SelectMany(r => r.locations).First(l => l is not StorylineInfo);
        Map.currentLocation.Value = hive;
        game.GameState.LastBattleFinishState = BattleFinishState.Win;
        game.Now = int.MaxValue;
        Map.CompleteLocation();
        // An exit from a storyline adds a loss, so the section being compared holds a counter
        // other than its default as well as a completed location.
        Map.currentLocation.Value = Map.GetLastStoryline();
        game.GameState.LastBattleFinishState = BattleFinishState.Exit;
        Map.CompleteLocation();
        Assert.Equal(1, Map.LossesCount);

        var first = (JObject)Saves.Instance.GetObject<JObject>(SaveKeys.mapState, null)!.DeepClone();
        var root = (JObject)Saves.Instance.Root.DeepClone();
        Restart(root);
        Map.Save();
        var second = Saves.Instance.GetObject<JObject>(SaveKeys.mapState, null)!;
        Assert.True(JToken.DeepEquals(first, second), first + "\n---\n" + second);
        Assert.Equal(1, Map.LossesCount);
        var reloaded = Map.regions.SelectMany(r => r.locations).First(l => l.id == hive.id);
        Assert.True(reloaded.isCompleted.Value);
    }

    [Fact]
    public void A_storyline_win_raises_the_level_by_one_and_an_exit_counts_a_loss()
    {
        Map.currentLocation.Value = Map.GetLastStoryline();
        game.GameState.LastBattleFinishState = BattleFinishState.Exit;
        Map.CompleteLocation();
        Assert.Equal(0, Map.GlobalLevel);
        Assert.Equal(1, Map.LossesCount);

        Map.currentLocation.Value = Map.GetLastStoryline();
        game.GameState.LastBattleFinishState = BattleFinishState.Win;
        Map.CompleteLocation();
        Assert.Equal(1, Map.GlobalLevel);
        // A win also clears the loss counted by the exit before it.
        Assert.Equal(0, Map.LossesCount);
        var next = Map.GetLastStoryline();
        Assert.Equal(1, next!.data!.GetLayer(0)!.accessLevel);
        Assert.Equal(next.data.Id, (string)Saves.Instance.GetObject<JObject>(SaveKeys.storylineState, null)![SaveKeys.locationDataIdKey]!);
        // Lowering the level from 1 to 0 is refused while the second argument is false and goes
        // through when it is true.
        Map.SetGlobalLevel(0, false);
        Assert.Equal(1, Map.GlobalLevel);
        Map.SetGlobalLevel(0, true);
        Assert.Equal(0, Map.GlobalLevel);
    }

    [Fact]
    public void The_storyline_choice_leaves_the_map_document_as_loaded()
    {
        // ToList copies the values now. A lazy query would run only at the comparison and read the
        // slots after the wins, so it could never show a difference.
        var slotsBefore = Configs.Map!.Regions.SelectMany(r => r.Locations).Select(l => (l.Id, l.dataId, l.bgIndex)).ToList();
        for (int i = 0; i < 3; i++)
        {
            Map.currentLocation.Value = Map.GetLastStoryline();
            game.GameState.LastBattleFinishState = BattleFinishState.Win;
            Map.CompleteLocation();
        }
        Assert.Equal(slotsBefore, Configs.Map!.Regions.SelectMany(r => r.Locations).Select(l => (l.Id, l.dataId, l.bgIndex)).ToList());
    }

    [Fact]
    public void A_loaded_defense_at_the_last_upgrade_level_knows_it_is_at_its_maximum()
    {
        // The number of rows is itself the last level: a defense saved at that level is at its
        // maximum, and one level lower is not. The flag must be worked out on loading, since no
        // upgrade happens here.
        int rows = Configs.Blueprints!.DefenseUpgradeLevels.Count;
        var root = (JObject)Saves.Instance.Root.DeepClone();
        root[SaveKeys.defense] = new JObject { [SaveKeys.idKey] = Configs.Blueprints.StartPlayerDefenseId, [SaveKeys.levelKey] = rows };
        Restart(root);
        Assert.True(game.GameState.armiesState.DefenseInfo!.IsMaximum);
        root[SaveKeys.defense]![SaveKeys.levelKey] = rows - 1;
        Restart(root);
        Assert.False(game.GameState.armiesState.DefenseInfo!.IsMaximum);
        // Compares JSON text, so the level's own type doesn't have to match int.
        Assert.Equal(JsonConvert.SerializeObject(rows - 1), JsonConvert.SerializeObject(game.GameState.armiesState.DefenseInfo.level.Value));
    }

    [Fact]
    public void A_settlement_won_for_the_first_time_gets_a_full_mine_that_is_found_again_after_a_restart()
    {
        var settlement = Map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().First();
        // May be null when the content has a single settlement. The check that an unwon settlement
        // saves no generator id is then skipped.
        var untouched = Map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().Skip(1).FirstOrDefault();
        Assert.Null(settlement.generatorItem);
        Map.currentLocation.Value = settlement;
        game.GameState.LastBattleFinishState = BattleFinishState.Win;
        Map.CompleteLocation();
        var mine = settlement.generatorItem!.GetGenerator()!;
        Assert.Equal(mine.maxAmount, mine.currentAmount);
        Assert.Equal(32, settlement.generatorId!.Length);
        settlement.Upgrade();
        // Two saves are needed: the map section holds only the generator's id, while the shop
        // writes the generator itself. Without either one the settlement couldn't find its mine
        // after the restart.
        Map.Save();
        game.World.ShopManager!.CurrencyGenSave();

        var saved = Saves.Instance.GetObject<JObject>(SaveKeys.mapState, null)!;
        var records = saved[SaveKeys.regions]!.SelectMany(r => r[SaveKeys.locations]!).ToList();
        var record = records.First(l => (string?)l["sub"] == settlement.id);
        Assert.Equal(settlement.generatorId, (string?)record["c_gi"]);
        if (untouched != null) Assert.Null(records.First(l => (string?)l["sub"] == untouched.id)["c_gi"]);

        Restart((JObject)Saves.Instance.Root.DeepClone());
        var again = Map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().First(s => s.id == settlement.id);
        Assert.Equal(settlement.generatorId, again.generatorId);
        Assert.Equal(1, again.upgradeLevel);
        // The settlement must hold the very item the shop manager owns, found by id, not a second
        // one with equal values.
        Assert.Same(game.World.ShopManager!.GetCurrencyGenerator(settlement.generatorId), again.generatorItem);
    }
}
