using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers;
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
