using Engine.Core;
using Engine.Play;
using Game.Tests.Ui.Hud;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Chests;

/// <summary>From a won storyline battle to its chest opened, played by clicks on the shipped game (the wooden chest opens in 20 s here).</summary>
public class ChestFlowPlayTests
{
    private const string Card = "ChestPanel/Chests/Viewport/Content/Slot[0]/Chest";

    /// <summary>The next storyline battle won, its awards screen collected, back in town.</summary>
    private static void WinStoryline(ShippedGame game)
    {
        var play = game.Play;
        var state = game.State;
        game.Manager.StartStorylineBattle();
        play.StepUntil(() => game.Manager.World.BattleState?.started.Value == true && state.state.Value == GameState.State.Battle, 1200, "the battle to start");
        game.Manager.World.GetPool<Win>().Add(game.Manager.World.BattleState!.entity);
        play.StepUntil(() => HudGame.TakesTaps(game.Router, RoutLink.awards), 600, "the awards screen");
        play.Step(120).Click("AwardsPanel/Buttons/Accept");
        play.StepUntil(() => state.state.Value == GameState.State.Menu && game.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true }, 1200, "the town");
    }

    [Fact]
    public void A_won_battle_s_chest_is_started_waited_out_on_the_clock_opened_and_its_awards_credited()
    {
        using var game = new ShippedGame("chests/ChestsConfig.json", "\"openingTime\": 3600", "\"openingTime\": 20");
        var play = game.Play;
        var state = game.State;
        foreach (var location in state.mapState.regions.SelectMany(r => r.locations))
            foreach (var enemy in location.GetAllUnits())
                if (!state.mapState.viewedEnemies.Contains(enemy.id)) state.mapState.viewedEnemies.Add(enemy.id);
        state.chestsState.RemoveAllChests();

        // the first storyline win gives the recruit's crate, the second the wooden chest
        WinStoryline(game);
        Assert.Equal("ch_recruit", Assert.Single(state.chestsState.Chests).data.Id);
        state.chestsState.RemoveAllChests();
        WinStoryline(game);
        Assert.Equal("ch_wooden", Assert.Single(state.chestsState.Chests).data.Id);

        game.Router.GoTo(RoutLink.chests);
        play.StepUntil(() => HudGame.TakesTaps(game.Router, RoutLink.chests), 600, "the chest screen");
        Assert.Null(ScenePath.TryFind("ChestPanel/Empty", out _));
        play.Step(2).Click(Card + "/Start");
        // 20 s on the game's clock
        play.StepUntil(() => state.chestsState.Chests[0].IsCracked.Value, 60 * 25, "the opening to end");
        play.Step(2);
        var wallet = game.Manager.World.ShopManager!;
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        play.Click(Card + "/Open");
        play.StepUntil(() => HudGame.TakesTaps(game.Router, RoutLink.awardList), 600, "the award list");
        Assert.Empty(state.chestsState.Chests);
        // what the list shows is what was credited
        var listed = game.Router.FindRout(RoutLink.awardList)!.GetData<Tarnwick.Game.Ui.Loot.AwardListInfo>()!.Awards;
        double goldListed = listed.Where(a => a.type == Tarnwick.Game.Config.Awards.AwardType.Currency && a.currencyType == CurrencyType.Gold).Sum(a => Math.Floor(a.currentValue));
        Assert.Equal(gold + goldListed, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        // one press a card, then one that takes them all
        for (int i = 0; i < 20; i++)
        {
            play.Step(60);
            if (game.Router.FindRout(RoutLink.awardList) == null) break;
            play.Click("AwardListPanel/Buttons/Accept");
        }
        play.StepUntil(() => game.Router.FindRout(RoutLink.awardList) == null, 600, "the list to close");
        Assert.Equal(RoutLink.chests, game.Router.HistoryRouts[^1].Link);
        // the last chest gone, the room says it is empty instead of showing nothing
        Assert.NotNull(ScenePath.TryFind("ChestPanel/Empty", out _));
    }

    [Fact]
    public void A_new_player_wins_level_one_takes_the_awards_taps_the_chest_room_waits_the_chest_out_opens_it_and_is_back_in_the_menu()
    {
        using var hud = new HudGame();
        var play = hud.Play;
        var state = hud.State;
        hud.SeeAllEnemies();
        state.chestsState.RemoveAllChests();
        var wallet = hud.Manager.World.ShopManager!;

        // the fight button starts the first storyline battle; it is won
        play.Click(MenuScreen.PanelName + "/Fight");
        hud.StepUntil(() => hud.Panel is { panelInited.Value: true }, 3000, "the battle screen");
        hud.PassStart();
        hud.Manager.World.GetPool<Win>().Add(hud.Battle!.entity);
        hud.StepUntil(() => HudGame.TakesTaps(hud.Router, RoutLink.awards), 600, "the awards screen");
        play.Step(120).Click("AwardsPanel/Buttons/Accept");
        hud.StepUntil(() => state.state.Value == GameState.State.Menu && hud.Top == RoutLink.menu && hud.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true }, 1200, "the town");
        var chest = Assert.Single(state.chestsState.Chests);
        Assert.Equal("ch_recruit", chest.data.Id);

        // into the chest room by its building; its small card shows the chest too
        var room = (ChestsRoom)hud.Game.Room(MenuBackgroundController.ChestsRoomId);
        Assert.Same(chest, room.chestRoomContainer!.chestCards[0].ChestInfo);
        hud.Game.ScrollTo(room);
        play.Click(room.Name + "/Body");
        hud.WaitForScreen(RoutLink.chests);
        play.Step(2).Click(Card + "/Start");
        // its opening time on the game's clock
        hud.StepUntil(() => chest.IsCracked.Value, 60 * (int)(chest.data.openingTime + 5), "the opening to end");
        play.Step(2);
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        int cards = state.armiesState.Units.Sum(u => u.currentCardCount.Value);
        play.Click(Card + "/Open");
        hud.WaitForScreen(RoutLink.awardList);
        var listed = hud.Router.FindRout(RoutLink.awardList)!.GetData<Tarnwick.Game.Ui.Loot.AwardListInfo>()!.Awards;
        // what the list shows is what was credited: unit cards and gold
        int cardsListed = listed.Where(a => a.type == Tarnwick.Game.Config.Awards.AwardType.Unit).Sum(a => (int)a.currentValue);
        Assert.True(cardsListed > 0);
        Assert.Equal(cards + cardsListed, state.armiesState.Units.Sum(u => u.currentCardCount.Value));
        double goldListed = listed.Where(a => a.type == Tarnwick.Game.Config.Awards.AwardType.Currency && a.currencyType == CurrencyType.Gold).Sum(a => Math.Floor(a.currentValue));
        Assert.Equal(gold + goldListed, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        for (int i = 0; i < 20 && hud.Router.FindRout(RoutLink.awardList) != null; i++)
        {
            play.Step(60);
            if (HudGame.TakesTaps(hud.Router, RoutLink.awardList)) play.Click("AwardListPanel/Buttons/Accept");
        }
        hud.StepUntil(() => HudGame.TakesTaps(hud.Router, RoutLink.chests), 600, "the chest screen again");
        Assert.Empty(state.chestsState.Chests);
        play.Click("ChestPanel/Header/Back");
        // the units the chest brought show their screens first, each closed by its back button
        for (int i = 0; i < 6; i++)
        {
            hud.StepUntil(() => HudGame.TakesTaps(hud.Router, RoutLink.newUnit) || (hud.Top == RoutLink.menu && hud.Router.FindRout(RoutLink.menu)?.panel is { panelInited.Value: true }), 600, "the menu");
            if (hud.Top != RoutLink.newUnit) break;
            play.Step(30).Click("UnitInfoPanel/Header/Back");
        }
        Assert.Equal(RoutLink.menu, hud.Top);
        Assert.Null(room.chestRoomContainer.chestCards[0].ChestInfo);
    }
}
