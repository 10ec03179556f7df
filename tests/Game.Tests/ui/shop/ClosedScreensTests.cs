/*
 * Opens and closes the shop and the map many times and checks that nothing of a closed screen
 * stays behind. Visit makes one round trip through the router and hands back only a weak reference
 * to the panel. One test counts the references still alive after forced collections, the other
 * compares the number of Disposables the currency bar holds. For a late player, LatePlayer fills
 * the state before the first visit.
 */
using System.Runtime.CompilerServices;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Shop;

public class ClosedScreensTests
{
    [Theory]
    [InlineData("shop", false)]
    [InlineData("map", false)]
    // a late player's shop shows widgets that are never woken (a countdown that has run out stays hidden)
    [InlineData("shop", true)]
    [InlineData("map", true)]
    public void A_route_opened_and_closed_thirty_times_keeps_none_of_its_closed_panels_alive(string route, bool late)
    {
        using var game = new StoreGame();
        if (late) LatePlayer(game);
        RoutId link = route == "shop" ? RoutLink.shop : RoutLink.map;
        var visits = new List<WeakReference>();

        for (int i = 0; i < 30; i++) visits.Add(Visit(game, link));
        // The second collection takes what became free only after the finalizers of the first had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(0, visits.Count(v => v.IsAlive));
    }

    [Fact]
    public void The_currency_bar_hides_its_shop_button_under_each_shop_and_keeps_no_watch_of_the_shops_closed()
    {
        using var game = new StoreGame();
        var bar = Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel>()!;
        var button = bar.goToShopButton!.SceneObject;
        Visit(game, RoutLink.shop);
        // Counted after one visit, so that anything the bar registers once is in the baseline;
        // twenty more visits must add nothing to it.
        int kept = bar.Disposables.Count;

        for (int i = 0; i < 20; i++)
        {
            game.Open(RoutLink.shop);
            Assert.False(button.ActiveSelf);
            game.Router.GoBack(true);
            game.Host.Step(10);
            Assert.True(button.ActiveSelf);
        }

        Assert.Equal(kept, bar.Disposables.Count);
    }

    /// <summary>Every unit with cards, every chest, full wallets and the last storyline level.</summary>
    private static void LatePlayer(StoreGame game)
    {
        var state = game.State;
        // ToList makes a copy to walk, so adding to the collection cannot upset the enumeration.
        foreach (var unit in state.armiesState.Units.ToList()) state.armiesState.AddUnitToCollection(unit.id, 500);
        foreach (var chest in Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Config.Chests.ChestsConfig>(Tarnwick.Game.Config.AssetKeys.chestsConfig)!.Chests)
            state.chestsState.AddChest(chest, 5);
        foreach (var currency in Enum.GetValues<Tarnwick.Game.Config.Currency.CurrencyType>()) game.Shop.AddCurrency(currency, 1_000_000, false);
        var table = state.mapState.storylineState.LocationDict;
        // The highest key of the location table is the last level; the next location is looked up
        // only after the level is set.
        state.mapState.SetGlobalLevel(table.Keys.Max(), true);
        state.mapState.storylineState.FindNextLocation();
        game.Host.Step(5);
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
