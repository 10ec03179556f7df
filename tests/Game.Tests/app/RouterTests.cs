using Engine.Platform;
using R3;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.App;

public class RouterTests
{
    [Fact]
    public async Task Default_routes_replace_every_open_screen_and_back_closes_the_last()
    {
        using var host = HeadlessHost.Start();
        var router = new Router(new RouterConfig());
        int unloaded = 0;
        var extra = (await router.GoToAsync(RoutLink.buyMoreCurrency))!;
        using var _ = extra.OnUnloaded.Subscribe(__ => unloaded++);

        await router.GoToDefaultRouts(RouterType.Menu);
        Assert.Equal(1, unloaded);
        Assert.Equal(new[] { RoutLink.menuMain, RoutLink.currencyBar }, router.OpenRoutes.Select(r => r.Id));

        await router.GoToDefaultRouts(RouterType.Battle);
        Assert.Equal(new[] { RoutLink.battleMain }, router.OpenRoutes.Select(r => r.Id));

        await router.GoToAsync(RoutId.Back);
        Assert.Empty(router.OpenRoutes);
        Assert.Null(await router.GoToAsync("no_such_route"));
    }
}
