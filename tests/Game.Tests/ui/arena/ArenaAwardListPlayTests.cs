using Game.Tests.Ui.Menu;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Arena;

/// <summary>The arena's rewards as the player meets them: the award list with the league's picture, under the balances it credits.</summary>
public class ArenaAwardListPlayTests
{
    private const string Accept = "AwardListPanel/Buttons/Accept";
    private const int CurrencyBarDefault = Tarnwick.Game.Ui.Router.Router.alwaysSortOrder;

    /// <summary>The rewards of several leagues taken at once come in one list, under the highest league's picture: a second list would replace the first.</summary>
    [Fact]
    public void Rewards_of_two_leagues_taken_together_share_one_award_list()
    {
        int Count(params int[] leagues)
        {
            using var game = new MenuGame();
            game.Manager.World.ArenaManager!.CollectLeagueRewards(leagues);
            game.Play.StepUntil(() => game.Router.FindRout(RoutLink.awardList)?.panel is AwardListPanel { panelInited.Value: true }, 600, "the award list");
            game.Play.Step(5);
            var list = game.Router.FindRout(RoutLink.awardList)!;
            if (leagues.Length > 1) Assert.Equal("league-3", ((AwardListPanel)list.panel!).awardSourceIcon!.Sprite?.Name);
            return ((AwardListPanel)list.panel!).awards.Count;
        }
        int second = Count(2), third = Count(3);
        Assert.True(second > 0 && third > 0, $"{second} and {third} awards");
        Assert.Equal(second + third, Count(2, 3));
    }

    [Theory]
    [InlineData("league", 2, "league-2")]
    [InlineData("league", 3, "league-3")]
    [InlineData("victories", 0, "ch_win")]
    public void A_reward_lists_its_awards_with_the_league_s_picture_under_the_balances_until_it_closes(string reward, int league, string pictureName)
    {
        using var game = new MenuGame();
        var play = game.Play;
        var arena = game.Manager.World.ArenaManager!;
        if (reward == "league") arena.CollectLeagueReward(league);
        else arena.CollectReward(null, null);
        play.StepUntil(() => game.Router.FindRout(RoutLink.awardList)?.panel is AwardListPanel { panelInited.Value: true }, 600, "the award list");
        play.Step(5);

        var list = game.Router.FindRout(RoutLink.awardList)!;
        var bar = game.Router.FindRout(RoutLink.currency)!;
        Assert.Equal(pictureName, ((AwardListPanel)list.panel!).awardSourceIcon!.Sprite?.Name);
        // over the framework's pages, where the arena page and its notices stand, with the balances above the list
        Assert.True(list.canvas!.SortingOrder > Tarnwick.GameCore.Ui.CoreCanvasController.SortingOrder, $"list at {list.canvas.SortingOrder}");
        Assert.Equal(list.canvas.SortingOrder + 1, bar.canvas!.SortingOrder);

        for (int i = 0; i < 20 && game.Router.FindRout(RoutLink.awardList) != null; i++)
        {
            // the button shows once the cards are dealt; each press turns one, the last takes them all
            play.Step(60);
            if (Engine.Play.ScenePath.TryFind(Accept, out _) is { ActiveInHierarchy: true }) play.Click(Accept);
        }
        play.StepUntil(() => game.Router.FindRout(RoutLink.awardList) == null, 600, "the list to close");
        Assert.Equal(CurrencyBarDefault, bar.canvas!.SortingOrder);
    }
}
