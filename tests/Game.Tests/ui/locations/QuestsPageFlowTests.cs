using Engine.Core;
using Game.Tests.Ui.Hud;
using Game.Tests.Ui.Map;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Quests.Pages;

namespace Game.Tests.Ui.Locations;

/// <summary>From a fresh data folder: a battle won counts for the daily pack, the menu's quests button opens the framework's page, the reward is taken there, and a restart keeps it all.</summary>
public class QuestsPageFlowTests
{
    private const string Rows = "QuestsPage/Container/Body/Block/Quests/Viewport/Content";
    private const string Daily = "daily_pack";
    private const string OneWin = "daily_story_1";

    // every daily quest is drawn, so the one-win quest is among them whatever the draw
    private static ShippedGame Start(string dataDir) =>
        new("quests/QuestsConfig.json", "\"randomQuestCount\": 3,\n      \"timeDuration\": 86400,", "\"randomQuestCount\": 8,\n      \"timeDuration\": 86400,", dataDir);

    private static QuestsFeature Quests(ShippedGame game) => game.Manager.World.QuestsManager!.Feature!;

    private static IQuestBlock Block(ShippedGame game) => Quests(game).QuestsBlocks.Single(b => b.Id == Daily);

    [Fact]
    public void A_won_battle_counts_for_the_daily_pack_whose_reward_the_page_pays_and_a_restart_keeps()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-quests-" + Guid.NewGuid().ToString("N"));
        double gold;
        try
        {
            using (var game = Start(dataDir))
            {
                var play = game.Play;
                Assert.Equal(0, Block(game).ActiveQuests.Single(q => q.Id == OneWin).ProgressValue);
                // the price of a reset comes from the shipped parameters file
                Assert.Equal(10, Quests(game).ResetPrice);
                WinFirstBattle(game);
                var quest = Block(game).ActiveQuests.Single(q => q.Id == OneWin);
                Assert.Equal(QuestRewardStatus.CanTake, quest.QuestRewardStatus);

                play.Click(MenuScreen.PanelName + "/Quests");
                play.WaitFor(Rows).Step(24);
                var page = SceneObject.FindObjectOfType<QuestsFragment>()!;
                play.Click("QuestsPage/Container/Body/Tabs/Buttons/Tab_" + Daily).Step(2);
                Assert.Equal(Daily, page.tabsController!.CurrentSelectedId);
                int row = page.tabsController.tabListController!.Quests.ToList().IndexOf(quest);
                gold = game.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;

                play.Click($"{Rows}/Quest[{row}]/Action").Step(3);

                gold += quest.Rewards.Single().Amount;
                Assert.Equal(gold, game.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value, 3);
                Assert.Equal(QuestRewardStatus.Taken, quest.QuestRewardStatus);
                Assert.Equal(1, Block(game).QuestBlockChest!.StoredKeysCount);
                Assert.True(play.Find($"{Rows}/Quest[{row}]/Action/Taken").ActiveSelf);
            }

            using (var again = Start(dataDir))
            {
                var quest = Block(again).ActiveQuests.Single(q => q.Id == OneWin);
                Assert.Equal(QuestRewardStatus.Taken, quest.QuestRewardStatus);
                Assert.Equal(1, Block(again).QuestBlockChest!.StoredKeysCount);
                Assert.Equal(gold, again.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value, 3);
            }
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    /// <summary>The first storyline level, fought out by the automatic player, back to the menu.</summary>
    private static void WinFirstBattle(ShippedGame game)
    {
        var play = game.Play;
        var story = game.State.mapState.GetLastStoryline()!;
        game.Open<MapPanel>(RoutLink.map, "MapPanel");
        play.Click(story.id);
        game.WaitFor("LocationPanel/Card");
        play.Click("LocationPanel/Card/Buttons/Fight");
        play.StepUntil(() => HudGame.TakesTaps(game.Router, RoutLink.newEnemy), 1200, "the new enemies");
        play.Click(HudGame.NewEnemyBack);
        play.StepUntil(() => game.Manager.World.BattleState?.started.Value == true && game.State.state.Value == GameState.State.Battle, 600, "the battle to start");
        game.Manager.World.BattleState!.AutobattleOn(game.Manager.World.CreateEntity(EntityType.Battle), false);
        play.StepUntil(() => game.State.state.Value == GameState.State.Awards, 60 * 60 * 5, "the battle to end");
        Assert.Equal(BattleFinishState.Win, game.State.LastBattleFinishState);
        play.StepUntil(() => HudGame.TakesTaps(game.Router, RoutLink.awards), 600, "the awards screen");
        play.Step(120).Click("AwardsPanel/Buttons/Accept");
        play.StepUntil(() => game.State.state.Value == GameState.State.Menu && game.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true }, 1200, "the menu to come back");
        game.WaitFor(MenuScreen.PanelName);
        play.StepUntil(() => !Tarnwick.Game.Ui.Router.ScreenFader.InstanceExists || !Tarnwick.Game.Ui.Router.ScreenFader.Instance.IsFading, 600, "the fade to end").Step(30);
    }
}
