/*
 * Runs a Router with an empty RouterConfig on a headless host, where each navigation call must
 * finish without opening a screen.
 */
using Engine.Platform;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.App;

public class RouterTests
{
    [Fact]
    public async Task Without_a_route_table_the_router_opens_nothing_and_answers_at_once()
    {
        using var host = HeadlessHost.Start();
        var router = new Router(new RouterConfig());
        // The task is kept without awaiting it, so its completion can be checked before the host
        // makes a step.
        var menu = router.GoToDefaultRouts(RouterType.Menu);
        Assert.True(menu.IsCompletedSuccessfully, "the headless battle path must not wait for screens");
        await router.GoToDefaultRouts(RouterType.Battle);
        Assert.Empty(router.HistoryRouts);
        Assert.Null(await router.GoToAsync(RoutLink.shop));
        Assert.False(router.GoBack(false));
    }
}
