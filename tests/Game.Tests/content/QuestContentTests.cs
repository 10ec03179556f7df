using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Quests;

namespace Game.Tests.Content;

public class QuestContentTests : IDisposable
{
    private readonly ShippedContent content = ShippedContent.Load();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_shipped_quests_hold_the_main_block_and_three_packs_with_texts_in_every_language()
    {
        var document = BundleUtils.GetAsset<QuestsConfig>(AssetKeys.questsConfig)!;
        Assert.Equal(new[] { "main_quests", "daily_pack", "week_pack", "month_pack" }, document.BlockConfigs.Select(b => b.Id));
        var known = new HashSet<string> { "award_gold", "award_hard", "award_gears", "award_chips" };
        foreach (var block in document.BlockConfigs)
        {
            Assert.All(block.Quests, q => Assert.Null(content.Localization.MissingIn(q.LocalizationKey)));
            Assert.All(block.Quests.SelectMany(q => q.Rewards), r => Assert.Contains(r.Id!, known));
            Assert.Equal(block.Quests.Count, block.Quests.Select(q => q.Id).Distinct().Count());
            if (block.Id != "main_quests") Assert.InRange(block.RandomQuestCount, 1, block.Quests.Count);
        }
        var main = document.BlockConfigs[0].Quests;
        Assert.All(main.Where(q => q.PreviousId != null), q => Assert.Contains(main, p => p.Id == q.PreviousId));
    }

    [Fact]
    public void A_fresh_player_sees_the_first_main_quest_and_a_draw_of_each_pack()
    {
        using var game = new GameTestWorld();
        var feature = new QuestsFeature(null) { TimeSource = () => 1000 };
        _ = new QuestsManager(game.World, null, game.Manager, feature);
        Assert.Single(feature.QuestsBlocks.Single(b => b.Id == "main_quests").ActiveQuests);
        foreach (var pack in feature.QuestsBlocks.Where(b => b.Id != "main_quests"))
            Assert.NotEmpty(pack.ActiveQuests);
    }

    [Fact]
    public void The_quests_page_settings_name_a_tab_for_every_block_a_view_for_every_reward_and_a_picture_for_every_chest()
    {
        var config = Tarnwick.GameCore.Composition.GCConfig.FromJson(File.ReadAllText(Path.Combine(content.Root, "config", "GCConfig.json")));
        var view = config.Quests!.ViewConfig;
        var document = BundleUtils.GetAsset<QuestsConfig>(AssetKeys.questsConfig)!;
        foreach (var block in document.BlockConfigs)
        {
            string? tab = view.questTabViewConfigs.FirstOrDefault(t => t.blockType == block.Id)?.tabLocalizationKey;
            Assert.NotNull(tab);
            Assert.Null(content.Localization.MissingIn(tab!));
            if (block.ChestConfig is { } chest) Assert.False(string.IsNullOrEmpty(view.ChestPicture(chest.Type)), block.Id + " has no chest picture");
            // a quest's row shows the picture of the chest its keys fill
            Assert.All(block.Quests, q => Assert.Equal(block.ChestConfig?.Type, q.ChestType));
            foreach (var reward in block.Quests.SelectMany(q => q.Rewards).Concat(block.ChestConfig?.Rewards ?? Array.Empty<IQuestReward>()))
                Assert.Contains(view.questRewardViewConfigs, v => v.type == reward.Id && !string.IsNullOrEmpty(v.icon));
        }
        Assert.NotNull(QuestsFeatureViewConfig.KeyOf(view.keyImage));
        foreach (string key in new[] { "QJGC_QUESTS_TITLE", "QJGC_QUESTS_TAKE", "QJGC_QUESTS_GO", "QJGC_QUESTS_TAKEN", "QJGC_QUESTS_RENEWS", "QJGC_QUESTS_RESET_TEXT", "QJGC_DAY_SHORT", "QJGC_HARD_PURCHASE_ERROR_MESSAGE" })
            Assert.Null(content.Localization.MissingIn(key));
    }

    [Fact]
    public void The_shipped_quests_pass_the_content_check_and_the_daily_and_weekly_chests_fill_with_keys()
    {
        using var game = new GameTestWorld();
        var feature = new QuestsFeature(null) { TimeSource = () => 1000 };
        _ = new QuestsManager(game.World, null, game.Manager, feature);
        Assert.Empty(feature.CheckContent());
        foreach (string id in new[] { "daily_pack", "week_pack" })
        {
            var block = feature.QuestsBlocks.Single(b => b.Id == id);
            Assert.NotNull(block.QuestBlockChest);
            Assert.All(block.ActiveQuests, q => Assert.True(q.KeysAmount > 0));
        }
    }

    [Fact]
    public void The_sample_battle_pass_events_and_lucky_wheel_documents_read_into_their_records()
    {
        string Defaults(string name) => File.ReadAllText(Path.Combine(content.Root, "defaults", name));
        var pass = Newtonsoft.Json.JsonConvert.DeserializeObject<Tarnwick.GameCore.Quests.BattlePass.BattlePassConfig>(Defaults("battle_pass_defaults.json"))!;
        var stages = pass.BattlePassData!.Single().StagesList!;
        Assert.Equal(10, stages.Count);
        Assert.All(stages, s => Assert.NotNull(s.FreeReward?.BaseReward));
        var events = new Tarnwick.GameCore.Quests.Events.EventsData(Newtonsoft.Json.Linq.JToken.Parse(Defaults("events_sample.json")));
        Assert.True(events.currentEvents.Single().canTakeReward);
        Assert.Equal(events.futureEvents.Single().startDate, events.futureEvents.Single().endDate);
        var wheel = Newtonsoft.Json.Linq.JObject.Parse(Defaults("lucky_wheel_defaults.json"));
        var items = wheel["items"]!.Select(i => new Tarnwick.GameCore.Quests.LuckyWheel.ItemData((int)i["priority"]!, (int)i["id"]!, (int)i["type"]!, (float)i["prob"]!, (int)i["value"]!)).ToList();
        Assert.Equal(1f, items.Sum(i => i.Prob), 3);
        var config = Tarnwick.GameCore.Composition.GCConfig.FromJson(File.ReadAllText(Path.Combine(content.Root, "config", "GCConfig.json")));
        Assert.Equal("battle_pass_defaults.json", config.BattlePass!.paramsFileName);
        Assert.Equal("lucky_wheel_defaults.json", config.LuckyWheel!.paramsFileName);
    }

    [Theory]
    [InlineData("Push/PUSH_LOCAL_CARAVAN")]
    [InlineData("Push/PUSH_LOCAL_MINE")]
    [InlineData("Push/PUSH_LOCAL_CHEST_READY")]
    [InlineData("Push/PUSH_LOCAL_DAILY_CHEST")]
    public void Every_push_has_its_title_and_body_in_every_language(string key)
    {
        Assert.Null(content.Localization.MissingIn(key));
        Assert.Null(content.Localization.MissingIn(key + "_B"));
    }
}
