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

    private static object?[] Params(MenuGame game) => game.Router.HistoryRouts[^1].routParams.ToArray();
}
