using Engine.Reactive;
using Game.Tests.Ui.Shop;
using R3;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Locations.Library;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

public sealed class LibraryPlayTests : IDisposable
{
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private LibraryPanel Open(double experience)
    {
        game.SetBalance(CurrencyType.PerkExp, experience);
        foreach (var perk in game.State.libPerksState.Perks) perk.Level.Value = 1;
        game.Open(RoutLink.library);
        return game.Panel<LibraryPanel>(RoutLink.library);
    }

    [Fact]
    public void A_step_upgrade_takes_its_experience_raises_the_level_and_announces_it_and_a_short_balance_shows_the_lock()
    {
        var panel = Open(0);
        var card = panel.FirstPerk!;
        var perk = card.perkInfo!;
        int price = card.perkPrices[perk.Level.Value];
        Assert.True(price > 0);
        Assert.True(card.lockInfo!.ActiveSelf, "not enough experience: the price stands on the lock panel");
        Assert.False(card.upgradeButton!.SceneObject.ActiveSelf);

        game.SetBalance(CurrencyType.PerkExp, price + 7);
        game.Host.Step(2);
        Assert.True(card.upgradeButton.SceneObject.ActiveSelf);
        var upgraded = new List<object?>();
        using var _ = MessageBroker.Default.Receive<LibraryPerkUpgradedMessage>().Subscribe(m => upgraded.Add(m.libraryPerkInfo));

        game.Play.Click("LibraryPanel/Perks/Perk[0]/Upgrade").Step(3);

        Assert.Equal(2, perk.Level.Value);
        Assert.Equal(7, game.Balance(CurrencyType.PerkExp), 3);
        Assert.Equal(new object?[] { perk }, upgraded);
        Assert.Equal("7", panel.expirienceText!.Value);
        Assert.True(card.lockInfo.ActiveSelf, "the next step costs more than 7");
    }

    [Fact]
    public void The_top_level_shows_max_and_no_next_value()
    {
        var panel = Open(100000);
        var card = panel.FirstPerk!;
        var perk = card.perkInfo!;
        while (!perk.IsMaxLevel) perk.IncreaseLevel();
        card.PriceCheck();
        card.UpdateValues();
        Assert.True(card.lockInfo!.ActiveSelf);
        Assert.False(card.upgradeButton!.SceneObject.ActiveSelf);
        Assert.False(card.nextPerkValue!.SceneObject.ActiveSelf);
    }
}
