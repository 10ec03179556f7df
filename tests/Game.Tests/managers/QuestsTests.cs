/*
 * Runs a real QuestsManager over a QuestsFeature and a test world to check how quests are drawn,
 * counted, paid, renewed and saved. Start publishes a config made with Quest, MainBlock and Pack
 * and then creates the manager, after which the feature holds the blocks that Block and Active
 * look up. Tests about game events also call InitQuestUpdateService, which subscribes the quests
 * to the world; the others push progress in through feature.UpdateQuest. Rewards go through
 * feature.TakeReward or TakeChestReward into the world's wallet. Time for the feature is the field
 * now, which a test moves forward by hand.
 */
using Engine.Core;
using Framework.Tests.Save;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Quests;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Save;

namespace Game.Tests.Managers;

public class QuestsTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly QuestsFeature feature = new(null);
    private readonly RecordingSaveProvider saves = new();
    private readonly Screens screens = new();
    private long now = 10_000;

    public QuestsTests()
    {
        // The lambda reads the field at each call, so adding to now moves the feature's time at
        // once, with nothing to set again.
        feature.TimeSource = () => now;
        // A fixed seed makes the random draws of the packs repeat from run to run.
        EngineRandom.SetShared(5);
    }

    public void Dispose()
    {
        // The service listens to the world and to the process-wide message broker, so it is let go
        // before the world is; a listener left behind would hear the messages of later tests.
        game.World.QuestsManager?.QuestsUpdateService?.Dispose();
        game.Dispose();
        BundleUtils.Reset();
    }

    /// <summary>
    /// Writes down routes instead of opening screens. GoBack is stored as "back", so one list shows
    /// both kinds of call in their order.
    /// </summary>
    private sealed class Screens : IManagerScreens
    {
        public readonly List<string> Opened = new();
        public void GoTo(string routeName, params object?[] data) => Opened.Add(routeName);
        public void GoBack() => Opened.Add("back");
    }

    /// <summary>
    /// With the defaults a quest is complete at progress 1 and open from the start. max is the
    /// progress needed, while asked is the threshold that level and league quests compare with;
    /// previous names the quest that must be taken first. keysAmount 1 means each taken quest of a
    /// pack adds one key to its chest.
    /// </summary>
    private static QuestConfig Quest(string id, QuestType type, double max = 1, int asked = 0, string? previous = null, float probability = 1, params (string id, double amount)[] rewards) => new()
    {
        id = id,
        questType = type,
        maxProgressValue = max,
        askedValue = asked,
        previousId = previous,
        probability = probability,
        keysAmount = 1,
        rewards = rewards.Select(r => new QuestRewardConfig { id = r.id, amount = r.amount }).ToList(),
        localizationKey = "Quests/" + id,
    };

    /// <summary>
    /// The config must be in BundleUtils before the constructor runs, as creating the manager is
    /// what fills the feature's blocks. Setting World.QuestsManager lets Dispose find the update
    /// service.
    /// </summary>
    private QuestsManager Start(params QuestBlockConfig[] blocks)
    {
        BundleUtils.SetAsset(AssetKeys.questsConfig, new QuestsConfig { blockConfigs = blocks.ToList() });
        var manager = new QuestsManager(game.World, screens, game.Manager, feature);
        game.World.QuestsManager = manager;
        return manager;
    }

    /// <summary>
    /// Has neither a draw count nor a period: its quests open along the previousId chain.
    /// </summary>
    private static QuestBlockConfig MainBlock(params QuestConfig[] quests) => new() { id = "main_quests", quests = quests.ToList() };

    /// <summary>
    /// Draws count quests at random from the given ones and renews them after duration, in the
    /// units of now. The chest needs 2 keys, more than one taken quest gives.
    /// </summary>
    private static QuestBlockConfig Pack(string id, int count, long duration, params QuestConfig[] quests) =>
        new() { id = id, randomQuestCount = count, timeDuration = duration, quests = quests.ToList(), chestConfig = new QuestChestConfig { type = id, keysAmountToComplete = 2 } };

    /// <summary>
    /// Looked up anew at each call, because a renewed block is a new object and a kept reference
    /// would still show the old one.
    /// </summary>
    private IQuestBlock Block(string id) => feature.QuestsBlocks.Single(b => b.Id == id);

    /// <summary>
    /// Single throws unless exactly one active quest has the id, so the lookup also asserts that
    /// the quest is open.
    /// </summary>
    private IQuest Active(string id) => feature.QuestsBlocks.SelectMany(b => b.ActiveQuests).Single(q => q.Id == id);

    /// <summary>
    /// An id with no mapping gives an empty award, currency None and value 0 although 100 was
    /// asked, and is still saved once.
    /// </summary>
    [Theory]
    [InlineData("award_gold", CurrencyType.Gold, 100f)]
    [InlineData("award_hard", CurrencyType.Crystal, 100f)]
    [InlineData("award_gears", CurrencyType.Resource, 100f)]
    [InlineData("award_chips", CurrencyType.DefenseResource, 100f)]
    [InlineData("award_unknown", CurrencyType.None, 0f)]
    public void Quest_reward_ids_map_to_their_awards_and_each_is_saved(string id, CurrencyType currency, float value)
    {
        var manager = Start();
        // Attached after Start, so the list holds only the saves made by the step under test.
        Saves.Instance.Init(saves);
        var award = manager.TakeReward(new QuestRewardConfig { id = id, amount = 100 });
        Assert.Equal((AwardType.Currency, currency, value), (award.type, award.currencyType, award.currentValue));
        Assert.Equal(new[] { SavePriority.Important }, saves.Priorities);
    }

    [Fact]
    public void Taking_a_quest_grants_its_rewards_and_the_taken_mark_in_one_save_and_flies_them_in_order()
    {
        var manager = Start(MainBlock(Quest("a", QuestType.CompleteLevel, rewards: new[] { ("award_gold", 100d), ("award_hard", 5d) })));
        Saves.Instance.Init(saves);
        var wallet = game.World.ShopManager!;
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value, crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        List<AwardData>? flown = null;
        // Keeps the list handed to the fly-out effect, whose order is compared with the order of
        // the rewards in the config.
        manager.DropEffect = list =>
        {
            flown = list.ToList();
            return (true, list.Count);
        };
        // Progress 1 reaches the default maximum, which makes the reward ready to take.
        feature.UpdateQuest("a", new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(1));
        var quest = Active("a");
        // what each write would put on the disk: a kill just after it restarts from there
        var written = new List<(double gold, double crystals, QuestRewardStatus status)>();
        using var watch = Saves.Instance.OnSave.Subscribe(_ => written.Add((wallet.GetCurrencyValue(CurrencyType.Gold).Value, wallet.GetCurrencyValue(CurrencyType.Crystal).Value, quest.QuestRewardStatus)));

        feature.TakeReward(quest);

        Assert.Equal(gold + 100, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(crystals + 5, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        // One entry with both currencies and the Taken mark together. A write holding the gold
        // while the quest could still be taken would let a restart pay it twice; one with the mark
        // but no gold would lose the reward.
        Assert.Equal(new[] { (gold + 100, crystals + 5, QuestRewardStatus.Taken) }, written);
        Assert.Equal(new[] { SavePriority.Important }, saves.Priorities);
        Assert.Equal(new[] { CurrencyType.Gold, CurrencyType.Crystal }, flown!.Select(f => f.currencyType));
    }

    /// <summary>
    /// Quest b is held back by previousId until a is taken. A taken quest leaves the active list of
    /// the main block, whereas in a pack it stays there with the status Taken.
    /// </summary>
    [Fact]
    public void A_main_chain_opens_the_next_quest_when_the_first_is_taken()
    {
        Start(MainBlock(Quest("a", QuestType.CompleteLevel), Quest("b", QuestType.CompleteLevel, previous: "a")));
        Assert.Equal(new[] { "a" }, Block("main_quests").ActiveQuests.Select(q => q.Id));
        feature.UpdateQuest("a", new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(1));
        feature.TakeReward(Active("a"));
        Assert.Equal(new[] { "b" }, Block("main_quests").ActiveQuests.Select(q => q.Id));
    }

    /// <summary>
    /// The number drawn is the smaller of pool and count: 3 of 5, both of 2 when 3 are asked, and
    /// none for a count of 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 0, 0)]
    public void A_pack_draws_its_count_of_distinct_quests_once_per_period(int pool, int count, int drawn)
    {
        Start(Pack("daily_pack", count, 86400, Enumerable.Range(0, pool).Select(i => Quest("d" + i, QuestType.WatchAds)).ToArray()));
        var block = Block("daily_pack");
        Assert.Equal(drawn, block.ActiveQuests.Select(q => q.Id).Distinct().Count());
        var before = block.ActiveQuests.Select(q => q.Id).ToList();
        // A second call within the period must leave the draw as it is. It still returns true for
        // a block that has quests, so the result does not mean that something new was drawn.
        Assert.Equal(drawn > 0, block.ActivateNewQuests());
        Assert.Equal(before, block.ActiveQuests.Select(q => q.Id));
    }

    /// <summary>
    /// A storyline location with a single layer, which carries the level from which it is
    /// accessible.
    /// </summary>
    private static Tarnwick.Game.Config.Locations.LocationData StorylineLevel(int level)
    {
        var data = new Tarnwick.Game.Config.Locations.StorylineLocationData { layers = new() { new Tarnwick.Game.Config.Locations.LayerData { accessLevel = level } } };
        data.SetId("story_level_" + level);
        return data;
    }

    /// <summary>
    /// A storyline of ten levels with the player some way along it: a pack draws a quest counting
    /// storyline wins only while that many storyline battles are still ahead; past the end none.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "ads", "story_1", "story_3", "story_10" })]
    [InlineData(8, new[] { "ads", "story_1" })]
    [InlineData(9, new[] { "ads", "story_1" })]
    [InlineData(10, new[] { "ads" })]
    public void A_pack_draws_a_storyline_quest_only_with_as_many_storyline_battles_ahead(int level, string[] drawn)
    {
        // Access levels run from 0 to 9, so the battles ahead are 10 minus the player's level: 10
        // at level 0, 2 at level 8, 1 at level 9 and 0 at level 10. At level 8 that is enough for
        // story_1 but not for story_3.
        BundleUtils.SetAsset(AssetKeys.mapConfig, new Tarnwick.Game.Config.Map.MapConfig
        {
            levelLimit = 100,
            locations = Enumerable.Range(0, 10).Select(StorylineLevel).ToList(),
        });
        var map = game.GameState.mapState;
        // The storyline has to stand at the player's level before Start, because the pack is drawn
        // while the manager is being created and looks at the battles ahead then.
        map.storylineState.Init(map);
        map.SetGlobalLevel(level, true);
        map.storylineState.FindNextLocation();

        // A count of 10 is more than the four quests, so every eligible one is drawn and chance
        // has no say in the result.
        Start(Pack("week_pack", 10, 604800, Quest("ads", QuestType.WatchAds), Quest("story_1", QuestType.PassStorylineLevels, max: 1),
            Quest("story_3", QuestType.PassStorylineLevels, max: 3), Quest("story_10", QuestType.PassStorylineLevels, max: 10)));

        // Both sides are sorted, as the order of a random draw is not part of the rule.
        Assert.Equal(drawn.Order(), Block("week_pack").ActiveQuests.Select(q => q.Id).Order());
    }

    [Fact]
    public void A_pack_whose_period_ran_out_starts_afresh_and_its_keys_stay()
    {
        Start(Pack("week_pack", 1, 100, Quest("w0", QuestType.WatchAds), Quest("w1", QuestType.WatchAds)));
        var old = Block("week_pack");
        feature.UpdateQuest(old.ActiveQuests[0].Id, new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(1));
        // Taking the quest puts its one key into the pack's chest, which is the key that must
        // outlive the renewal.
        feature.TakeReward(old.ActiveQuests[0]);
        Assert.Equal(1, old.QuestBlockChest!.StoredKeysCount);
        var replaced = new List<string?>();
        feature.OnCheckTimerUpdated += ids => replaced.AddRange(ids);

        // Exactly the pack's duration of 100, so a period counts as over when the elapsed time
        // equals it, not only when it is exceeded.
        now += 100;
        feature.CheckTimeBlocks();

        var fresh = Block("week_pack");
        Assert.NotSame(old, fresh);
        Assert.Equal(new[] { "week_pack" }, replaced);
        Assert.Single(fresh.ActiveQuests);
        // Either w0 or w1 may be drawn again; in both cases its progress starts from nothing,
        // while the key earned in the old period is kept towards the 2 the chest needs.
        Assert.Equal(QuestRewardStatus.NotEnoughProgress, fresh.ActiveQuests[0].QuestRewardStatus);
        Assert.Equal(1, fresh.QuestBlockChest!.StoredKeysCount);
    }

    [Fact]
    public void Ready_rewards_are_counted_and_a_fully_ready_block_is_told_on_every_recount()
    {
        // A pack with a count of 0 has no quests, so nothing in it is unready and it is reported
        // as completed at each recount.
        var manager = Start(MainBlock(Quest("a", QuestType.WatchAds), Quest("b", QuestType.ShopPurchase, max: 2)), Pack("daily_pack", 0, 86400));
        var completed = new List<string?>();
        manager.OnQuestBlockCompleted.Subscribe(b => completed.Add(b.Id));
        var progressed = new List<string?>();
        manager.OnQuestProgressChanged.Subscribe(q => progressed.Add(q.Id));

        feature.UpdateQuest("a", new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(1));
        Assert.Equal(1, manager.CompletedQuests.Value);
        Assert.Equal(new[] { "daily_pack" }, completed);
        // With b at its maximum of 2 the main block is fully ready too. Blocks are told in config
        // order, so this recount adds main_quests and then daily_pack to the one entry already
        // there.
        feature.UpdateQuest("b", new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(2));
        Assert.Equal(2, manager.CompletedQuests.Value);
        Assert.Equal(new[] { "daily_pack", "main_quests", "daily_pack" }, completed);
        Assert.Equal(new[] { "a", "b" }, progressed);
    }

    /// <summary>
    /// A null route expects no screen call at all. The value 99, which matches no mapped kind, ends
    /// in GoBack.
    /// </summary>
    [Theory]
    [InlineData((QuestType)99, "back")]
    [InlineData(QuestType.WatchAds, "goldMine")]
    [InlineData(QuestType.GetWeeklyQuestChest, null)]
    [InlineData(QuestType.UpgradeTank, "hangar")]
    [InlineData(QuestType.CollectMaxGoldFromMine, "goldMine")]
    [InlineData(QuestType.BurnHive, "map")]
    public void Go_to_opens_the_screen_of_the_quests_kind(QuestType type, string? route)
    {
        var manager = Start(MainBlock(Quest("a", type)));
        manager.GoToRequest(Active("a"));
        Assert.Equal(route == null ? Array.Empty<string>() : new[] { route }, screens.Opened);
    }

    /// <summary>
    /// At level 6 the pass has to walk the chain: l5 opens only after l2 is done with, and l9 is
    /// left active because 6 is below 9. The 100 gold of l2 must not reach the wallet.
    /// </summary>
    [Fact]
    public void The_completion_pass_completes_fulfilled_main_quests_without_rewards_before_any_subscription()
    {
        game.GameState.mapState.globalLevel.Value = 6;
        var manager = Start(MainBlock(
            Quest("l2", QuestType.CompleteLevel, asked: 2, rewards: ("award_gold", 100d)),
            Quest("l5", QuestType.CompleteLevel, asked: 5, previous: "l2"),
            Quest("l9", QuestType.CompleteLevel, asked: 9, previous: "l5")));
        double gold = game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;

        manager.CompleteQuestsOnInitNewVersion();

        Assert.False(manager.QuestsUpdateService!.SubscriptionInited);
        Assert.True(feature.IsQuestCompleted("l2"));
        Assert.True(feature.IsQuestCompleted("l5"));
        Assert.Equal(new[] { "l9" }, Block("main_quests").ActiveQuests.Select(q => q.Id));
        Assert.Equal(gold, game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
        // The pass has already created the service without subscribing it; the init call must
        // reuse that object and only add the subscriptions, or two services would count the same
        // events.
        Assert.Same(manager.QuestsUpdateService, manager.InitQuestUpdateService());
        Assert.True(manager.QuestsUpdateService!.SubscriptionInited);
    }

    /// <summary>
    /// The free-box quest counts a shipped box that opens for free once its pick-up takes it away, and
    /// not a box whose opening costs time or crystals, even when it goes (destroyed on its screen).
    /// </summary>
    [Theory]
    [InlineData("eb_supply_crate", 1d)]
    [InlineData("eb_field_kit", 0d)]
    public void The_free_box_quest_counts_a_shipped_box_opened_for_free_and_no_other(string boxId, double counted)
    {
        // Reads the shipped config so that openForFree is the value the game really uses for each
        // box.
        var json = File.ReadAllText(Path.Combine(Game.Tests.Content.ShippedContent.ShippedRoot, "equips", "EquipsConfig.json"));
        var data = Newtonsoft.Json.JsonConvert.DeserializeObject<Tarnwick.Game.Config.Equipment.EquipsConfig>(json)!.equipBoxes.Single(b => b.Id == boxId);
        var manager = Start(Pack("week_pack", 1, 1000, Quest("free_box", QuestType.OpenFractionalEquipBox, max: 3)));
        manager.InitQuestUpdateService();
        var equip = game.GameState.equipState;

        var box = equip.AddNewEquipBox(data, 1);
        // The opening is started and completed before the pick-up, so both boxes reach that point
        // in the same state.
        equip.StartOpenProcess(box);
        equip.CompleteOpenProcess(box);
        var picked = Tarnwick.Game.Ui.Loot.Boxes.EquipBoxPickUp.PickUp(box, equip, null, null);
        Assert.Equal(data.openForFree, picked.Removed);
        // The pick-up takes away only a box that opens for free; the other is removed here. Both
        // cases end with the box gone, so a count based on removal alone would fail for
        // eb_field_kit.
        if (!picked.Removed) equip.RemoveEquipBox(box);

        Assert.DoesNotContain(box, equip.EquipBoxes);
        Assert.Equal(counted, Active("free_box").ProgressValue);
    }

    /// <summary>
    /// asked is the level to reach and max the number of qualifying notices, 5 here to leave room
    /// for a second count. At level 12 only "ten" counts; the change to 15 counts for it again and,
    /// since an equal level qualifies, for "fifteen" as well.
    /// </summary>
    [Fact]
    public void Threshold_quests_count_at_subscription_and_again_at_every_qualifying_notice()
    {
        game.GameState.mapState.globalLevel.Value = 12;
        var manager = Start(MainBlock(Quest("ten", QuestType.CompleteLevel, max: 5, asked: 10), Quest("fifteen", QuestType.CompleteLevel, max: 5, asked: 15)));
        manager.InitQuestUpdateService();
        Assert.Equal((1d, 0d), (Active("ten").ProgressValue, Active("fifteen").ProgressValue));
        game.GameState.mapState.globalLevel.Value = 15;
        Assert.Equal((2d, 1d), (Active("ten").ProgressValue, Active("fifteen").ProgressValue));
    }

    /// <summary>Without a game server the device keeps the arena points: won battles reach the second league and its quest completes; the record survives a reload.</summary>
    [Fact]
    public async Task Offline_arena_wins_reach_the_next_league_and_complete_its_quest()
    {
        var arena = game.World.ArenaManager!;
        arena.Arena = null;
        // A win in league 1 brings 25 points and league 2 starts at 50, so the first win gives 25
        // and leaves the league alone, and the second gives 50 and moves the player up.
        arena.config = new Tarnwick.Game.Config.Arena.ArenaConfig { leagues = { new(1, 0, 25, 15), new(2, 50, 20, 15), new(3, 200, 15, 15) } };
        var manager = Start(MainBlock(Quest("league_2", QuestType.GoToLeague, asked: 2)));
        manager.InitQuestUpdateService();
        Assert.Equal((1, 0), (arena.PlayerLeague, arena.PlayerPoints));

        await arena.BattleResult(true, new ArenaPlayer { scorePoints = arena.PlayerPoints });
        Assert.Equal((1, 25, 0d), (arena.PlayerLeague, arena.PlayerPoints, Active("league_2").ProgressValue));
        await arena.BattleResult(true, new ArenaPlayer { scorePoints = arena.PlayerPoints });
        Assert.Equal((2, 50, 1d), (arena.PlayerLeague, arena.PlayerPoints, Active("league_2").ProgressValue));

        // Init reads the saved record back, so the 50 points must have been stored by the battles
        // and not just held in memory.
        game.GameState.arenaState.Init();
        Assert.Equal(50, game.GameState.arenaState.offlinePoints);
        // losses take points away, never below none
        for (int i = 0; i < 5; i++) await arena.BattleResult(false, new ArenaPlayer { scorePoints = arena.PlayerPoints });
        // At 15 points a loss, 50 goes to 35, 20, 5 and then stops at 0; the fifth loss changes
        // nothing, and the player is back in league 1.
        Assert.Equal((1, 0), (arena.PlayerLeague, arena.PlayerPoints));
    }

    /// <summary>The arena battles quest counts fights: a lobby left while its opponent is searched fought nothing; a second start dropped while one is under way is no second fight.</summary>
    [Fact]
    public async Task Arena_battle_quests_count_a_fight_begun_not_a_lobby_left_while_searching()
    {
        var arena = game.World.ArenaManager!;
        arena.Arena = null;
        arena.config = new Tarnwick.Game.Config.Arena.ArenaConfig { leagues = { new(1, 0, 25, 15) } };
        // A precondition, not the subject: with a squad unfit for battle the zero progress below
        // could come from a refused start and would prove nothing.
        Assert.True(game.GameState.armiesState.SquadCheck(), "the test world's squad is not ready for a battle");
        var manager = Start(MainBlock(Quest("fight", QuestType.FighInPvp, max: 5)));
        manager.InitQuestUpdateService();

        // the lobby opens, then its exit confirmation cancels the search
        await arena.StartBattleAsync();
        arena.onBattleCanceled.OnNext(null);
        // The search is started again after the cancel, so the zero covers a lobby that was left
        // and one still searching.
        await arena.StartBattleAsync();
        Assert.Equal(0d, Active("fight").ProgressValue);

        game.Manager.StartArenaBattle(new ArenaPlayer(), new ArenaPlayer());
        // The first battle is still under way, so this start is dropped and the progress stays at
        // 1.
        game.Manager.StartArenaBattle(new ArenaPlayer(), new ArenaPlayer());
        Assert.Equal(1d, Active("fight").ProgressValue);
    }

    /// <summary>
    /// Taking "first" opens "met" and "unmet" together; level 12 satisfies 10 but not 15, so only
    /// "met" counts at once, without any level change. Taking "met" then opens "tank", whose
    /// threshold of 0 is already reached.
    /// </summary>
    [Fact]
    public void A_threshold_quest_already_met_counts_when_it_opens_and_when_the_game_starts_with_it_waiting()
    {
        game.GameState.mapState.globalLevel.Value = 12;
        var manager = Start(MainBlock(
            Quest("first", QuestType.WatchAds),
            Quest("met", QuestType.CompleteLevel, asked: 10, previous: "first"),
            Quest("unmet", QuestType.CompleteLevel, asked: 15, previous: "first"),
            Quest("tank", QuestType.UpgradeTank, asked: 0, previous: "met")));
        manager.InitQuestUpdateService();
        feature.UpdateQuest("first", new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(1));

        feature.TakeReward(Active("first"));

        Assert.Equal((1d, 0d), (Active("met").ProgressValue, Active("unmet").ProgressValue));
        feature.TakeReward(Active("met"));
        Assert.Equal((0d, 1d), (Active("unmet").ProgressValue, Active("tank").ProgressValue));

        // a quest left untouched at a quit counts at the next start, once
        feature.UpdateQuest("tank", new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(-1));
        Assert.Equal(0d, Active("tank").ProgressValue);
        var saved = feature.GenerateSaveData();
        // The old service must stop listening before the restarted manager subscribes to the same
        // world.
        manager.QuestsUpdateService!.Dispose();
        var again = new QuestsFeature(null) { TimeSource = () => now };
        // The save is loaded before the manager is created, as the blocks are built over it. The
        // quests config is still the one Start put into BundleUtils.
        again.PrepareFromSave(saved);
        var restarted = new QuestsManager(game.World, screens, game.Manager, again);
        game.World.QuestsManager = restarted;
        restarted.InitQuestUpdateService();
        // Searches the restarted feature directly, because Active looks only in the first one.
        Assert.Equal(1d, again.QuestsBlocks.SelectMany(b => b.ActiveQuests).Single(q => q.Id == "tank").ProgressValue);
    }

    /// <summary>
    /// A block started afresh with nothing to pay out (its quest already taken): a threshold quest of the fresh block
    /// that the player already meets counts at once, by a reset as by the end of its period, not at the next change.
    /// </summary>
    [Theory]
    [InlineData("reset")]
    [InlineData("period over")]
    public void A_fresh_block_with_nothing_to_claim_counts_its_thresholds_already_met_at_once(string how)
    {
        game.GameState.mapState.globalLevel.Value = 12;
        // The pack holds a single quest, so the renewed block is certain to draw the same
        // threshold quest again.
        var manager = Start(Pack("week_pack", 1, 100, Quest("level", QuestType.CompleteLevel, asked: 10)));
        manager.InitQuestUpdateService();
        // No progress is pushed in by hand: level 12 already met the threshold of 10 when the
        // service subscribed, which completed the quest.
        feature.TakeReward(Active("level"));
        var old = Block("week_pack");
        Assert.Equal(QuestRewardStatus.Taken, old.ActiveQuests[0].QuestRewardStatus);

        if (how == "reset") feature.ResetBlock(old, null, null);
        else
        {
            now += 100;
            feature.CheckTimeBlocks();
        }

        Assert.NotSame(old, Block("week_pack"));
        // The level has not changed since the renewal, so CanTake shows that the fresh quest was
        // checked as it opened.
        Assert.Equal(QuestRewardStatus.CanTake, Active("level").QuestRewardStatus);
    }

    [Fact]
    public void Library_progress_becomes_the_perk_level_total()
    {
        var perks = game.GameState.libPerksState.Perks;
        var manager = Start(MainBlock(Quest("perks", QuestType.UpLabPerk, max: 10)));
        manager.InitQuestUpdateService();
        // Starting from 4 tells a replaced value from an added one: an increment would not end at
        // the exact sum of the perk levels.
        feature.UpdateQuest("perks", new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(4));
        long total = perks.Sum(p => (long)p.Level.Value);

        // The message names no perk, so the progress has to come from the levels in the state and
        // not from the message.
        Engine.Reactive.MessageBroker.Default.Publish(new LibraryPerkUpgradedMessage(null));

        Assert.Equal(total, Active("perks").ProgressValue);
    }

    /// <summary>
    /// Each message comes once for a running manager, which counts it, and once for a disposed one,
    /// which must not.
    /// </summary>
    public static TheoryData<string, bool, double> BrokerMessages => new()
    {
        { "settlement award taken", false, 1 },
        { "unit cards sent", false, 1 },
        { "settlement award taken", true, 0 },
        { "unit cards sent", true, 0 },
    };

    // the broker outlives every game in the process: a manager torn down must leave it no listener
    [Theory]
    [MemberData(nameof(BrokerMessages))]
    public void A_broker_message_counts_for_the_running_game_and_reaches_none_torn_down(string message, bool disposed, double progress)
    {
        bool settlement = message == "settlement award taken";
        var manager = Start(MainBlock(Quest("q", settlement ? QuestType.TakeSettlementAward : QuestType.SendUnitCards, max: 3)));
        manager.InitQuestUpdateService();
        // Disposed only after subscribing, so there are listeners to remove. The feature itself
        // lives on, and its progress can still be read below.
        if (disposed) manager.Dispose();

        if (settlement) Engine.Reactive.MessageBroker.Default.Publish(new SettlementAwardTakenMessage());
        else Engine.Reactive.MessageBroker.Default.Publish(new UnitCardsSentMessage());

        Assert.Equal(progress, Active("q").ProgressValue);
    }

    /// <summary>
    /// For month_pack counted is null, so both comparisons below expect 0: its chest is taken but
    /// belongs to neither quest.
    /// </summary>
    [Theory]
    [InlineData("daily_pack", QuestType.GetDailyQuestChest)]
    [InlineData("week_pack", QuestType.GetWeeklyQuestChest)]
    [InlineData("month_pack", null)]
    public void Taking_a_pack_chest_counts_only_for_the_daily_and_weekly_packs(string block, QuestType? counted)
    {
        var manager = Start(MainBlock(Quest("dq", QuestType.GetDailyQuestChest), Quest("wq", QuestType.GetWeeklyQuestChest)),
            Pack(block, 1, 86400, Quest(block + "_q", QuestType.WatchAds)));
        manager.InitQuestUpdateService();
        var chest = Block(block).QuestBlockChest!;
        // Two keys are exactly what the chest needs, put in directly to spare the test completing
        // quests for them.
        QuestBlocksKeysState.AddKeys(block, 2);

        feature.TakeChestReward(chest, block);

        Assert.Equal(counted == QuestType.GetDailyQuestChest ? 1 : 0, Active("dq").ProgressValue);
        Assert.Equal(counted == QuestType.GetWeeklyQuestChest ? 1 : 0, Active("wq").ProgressValue);
    }

    [Fact]
    public void A_pack_chest_s_rewards_and_its_taken_mark_reach_the_disk_in_one_save()
    {
        var pack = Pack("daily_pack", 1, 86400, Quest("d", QuestType.WatchAds));
        pack.chestConfig!.rewards = new() { new QuestRewardConfig { id = "award_gold", amount = 100 }, new QuestRewardConfig { id = "award_hard", amount = 5 } };
        Start(pack);
        Saves.Instance.Init(saves);
        var wallet = game.World.ShopManager!;
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value, crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        var chest = Block("daily_pack").QuestBlockChest!;
        // Stored before the watch is set up, so a save caused by adding the keys would not appear
        // among the recorded writes.
        QuestBlocksKeysState.AddKeys("daily_pack", 2);
        // the chest's keys are spent as it is taken: a write with the rewards and the keys pays it again after a restart
        var written = new List<(double gold, double crystals, int keys)>();
        using var watch = Saves.Instance.OnSave.Subscribe(_ => written.Add((wallet.GetCurrencyValue(CurrencyType.Gold).Value, wallet.GetCurrencyValue(CurrencyType.Crystal).Value, chest.StoredKeysCount)));

        feature.TakeChestReward(chest, "daily_pack");

        // One write with both rewards paid and the stored keys already down from 2 to 0.
        Assert.Equal(new[] { (gold + 100, crystals + 5, 0) }, written);
    }

    [Fact]
    public void A_watched_ad_and_a_defeat_chest_count_for_their_quests()
    {
        game.Config.data.chestsParams.maxDefeatCount = 1;
        var manager = Start(MainBlock(Quest("ads", QuestType.WatchAds, max: 3), Quest("defeat", QuestType.OpenDefeatChest, max: 3)));
        manager.InitQuestUpdateService();
        game.World.AdsManager!.ShowRewardedAds(null, null, null, "x2_wave");
        // Raises the event by itself, so no battle has to be lost to test how the quest counts it.
        game.World.AwardsManager!.onDefeatChestOpened.OnNext(null);
        Assert.Equal((1d, 1d), (Active("ads").ProgressValue, Active("defeat").ProgressValue));
    }

    [Fact]
    public void The_quests_state_survives_a_save_and_a_restart()
    {
        Start(MainBlock(Quest("a", QuestType.WatchAds, max: 3)), Pack("daily_pack", 1, 86400, Quest("d", QuestType.WatchAds)));
        feature.UpdateQuest("a", new Tarnwick.GameCore.Kernel.ProtectedNumbers.PLong(2));
        var saved = feature.GenerateSaveData();

        // A new feature takes the place of a restarted game: what it knows comes from the save
        // data and the config alone.
        var again = new QuestsFeature(null) { TimeSource = () => now };
        again.PrepareFromSave(saved);
        BundleUtils.SetAsset(AssetKeys.questsConfig, new QuestsConfig { blockConfigs = { MainBlock(Quest("a", QuestType.WatchAds, max: 3)), Pack("daily_pack", 1, 86400, Quest("d", QuestType.WatchAds)) } });
        // Creating the manager is what fills the blocks of the new feature, so the instance itself
        // is not needed.
        _ = new QuestsManager(game.World, screens, game.Manager, again);

        Assert.Equal(2, again.QuestsBlocks.Single(b => b.Id == "main_quests").ActiveQuests.Single().ProgressValue);
        Assert.Equal(new[] { "d" }, again.QuestsBlocks.Single(b => b.Id == "daily_pack").ActiveQuests.Select(q => q.Id));
    }

    /// <summary>
    /// Pairs each kind of location with the one quest its win should advance; null for the
    /// settlement means that none of the three moves.
    /// </summary>
    public static TheoryData<Tarnwick.Game.State.MapLocationInfo, string?> WonLocations => new()
    {
        { new HiveInfo(new Tarnwick.Game.Config.Map.RegionLocationData(new Tarnwick.Game.Config.Locations.HiveLocationData())), "hive" },
        { new SettlementInfo(new Tarnwick.Game.Config.Map.RegionLocationData(new Tarnwick.Game.Config.Locations.SettlementLocationData())), null },
        { new CaravanInfo(new Tarnwick.Game.Config.Map.RegionLocationData(new Tarnwick.Game.Config.Caravans.CaravanLocationData())), "caravan" },
    };

    [Theory]
    [MemberData(nameof(WonLocations))]
    public void A_won_battle_counts_by_the_kind_of_its_location(Tarnwick.Game.State.MapLocationInfo location, string? counted)
    {
        var manager = Start(MainBlock(Quest("hive", QuestType.BurnHive, max: 3), Quest("caravan", QuestType.SaveCaravan, max: 3), Quest("story", QuestType.PassStorylineLevels, max: 3)));
        manager.InitQuestUpdateService();
        // The win message carries no location, so the current one must be set before it is
        // published.
        game.GameState.mapState.currentLocation.Value = location;

        Engine.Reactive.MessageBroker.Default.Publish(new Tarnwick.Game.Battle.BattleWonMessage());

        // All three quests are checked, so a win that counted for a second kind as well would
        // fail.
        foreach (var id in new[] { "hive", "caravan", "story" })
            Assert.Equal(id == counted ? 1 : 0, Active(id).ProgressValue);
    }
}
