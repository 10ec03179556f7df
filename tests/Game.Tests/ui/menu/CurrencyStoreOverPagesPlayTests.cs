using System.Numerics;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui;

namespace Game.Tests.Ui.Menu;

/// <summary>The "+" beside a balance on the framework's screens (the clan hub's) opens the store where the menu's currency bar's "+" does.</summary>
public class CurrencyStoreOverPagesPlayTests
{
    [Fact]
    public void The_framework_s_plus_opens_the_bar_s_store_page_with_the_pages_out_of_its_way_and_back_after()
    {
        using var game = new MenuGame();
        var app = MenuGame.App!.GameController!;
        Assert.True(app.HasCurrencyShop);

        // where the menu's own "+" leads
        game.Play.Click("CurrencyPanel/Counters/Shop");
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.shop && !game.Router.IsLoading, 600, "the store from the bar").Step(10);
        object?[] expected = Params(game);
        game.Router.GoBack(true);
        game.Play.StepUntil(() => game.CurrentRoute != RoutLink.shop && !game.Router.IsLoading, 600, "back to the menu").Step(10);

        var screens = (ScreensController)QJGC.Features!.GetFeature<ScreensFeature>()!.CoreScreensSystem!;
        var pages = screens.CorePanels.CanvasGroup!;
        screens.ShowFragments();
        game.Play.Step(30);
        app.OpenCurrencyShop();
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.shop && !game.Router.IsLoading, 600, "the store from the framework's plus").Step(10);
        Assert.Equal(expected, Params(game));
        Assert.False(pages.SceneObject.ActiveSelf);

        game.Router.GoBack(true);
        game.Play.StepUntil(() => game.CurrentRoute != RoutLink.shop && !game.Router.IsLoading, 600, "the store closed").Step(30);
        Assert.True(pages.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A reward taken on a page flies to the bar, which stands above the page meanwhile: its "+" tapped
    /// then opens the store in sight, the page stepping aside until the store closes.
    /// </summary>
    [Fact]
    public void The_bar_s_plus_tapped_while_awards_fly_over_a_page_opens_the_store_in_sight()
    {
        using var game = new MenuGame();
        var screens = (ScreensController)QJGC.Features!.GetFeature<ScreensFeature>()!.CoreScreensSystem!;
        MenuGame.App!.GameController!.OpenSettings();
        game.Play.Step(30);
        var pages = screens.CorePanels.CanvasGroup!;
        Assert.True(pages.SceneObject.ActiveSelf);

        var gold = new AwardData(CurrencyType.Gold, AwardType.Currency, 200f, null);
        Assert.True(DropItemSystemExtensions.CurrentSystem.DropAwardDataList(new[] { (gold, Vector3.Zero) }).dropped);
        game.Play.Step(5).Click("CurrencyPanel/Counters/Shop");
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.shop && !game.Router.IsLoading, 600, "the store from the bar").Step(10);
        Assert.False(pages.SceneObject.ActiveSelf);

        game.Play.Escape();
        game.Play.StepUntil(() => game.CurrentRoute != RoutLink.shop && !game.Router.IsLoading, 600, "the store closed").Step(30);
        Assert.True(pages.SceneObject.ActiveSelf);
        Assert.True(screens.HasOpenedPanels);
    }

    private static object?[] Params(MenuGame game) => game.Router.HistoryRouts[^1].routParams.ToArray();
}
