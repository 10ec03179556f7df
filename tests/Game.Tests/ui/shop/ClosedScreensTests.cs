using System.Runtime.CompilerServices;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Shop;

public class ClosedScreensTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("map")]
    public void A_route_opened_and_closed_thirty_times_keeps_none_of_its_closed_panels_alive(string route)
    {
        using var game = new StoreGame();
        RoutId link = route == "shop" ? RoutLink.shop : RoutLink.map;
        var visits = new List<WeakReference>();

        for (int i = 0; i < 30; i++) visits.Add(Visit(game, link));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(0, visits.Count(v => v.IsAlive));
    }

    // Apart, so no local of the loop holds a panel.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Visit(StoreGame game, RoutId link)
    {
        var panel = new WeakReference(game.Open(link).panel);
        game.Router.GoBack(true);
        game.Host.Step(10);
        return panel;
    }
}
