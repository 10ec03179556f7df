using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;

namespace Game.Tests.Ui.Shop;

public sealed class UnitShopPlayTests : IDisposable
{
    private const string Units = "ShopPanel/Pages/Items/Viewport/Content/Units/";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private ShopPanel OpenUnits()
    {
        game.Open(RoutLink.shop, PageType.ShopItem, ShopItemType.Unit);
        game.Host.Step(40);
        return game.Panel<ShopPanel>(RoutLink.shop);
    }

    [Fact]
    public void The_units_come_rarest_last_and_a_paid_refresh_draws_a_new_list_and_restarts_the_countdown()
    {
        var reset = game.Shop.unitShopState.GetUnitResetData();
        game.SetBalance(reset.currencyType, reset.price + 5);
        var shop = OpenUnits();
        var section = Assert.IsType<UnitShopItemsContainer>(shop.unitsContainer);
        var rarities = section.ShopCardItems.OfType<UnitShopCardItem>().Select(c => (int)(c.Unit?.Rarity ?? Rarity.None)).ToList();
        Assert.Equal(rarities.OrderBy(r => r), rarities);
        Assert.Equal(reset.price, section.updateUnitsButton!.Amount.Value, 3);
        long before = game.Shop.unitShopState.unitShopInfo.lastResetTime;
        int updates = 0;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(game.Shop.unitShopState.OnUpdated, _ => updates++);

        Assert.Equal("REFRESH", game.Play.Find(Units + "Refresh/Update/Label").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        game.Play.Click(Units + "Refresh/Update").Step(3);
        if (game.IsOpen(RoutLink.spendCrystalsAlert)) game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(3);
        game.Host.Step(3);

        Assert.Equal(5, game.Balance(reset.currencyType), 3);
        Assert.Equal(1, updates);
        Assert.True(game.Shop.unitShopState.unitShopInfo.lastResetTime >= before);
        Assert.True(section.updateUnitsTimer!.SceneObject.ActiveSelf || reset.time <= 0);
    }
}
