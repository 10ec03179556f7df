using Game.Tests.Ui.Shop;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Quests;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;

namespace Game.Tests.Ui.Locations;

public sealed class QuestsPlayTests : IDisposable
{
    private const string Rows = "QuestsPanel/Quests/Viewport/Content/";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private QuestsFeature Feature => game.World.QuestsManager!.Feature!;

    private IQuestBlock Block(string id) => Feature.QuestsBlocks.Single(b => b.Id == id);

    private QuestsPanel Open()
    {
        game.Open(RoutLink.quests);
        return game.Panel<QuestsPanel>(RoutLink.quests);
    }

    [Fact]
    public void A_finished_main_quest_is_taken_by_its_button_pays_its_reward_and_opens_its_successor()
    {
        var main = Block(QuestsManager.MainQuestsId);
        var quest = main.ActiveQuests[0];
        var reward = quest.Rewards[0];
        var currency = QuestsManager.RewardCurrency(reward.Id)!.Value;
        double before = game.Balance(currency);
        var panel = Open();
        Assert.Equal(main.ActiveQuests.Count, panel.rows.Count);

        Feature.UpdateQuest(quest.Id, new PLong((long)quest.MaxProgressValue));
        game.Host.Step(2);
        var row = panel.rows.Single(r => r.Quest == quest);
        Assert.True(row.takeButton!.SceneObject.ActiveSelf);
        // lit while its reward waits, as the framework's page lights such a cell; the others are not
        Assert.Equal(panel.rows.Select(r => r == row), panel.rows.Select(r => r.readyMark!.ActiveSelf));
        Assert.Same(row, panel.rows[0]);

        game.Play.Click(Rows + "Quest[0]/Action/Take").Step(3);

        Assert.Equal(before + reward.Amount, game.Balance(currency), 3);
        Assert.True(Feature.IsQuestCompleted(quest.Id));
        Assert.DoesNotContain(panel.rows, r => r.Quest?.Id == quest.Id);
        var successor = main.ActiveQuests.FirstOrDefault(q => (q as Tarnwick.Game.Managers.Quests.Quest)?.QuestConfig?.PreviousId == quest.Id);
        if (successor != null) Assert.Contains(panel.rows, r => r.Quest == successor);
    }

    [Fact]
    public void The_daily_tab_shows_its_drawn_quests_its_keys_and_the_time_until_it_renews()
    {
        var daily = Block("daily_pack");
        var panel = Open();
        game.Play.Click("QuestsPanel/Tabs/Tab1").Step(2);

        Assert.Same(daily, panel.CurrentBlock);
        Assert.Equal(daily.ActiveQuests.Count, panel.rows.Count);
        Assert.InRange(panel.rows.Count, 1, 3);
        Assert.True(panel.chestContainer!.ActiveSelf);
        Assert.Equal("0/" + daily.QuestBlockChest!.KeysAmountToComplete, panel.keysText!.Value[^3..]);
        Assert.True(panel.timerContainer!.ActiveSelf);
        Assert.False(panel.chestButton!.SceneObject.ActiveSelf);
        // each chest reward has its own slot with its amount, the spare slots stay hidden
        var chestRewards = daily.QuestBlockChest.Rewards;
        Assert.InRange(chestRewards.Count, 1, panel.chestRewardValues.Length);
        for (int i = 0; i < panel.chestRewardValues.Length; i++)
        {
            var slot = panel.chestRewardValues[i]!;
            Assert.Equal(i < chestRewards.Count, slot.SceneObject.Parent!.ActiveSelf);
            if (i < chestRewards.Count) Assert.StartsWith("+", slot.Value);
        }

        // the main block has no time limit
        game.Play.Click("QuestsPanel/Tabs/Tab0").Step(2);
        Assert.False(panel.timerContainer.ActiveSelf);
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 1f)]
    [InlineData(2.5, 1f)]
    public void An_opened_daily_quest_bar_is_filled_as_far_as_its_numbers_read_at_once(double share, float fill)
    {
        var quest = Block("daily_pack").ActiveQuests[0];
        Feature.UpdateQuest(quest.Id, new PLong((long)Math.Round(quest.MaxProgressValue * share)));
        var panel = Open();
        game.Play.Click("QuestsPanel/Tabs/Tab1").Step(2);

        var row = panel.rows.Single(r => r.Quest == quest);
        double max = quest.MaxProgressValue;
        float expected = fill is > 0f and < 1f ? (float)(Math.Round(max * share) / max) : fill;
        Assert.Equal(expected, row.progressBar!.progressSlider!.Value, 3);
        Assert.Equal(expected, row.progressBar.secondProgressSlider!.Value, 3);
    }

    [Fact]
    public void Back_on_the_menu_after_a_quest_moved_on_the_alert_shows_it_for_three_seconds_once()
    {
        var menu = game.Panel<Tarnwick.Game.Ui.Menu.MenuPanel>(RoutLink.menu);
        var alert = menu.questsButton!.questsAlert!;
        var quest = Feature.QuestsBlocks.SelectMany(b => b.ActiveQuests).First(q => q.MaxProgressValue > 1);

        game.Open(RoutLink.quests);
        Feature.UpdateQuest(quest.Id, new PLong(1));
        game.World.QuestsManager!.OnQuestProgressChanged.OnNext((Tarnwick.Game.Managers.Quests.Quest)quest);
        game.Host.Step(2);
        Assert.False(alert.IsVisible, "not over another screen");

        game.Play.Click("QuestsPanel/Header/Back").Step(5);
        Assert.True(alert.IsVisible);
        Assert.True(alert.progressBarGO!.ActiveSelf);
        // the toast's own palette colours its plate, its bottom strip and its bar
        var view = alert.viewParams!;
        Assert.Equal(QuestsAlert.ProgressPalette, view.PaletteName);
        Assert.Equal(Palettes.Color(QuestsAlert.ProgressPalette, ColorType.Progress_1), view.progressImage!.Color);
        Assert.Equal(Palettes.Color(QuestsAlert.ProgressPalette, ColorType.Background_2), view.bottomImage!.Color);
        Assert.Equal(Palettes.Color(QuestsAlert.ProgressPalette, ColorType.Background_1), view.background!.Color);

        game.Host.Step(200);
        Assert.False(alert.IsVisible);
        game.Open(RoutLink.quests);
        game.Play.Click("QuestsPanel/Header/Back").Step(5);
        Assert.False(alert.IsVisible);
    }
}
