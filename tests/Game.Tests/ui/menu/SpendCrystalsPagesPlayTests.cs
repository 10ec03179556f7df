/*
 * Boots the menu, shows the framework's page layer and asks to spend 1e9 of hard currency, which
 * opens the buy screen. The layer's active flag is read before, during and after that screen, and
 * the failure callback is expected once a forced step back has closed it.
 */
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Ui;

namespace Game.Tests.Ui.Menu;

/// <summary>A framework page asks for more crystals than the player holds: the game's buy screen opens with the pages out of its way.</summary>
public class SpendCrystalsPagesPlayTests
{
    [Fact]
    public void The_framework_pages_step_aside_for_the_buy_screen_and_come_back_when_it_closes()
    {
        using var game = new MenuGame();
        var screens = (ScreensController)QJGC.Features!.GetFeature<ScreensFeature>()!.CoreScreensSystem!;
        var pages = screens.CorePanels.CanvasGroup!;
        screens.ShowFragments();
        game.Play.Step(30);
        Assert.True(pages.SceneObject.ActiveSelf);
        string? outcome = null;

        // Both callbacks write the same local, so it stays null until the request is answered and
        // the later wait can use it as its signal.
        App().PrepareForSpendHardCurrency(new PDouble(1e9), () => outcome = "ok", (code, _) => outcome = "fail " + code);
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.buyMoreCurrency && !game.Router.IsLoading, 600, "the buy screen").Step(30);
        Assert.False(pages.SceneObject.ActiveSelf);

        game.Router.GoBack(true);
        game.Play.StepUntil(() => outcome != null, 600, "the outcome").Step(30);
        Assert.Equal("fail -200", outcome);
        Assert.True(pages.SceneObject.ActiveSelf);
        Assert.Equal(1f, pages.Alpha);
    }

    private static Tarnwick.Game.App.GameController App() => MenuGame.App!.GameController!;
}
